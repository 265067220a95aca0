using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Sizes its rectangle to the text it holds, at the player's text size and in the current
/// language: wide enough for the text on one line (a pill, a button), or tall enough for the
/// lines it wraps into at its width (a row of a list), never below the authored minimum. A word
/// is never broken across lines: a text whose longest word is wider than the room it has is drawn
/// smaller, just enough for that word to fit. It fits again whenever the text, its size or the text
/// scale changes.
/// </summary>
public class UITextFit : Component
{
    /// <summary>The text measured; its rectangle follows this one (stretched inside it).</summary>
    public Text? label;

    /// <summary>Room around the text: left and right together, top and bottom together.</summary>
    public Vector2 padding = new(60f, 20f);

    public bool fitWidth;
    public float minWidth;
    public float maxWidth = float.MaxValue;

    public bool fitHeight;
    public float minHeight;

    /// <summary>The width the text may use when only the height fits; by default this rectangle's width less the padding.</summary>
    public float wrapWidth;

    /// <summary>More texts side by side in the same rectangle (the buttons of one line): the height fits the one that wraps into most lines.</summary>
    public Text?[] besides = [];

    // A text measured as just filling its width may still be wrapped where it is drawn (sums of
    // many small advances differ in the last digits): widths are fitted with this much to spare.
    private const float Slack = 0.02f;

    private string? fittedText;
    private float fittedSize = -1f;
    private float fittedWidth = -1f;
    private ITextMeasure? fittedWith;
    private string?[] besidesFitted = [];

    // Texts drawn smaller so that their longest word fits: the font size each was given, and the one it was shrunk to.
    private readonly Dictionary<Text, (float Given, float Shrunk)> shrunk = new();

    private bool BesidesChanged()
    {
        if (besidesFitted.Length != besides.Length)
        {
            besidesFitted = new string?[besides.Length];
            return true;
        }
        for (var i = 0; i < besides.Length; i++)
        {
            if (!ReferenceEquals(besides[i]?.Value, besidesFitted[i]))
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Fits at once if anything changed since the last fit.</summary>
    public void Fit()
    {
        if (label is null || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var size = label.FontSize * Canvas.TextScaleOf(label);
        var width = rect.Size.X;
        if (ReferenceEquals(label.Value, fittedText) && size == fittedSize && (fitWidth || width == fittedWidth) && ReferenceEquals(World.TextMeasure, fittedWith) && !BesidesChanged())
        {
            return;
        }
        var text = label.PlainValue;
        var measure = World.TextMeasure;
        var delta = rect.SizeDelta;
        if (fitWidth)
        {
            // As wide as the text at the size it was given, not at a size it was shrunk to for a narrower box.
            var wanted = Math.Clamp(TextLines.WidestLine(measure, text, GivenDrawnSize(label)) * (1f + Slack) + padding.X, minWidth, Math.Max(minWidth, maxWidth));
            delta.X += wanted - width;
            width = wanted;
        }
        // Counted a little narrower than the room, so a line that only just fits is not wrapped where it is drawn.
        var room = (wrapWidth > 0f ? wrapWidth : width - padding.X) / (1f + Slack);
        size = FitLongestWord(label, measure, room);
        foreach (var other in besides)
        {
            if (other is not null)
            {
                FitLongestWord(other, measure, room);
            }
        }
        if (fitHeight)
        {
            // As tall as the text whose lines take most height, and never less than a line at the size
            // a text was given: one drawn smaller for its long word keeps the height of its neighbours.
            var tallest = Math.Max(Math.Max(1, TextLines.Count(measure, text, size, room)) * size, GivenDrawnSize(label));
            foreach (var other in besides)
            {
                if (other is not null)
                {
                    var otherSize = other.FontSize * Canvas.TextScaleOf(other);
                    tallest = Math.Max(tallest, Math.Max(TextLines.Count(measure, other.PlainValue, otherSize, room) * otherSize, GivenDrawnSize(other)));
                }
            }
            var wanted = Math.Max(minHeight, tallest * Text.LineSpacing + padding.Y);
            delta.Y += wanted - rect.Size.Y;
        }
        rect.SizeDelta = delta;
        fittedText = label.Value;
        fittedWith = measure;
        if (besidesFitted.Length != besides.Length)
        {
            besidesFitted = new string?[besides.Length];
        }
        for (var i = 0; i < besides.Length; i++)
        {
            besidesFitted[i] = besides[i]?.Value;
        }
        fittedSize = size;
        fittedWidth = width;
    }

    /// <summary>The font size <paramref name="text"/> was given, before any shrinking here (a size set on it since counts as given).</summary>
    private float GivenFontSize(Text text) => shrunk.TryGetValue(text, out var was) && text.FontSize == was.Shrunk ? was.Given : text.FontSize;

    private float GivenDrawnSize(Text text)
    {
        var given = GivenFontSize(text);
        return given * Canvas.TextScaleOf(text, given);
    }

    /// <summary>
    /// Draws <paramref name="text"/> at the size it was given, or smaller when its longest word
    /// would not fit in <paramref name="room"/> at that size, so that no word is cut; returns the
    /// size it is drawn at.
    /// </summary>
    private float FitLongestWord(Text text, ITextMeasure measure, float room)
    {
        var given = GivenFontSize(text);
        var canvas = text.GetComponentInParent<Canvas>();
        var drawn = given * (canvas?.ScaleOf(given) ?? 1f);
        var widest = TextLines.WidestWord(measure, text.PlainValue, drawn);
        if (widest <= room || room <= 0f)
        {
            text.FontSize = given;
            shrunk.Remove(text);
            return drawn;
        }
        // A hair under the room, so that the word is counted (and drawn) on one line whatever the rounding.
        var fitted = drawn * room / widest * 0.999f;
        text.FontSize = canvas?.FontSizeDrawnAs(fitted) ?? fitted;
        shrunk[text] = (given, text.FontSize);
        return text.FontSize * (canvas?.ScaleOf(text.FontSize) ?? 1f);
    }
}
