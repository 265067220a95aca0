namespace Emberline.Engine;

/// <summary>
/// A fixed-size queue of interleaved stereo frames between the mix and a consumer that drains
/// at its own pace (a sound card). When the consumer falls behind, the oldest frames give way.
/// </summary>
public sealed class AudioRingBuffer : IAudioTap
{
    private readonly float[] samples;
    private int readFrame;
    private int count;

    public AudioRingBuffer(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 1);
        CapacityFrames = capacityFrames;
        samples = new float[capacityFrames * AudioSystem.Channels];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames waiting to be read.</summary>
    public int AvailableFrames => count;

    /// <summary>Frames overwritten before anyone read them.</summary>
    public long DroppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / AudioSystem.Channels;
        if (frames >= CapacityFrames)
        {
            DroppedFrames += count + frames - CapacityFrames;
            interleavedStereo = interleavedStereo.Slice((frames - CapacityFrames) * AudioSystem.Channels, CapacityFrames * AudioSystem.Channels);
            frames = CapacityFrames;
            readFrame = 0;
            count = 0;
        }
        var overflow = count + frames - CapacityFrames;
        if (overflow > 0)
        {
            Discard(overflow);
            DroppedFrames += overflow;
        }
        var writeFrame = (readFrame + count) % CapacityFrames;
        var first = Math.Min(frames, CapacityFrames - writeFrame);
        interleavedStereo[..(first * AudioSystem.Channels)].CopyTo(samples.AsSpan(writeFrame * AudioSystem.Channels));
        interleavedStereo[(first * AudioSystem.Channels)..(frames * AudioSystem.Channels)].CopyTo(samples);
        count += frames;
    }

    /// <summary>Moves up to <c>destination.Length / 2</c> frames out; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        var frames = Math.Min(destination.Length / AudioSystem.Channels, count);
        var first = Math.Min(frames, CapacityFrames - readFrame);
        samples.AsSpan(readFrame * AudioSystem.Channels, first * AudioSystem.Channels).CopyTo(destination);
        samples.AsSpan(0, (frames - first) * AudioSystem.Channels).CopyTo(destination[(first * AudioSystem.Channels)..]);
        readFrame = (readFrame + frames) % CapacityFrames;
        count -= frames;
        return frames;
    }

    /// <summary>Throws away the oldest <paramref name="frames"/> frames (to cut a latency that grew).</summary>
    public void Discard(int frames)
    {
        frames = Math.Clamp(frames, 0, count);
        readFrame = (readFrame + frames) % CapacityFrames;
        count -= frames;
    }

    public void Clear()
    {
        readFrame = 0;
        count = 0;
    }
}
