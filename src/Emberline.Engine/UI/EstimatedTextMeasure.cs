namespace Emberline.Engine;

/// <summary>
/// A measure without a font: every character as wide as a broad letter of a common sans-serif,
/// so that a layout made with it leaves room rather than too little.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    /// <summary>A character's width as a fraction of the size.</summary>
    public const float CharacterWidth = 0.66f;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var characters = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            characters += rune.Value == '\n' ? 0 : 1;
        }
        return characters * CharacterWidth * size;
    }
}
