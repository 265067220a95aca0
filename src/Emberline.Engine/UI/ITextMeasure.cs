namespace Emberline.Engine;

/// <summary>
/// How wide a text is drawn, so that a layout can make room for it: the host measures with the
/// font it draws with; a world without one estimates.
/// </summary>
public interface ITextMeasure
{
    /// <summary>The width, in the units of <paramref name="size"/>, of <paramref name="text"/> drawn on one line at <paramref name="size"/>.</summary>
    float Width(ReadOnlySpan<char> text, float size);
}
