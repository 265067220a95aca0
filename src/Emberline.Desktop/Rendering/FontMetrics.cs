using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// A font's glyph advances read from its file on the CPU alone, with no texture and no window:
/// enough for <see cref="UiTextLayout"/> to place text exactly as the interface pass will, so
/// the interface's texts can be measured where no GL context exists.
/// </summary>
internal static unsafe class FontMetrics
{
    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="pixelSize"/>, or null when the file cannot be read as a font.</summary>
    public static Font? Load(string path, int pixelSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        return new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length, GlyphPadding = 0, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>The glyphs of the system's interface font (<see cref="SystemFont"/>) as the interface pass loads them, or null when none is found or read.</summary>
    public static Font? LoadSystemFont() =>
        SystemFont.Find() is { } path ? Load(path, UiPass.FontPixelSize, UiPass.Codepoints()) : null;

    public static void Unload(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}
