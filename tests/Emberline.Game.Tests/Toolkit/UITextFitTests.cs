using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.Toolkit;

/// <summary>
/// A fitted text never has a word cut across lines: it is drawn smaller, just enough for its
/// longest word to fit its box, and at its own size again when the word fits.
/// </summary>
public sealed class UITextFitTests : IDisposable
{
    private const float Room = 400f;
    private const float Given = 40f;

    private readonly TestWorld tw = new();
    private readonly Canvas canvas;
    private readonly UITextFit fit;
    private readonly Text label;
    private readonly Text beside;

    public UITextFitTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        canvas = new GameObject("ui").AddComponent<Canvas>();
        canvas.DisplayTextSize = 100f;
        var row = new GameObject("row", canvas.Transform).AddComponent<RectTransform>();
        row.SizeDelta = new Vector2(2f * Room, 100f);
        label = new GameObject("label", row.Transform).AddComponent<Text>();
        beside = new GameObject("beside", row.Transform).AddComponent<Text>();
        label.FontSize = Given;
        beside.FontSize = Given;
        fit = row.GameObject.AddComponent<UITextFit>();
        fit.label = label;
        fit.besides = [beside];
        fit.fitHeight = true;
        fit.wrapWidth = Room;
        fit.padding = Vector2.Zero;
    }

    public void Dispose() => tw.Dispose();

    private static float Drawn(Text text) => text.FontSize * Canvas.TextScaleOf(text);

    private static float WidestWord(Text text) => TextLines.WidestWord(EstimatedTextMeasure.Instance, text.Value, Drawn(text));

    private void Show(string text, float scale, float fontSize = Given)
    {
        label.Value = text;
        label.FontSize = fontSize;
        canvas.TextScale = scale;
        tw.World.StepFrames(3, 1f / 60f);
    }

    [Theory]
    // Every word fits: drawn at the size given, times the text size.
    [InlineData("Short", 1f, Given, 40f)]
    [InlineData("Automatische Qualität", 1f, Given, 40f)]
    [InlineData("Qualität", 1.5f, Given, 60f)]
    // "Automatische" is too wide at 150 %, "Lenkempfindlichkeit" already at 100 %: drawn smaller, the word just fitting.
    [InlineData("Automatische Qualität", 1.5f, Given, 0f)]
    [InlineData("Lenkempfindlichkeit", 1f, Given, 0f)]
    [InlineData("Lenkempfindlichkeit", 1.5f, Given, 0f)]
    // A heading in display type keeps its size at any text size, and shrinks from that size alone.
    [InlineData("MILESTONES", 1.5f, 100f, 0f)]
    [InlineData("OK", 1.5f, 100f, 100f)]
    public void A_text_is_drawn_at_its_size_unless_its_longest_word_would_be_cut(string text, float scale, float fontSize, float expected)
    {
        Show(text, scale, fontSize);
        if (expected > 0f)
        {
            Assert.Equal(expected, Drawn(label), 3);
            Assert.True(WidestWord(label) <= Room);
        }
        else
        {
            Assert.InRange(WidestWord(label), Room * 0.97f, Room);
        }
        // No more lines than words: none was cut.
        Assert.True(TextLines.Count(EstimatedTextMeasure.Instance, label.Value, Drawn(label), Room) <= label.Value.Split(' ').Length);
    }

    [Fact]
    public void A_shrunk_text_returns_to_its_own_size_and_never_shrinks_twice()
    {
        Show("Lenkempfindlichkeit", 1.5f);
        var shrunk = Drawn(label);
        // Its row keeps the height of a line at the size the text was given.
        Assert.Equal(Given * 1.5f * Text.LineSpacing, fit.GetComponent<RectTransform>()!.Size.Y, 3);
        tw.World.StepFrames(10, 1f / 60f);
        Assert.Equal(shrunk, Drawn(label));
        // The same word at a smaller text size is drawn no smaller than it fits.
        canvas.TextScale = 1f;
        tw.World.StepFrames(3, 1f / 60f);
        Assert.Equal(shrunk, Drawn(label), 3);
        label.Value = "Short";
        tw.World.StepFrames(3, 1f / 60f);
        Assert.Equal(Given, label.FontSize);
        canvas.TextScale = 1.5f;
        tw.World.StepFrames(3, 1f / 60f);
        Assert.Equal(Given * 1.5f, Drawn(label), 3);
    }

    [Fact]
    public void Texts_side_by_side_each_shrink_only_as_their_own_word_needs()
    {
        beside.Value = "SHOP";
        Show("MILESTONES", 1.5f);
        tw.World.StepFrames(3, 1f / 60f);
        Assert.Equal(Given * 1.5f, Drawn(beside), 3);
        Assert.InRange(WidestWord(label), Room * 0.97f, Room);
        // One line each: as tall as the larger of the two.
        Assert.Equal(Drawn(beside) * Text.LineSpacing, fit.GetComponent<RectTransform>()!.Size.Y, 3);
        beside.Value = "Errungenschaften";
        tw.World.StepFrames(3, 1f / 60f);
        Assert.InRange(WidestWord(beside), Room * 0.97f, Room);
    }
}
