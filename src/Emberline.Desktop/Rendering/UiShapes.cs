using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Smooth-edged round shapes for the interface without multisampling: circles and the corners
/// of rounded rectangles are quads of one disc texture whose edge fades over a couple of texels
/// (with mipmaps, so small buttons stay smooth too), and the straight parts are plain rectangles
/// read from the disc's solid middle. raylib's shape drawing reads the same texture, so the
/// whole interface stays in one batch between texts.
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const int Side = 256;
    private const float EdgeTexels = 2f;
    private static readonly Rectangle Solid = new(Side / 2 - 4, Side / 2 - 4, 8, 8);

    private readonly Texture2D disc;

    public unsafe UiShapes()
    {
        var pixels = new byte[Side * Side * 4];
        var centre = Side * 0.5f;
        var radius = centre - EdgeTexels;
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                var i = (y * Side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = GpuMeshCache.ToByte(Math.Clamp((radius - d) / EdgeTexels + 0.5f, 0f, 1f));
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            disc = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(disc, TextureWrap.Clamp);
        Raylib.SetShapesTexture(disc, Solid);
    }

    /// <summary>An ellipse filling <paramref name="rect"/>.</summary>
    public void Ellipse(Rectangle rect, Raylib_cs.Color color) =>
        Raylib.DrawTexturePro(disc, new Rectangle(0, 0, Side, Side), Grown(rect), Vector2.Zero, 0f, color);

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="radius"/> pixels (at most half the short side).</summary>
    public void RoundedRectangle(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r < 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        var (x, y, w, h) = (rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawRectangleRec(new Rectangle(x + r, y, w - 2f * r, h), color);
        Raylib.DrawRectangleRec(new Rectangle(x, y + r, r, h - 2f * r), color);
        Raylib.DrawRectangleRec(new Rectangle(x + w - r, y + r, r, h - 2f * r), color);
        const float half = Side * 0.5f;
        Corner(new Rectangle(0, 0, half, half), new Rectangle(x, y, r, r), color);
        Corner(new Rectangle(half, 0, half, half), new Rectangle(x + w - r, y, r, r), color);
        Corner(new Rectangle(0, half, half, half), new Rectangle(x, y + h - r, r, r), color);
        Corner(new Rectangle(half, half, half, half), new Rectangle(x + w - r, y + h - r, r, r), color);
    }

    /// <summary>A tick inside <paramref name="rect"/>: a short stroke down to the lower third and a long one up to the top right, with round ends.</summary>
    public void Check(Rectangle rect, Raylib_cs.Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        var thick = size * 0.18f;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var left = centre + new Vector2(-0.34f, 0.02f) * size;
        var bottom = centre + new Vector2(-0.1f, 0.26f) * size;
        var top = centre + new Vector2(0.36f, -0.26f) * size;
        Raylib.DrawLineEx(left, bottom, thick, color);
        Raylib.DrawLineEx(bottom, top, thick, color);
        foreach (var end in (ReadOnlySpan<Vector2>)[left, bottom, top])
        {
            Ellipse(new Rectangle(end.X - thick * 0.5f, end.Y - thick * 0.5f, thick, thick), color);
        }
    }

    /// <summary>A circle's outline filling <paramref name="rect"/>, a tenth of its size thick.</summary>
    public void Ring(Rectangle rect, Raylib_cs.Color color)
    {
        var outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Raylib.DrawRing(centre, outer * 0.8f, outer, 0f, 360f, 64, color);
    }

    private void Corner(Rectangle source, Rectangle target, Raylib_cs.Color color) =>
        Raylib.DrawTexturePro(disc, source, Grown(target, source), Vector2.Zero, 0f, color);

    // The disc's fading edge lies just inside the texture's border; the quad grows by that much,
    // so the middle of the fade falls on the shape's own edge.
    private static Rectangle Grown(Rectangle rect) => Grown(rect, new Rectangle(0, 0, Side, Side));

    private static Rectangle Grown(Rectangle target, Rectangle source)
    {
        var kx = target.Width / source.Width * EdgeTexels;
        var ky = target.Height / source.Height * EdgeTexels;
        var left = source.X == 0 ? kx : 0f;
        var right = source.X + source.Width >= Side ? kx : 0f;
        var top = source.Y == 0 ? ky : 0f;
        var bottom = source.Y + source.Height >= Side ? ky : 0f;
        return new Rectangle(target.X - left, target.Y - top, target.Width + left + right, target.Height + top + bottom);
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(GpuTextureCache.White, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(disc);
    }
}
