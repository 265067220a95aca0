/*
 * Checks the two ways a Texture gets its pixels: painted by a callback on first read, or blank
 * from the start. The first test lets eight tasks read at once and expects one paint and one
 * shared array; the second covers writing by hand and MarkChanged.
 */
using Emberline.Engine;

namespace Emberline.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_picture_made_in_code_is_painted_once_when_first_read_however_many_threads_read_it_at_once()
    {
        var paints = 0;
        using var start = new ManualResetEventSlim();
        var texture = new Texture("checks", 3, 2, pixels =>
        {
            Interlocked.Increment(ref paints);
            // The first reader holds here until every reader has been started: the others come
            // to the picture while it is being painted.
            start.Wait();
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // Odd pixels get a red of 255 and even ones 0, with alpha full: byte offset 4 is
                // pixel 1, so it becomes 255. Green and blue are not written and stay 0.
                pixels[i] = (byte)(i / 4 % 2 * 255);
                pixels[i + 3] = 255;
            }
        });
        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels)).ToArray();
        start.Set();
        var read = await Task.WhenAll(readers);

        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
        Assert.All(read, pixels => Assert.Same(texture.Pixels, pixels));
        Assert.Equal(3 * 2 * 4, texture.Pixels.Length);
        Assert.Equal<byte>([0, 0, 0, 255, 255, 0, 0, 255], texture.Pixels[..8]);
        // The first painting does not count as a change; Version rises with MarkChanged, as the
        // plain texture shows.
        Assert.Equal(0, texture.Version);
    }

    [Fact]
    public void A_plain_texture_is_blank_and_ready_to_write()
    {
        var texture = new Texture("cells", 2, 2);
        Assert.True(texture.IsPainted);
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        texture.Pixels[0] = 7;
        texture.MarkChanged();
        Assert.Equal(7, texture.Pixels[0]);
        Assert.Equal(1, texture.Version);
    }
}
