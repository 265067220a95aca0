using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>Texts measured with the glyph advances of the font the interface pass draws with, as its layout places them.</summary>
internal sealed class FontTextMeasure : ITextMeasure
{
    // Read once a process, for the runs without a window, and kept for its life.
    private static readonly Lazy<ITextMeasure> Metrics = new(LoadSystemMetrics);

    private readonly Font font;

    public FontTextMeasure(Font font)
    {
        this.font = font;
    }

    /// <summary>
    /// The measure of the font a window would draw with, read from its file alone: a run without
    /// a window lays its interface out as the window does. An estimate when no font is found.
    /// </summary>
    public static ITextMeasure OfSystemFont() => Metrics.Value;

    private static ITextMeasure LoadSystemMetrics() =>
        FontMetrics.LoadSystemFont() is { } metrics
            ? new FontTextMeasure(metrics)
            : EstimatedTextMeasure.Instance;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n')
            {
                width += UiTextLayout.Advance(font, rune.Value, size);
            }
        }
        return width;
    }
}
