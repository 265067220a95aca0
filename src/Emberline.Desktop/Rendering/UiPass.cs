using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Draws the world's user interface over the scene, in window pixels, with a TrueType font
/// found on the system (raylib's own when there is none). The canvas model of the engine is
/// drawn here once it exists; until then the pass only offers text for overlays.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const int FontPixelSize = 48;
    private readonly bool ownsFont;

    public UiPass()
    {
        var path = SystemFont.Find();
        if (path is not null)
        {
            Font = Raylib.LoadFontEx(path, FontPixelSize, null, 0);
            ownsFont = Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (ownsFont)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                FontFile = path;
            }
        }
        if (!ownsFont)
        {
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or none with raylib's own font.</summary>
    public string? FontFile { get; }

    /// <summary>Draws the world's interface; returns the draw submissions made.</summary>
    public int Draw(Engine.World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
        return 0;
    }

    /// <summary>One line of text at a pixel position (top-left origin, as raylib draws); one submission.</summary>
    public int DrawText(string text, float x, float y, float size, Engine.Color color)
    {
        var c = new Raylib_cs.Color(GpuMeshCache.ToByte(color.R), GpuMeshCache.ToByte(color.G), GpuMeshCache.ToByte(color.B), GpuMeshCache.ToByte(color.A));
        Raylib.DrawTextEx(Font, text, new System.Numerics.Vector2(x, y), size, size * 0.05f, c);
        return 1;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
