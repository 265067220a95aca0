/*
 * Checks that AudioRingBuffer returns stereo frames in order across its wrap and gives up the
 * oldest ones when full, using frames numbered so that a lost, repeated or side-swapped one shows.
 */
using Emberline.Engine;

namespace Emberline.Engine.Tests.Audio;

public sealed class AudioRingBufferTests
{
    private static float[] Frames(int first, int count)
    {
        var data = new float[count * 2];
        for (var i = 0; i < count; i++)
        {
            data[i * 2] = first + i;
            data[i * 2 + 1] = -(first + i);
        }
        return data;
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap()
    {
        // Capacity is five frames: three in and two out leave frame 2, and four more fill the ring
        // exactly while passing its end.
        var ring = new AudioRingBuffer(5);
        ring.Write(Frames(0, 3));
        var out1 = new float[4];
        Assert.Equal(2, ring.Read(out1));
        ring.Write(Frames(3, 4));

        var out2 = new float[20];
        Assert.Equal(5, ring.Read(out2));
        Assert.Equal(Frames(2, 5), out2[..10]);
        Assert.Equal(0, ring.AvailableFrames);
    }

    /// <summary>
    /// Dropped is before + written - 5; the second row overfills the ring within one write.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 2)]
    [InlineData(0, 9, 4)]
    public void A_full_ring_drops_its_oldest_frames(int before, int written, int dropped)
    {
        var ring = new AudioRingBuffer(5);
        ring.Write(Frames(0, before));
        ring.Write(Frames(before, written));

        var output = new float[10];
        Assert.Equal(5, ring.Read(output));
        Assert.Equal(Frames(before + written - 5, 5), output);
        Assert.Equal(dropped, ring.DroppedFrames);
    }
}
