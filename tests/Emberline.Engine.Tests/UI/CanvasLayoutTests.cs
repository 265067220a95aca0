/*
 * Checks canvas scaling, anchored rectangles, rich text parsing and the copying of a UI template.
 * The layout tests set a screen size first, build a canvas with RectTransform children, and
 * compare GetScreenRect, which answers in screen pixels with y rising from the bottom, against
 * rectangles worked out by hand. Sizes and offsets are given in canvas units, so the canvas scale
 * stands between the numbers passed to Set and the numbers expected. After a change to the screen
 * or to a position, a frame is run before the result is read.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen divided by it. For 1920 x 1080 the ratios are 1.78 and 0.5625, so the canvas is 1920
    /// / 0.5625 = 3413.33 units wide and 1920 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]     // the reference shape: both axes match
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]     // a tall phone matches the width
    [InlineData(1920, 1080, 0.5625f, 3413.3333f, 1920f)] // landscape matches the height
    public void The_canvas_fits_the_reference_area_in_portrait_and_landscape(int w, int h, float scale, float cw, float ch)
    {
        using var tw = new TestWorld();
        tw.World.Input.SetScreenSize(w, h);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        canvas.UpdateLayout();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
        var r = canvas.RectTransform.GetScreenRect();
        Assert.Equal(new Rect(0, 0, w, h), Round(r));
    }

    [Fact]
    public void Anchors_follow_the_screen_when_it_changes_and_rects_land_in_pixels()
    {
        using var tw = new TestWorld();
        tw.World.Input.SetScreenSize(540, 960);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        // A 200 x 100 bar pinned 50 units below the top edge, centred.
        var bar = new GameObject("bar", canvas.Transform).AddComponent<RectTransform>();
        // The arguments are the lower anchor, upper anchor, pivot, anchored position and size. A
        // pivot on the top edge makes the -50 measure down to the top of the bar, not to its
        // centre.
        bar.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(200, 100));
        // A full-width strip along the bottom, 300 units high, and a child in its right half.
        var strip = new GameObject("strip", canvas.Transform).AddComponent<RectTransform>();
        strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 300));
        var half = new GameObject("half", strip.Transform).AddComponent<RectTransform>();
        // Where the anchors differ, the size is added to the span between them, so a zero size
        // fills exactly that span.
        half.Set(new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // In units the bar spans x 440 to 640 and y 1770 to 1870; the scale of 0.5 halves that to
        // 220, 885, 100 and 50.
        Assert.Equal(new Rect(220, 885, 100, 50), Round(bar.GetScreenRect()));
        Assert.Equal(new Rect(0, 0, 540, 150), Round(strip.GetScreenRect()));
        Assert.Equal(new Rect(270, 0, 270, 150), Round(half.GetScreenRect()));

        tw.World.Input.SetScreenSize(1080, 1920);
        tw.World.Frame(0.02f);
        Assert.Equal(new Rect(440, 1770, 200, 100), Round(bar.GetScreenRect()));
        Assert.Equal(new Rect(540, 0, 540, 300), Round(half.GetScreenRect()));
    }

    [Fact]
    public void Writing_the_local_position_directly_becomes_the_anchored_position()
    {
        using var tw = new TestWorld();
        tw.World.Input.SetScreenSize(1080, 1920);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        var rt = new GameObject("coin", canvas.Transform).AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(100, 100), new Vector2(50, 50));
        // The local position is measured from the canvas centre at (540, 960), the anchored one
        // from the lower left corner: 100 - 540 = -440 and 100 - 960 = -860.
        Assert.Equal(new Vector3(-440, -860, 0), rt.Transform.LocalPosition);

        rt.Transform.LocalPosition = new Vector3(10, 20, 0);
        tw.World.Frame(0.02f);
        Assert.Equal(new Vector3(10, 20, 0), rt.Transform.LocalPosition);
        // The frame carries the written position back through the same offset: 10 + 540 = 550 and
        // 20 + 960 = 980.
        Assert.Equal(new Vector2(550, 980), rt.AnchoredPosition);
        Assert.Equal(new Rect(525, 955, 50, 50), Round(rt.GetScreenRect()));
    }

    [Fact]
    public void Rich_text_splits_into_styled_runs_and_keeps_unknown_or_unbalanced_tags_as_text()
    {
        // The italic tag is not known and the last closing bold has no opening partner, so both
        // stay in the text and join the plain run before them.
        var runs = RichTextParser.Parse("Get <b>x<color=#FF0000>2</color></b> <size=80>now</size> <i>a</i></b>");
        Assert.Equal(
            [
                new TextRun("Get ", false, null, null),
                new TextRun("x", true, null, null),
                new TextRun("2", true, Color.Red, null),
                new TextRun(" ", false, null, null),
                new TextRun("now", false, null, 80f),
                new TextRun(" <i>a</i></b>", false, null, null),
            ],
            runs);
        Assert.Equal("a <color=nope>b", RichTextParser.StripTags("a <color=nope>b"));
    }

    [Fact]
    public void A_screen_built_as_a_template_lays_out_and_clicks_as_its_own_copy()
    {
        using var tw = new TestWorld();
        tw.World.Input.SetScreenSize(540, 960);
        var template = tw.World.Templates.Create("menu");
        template.AddComponent<Canvas>();
        var image = new GameObject("play", template.Transform).AddComponent<Image>();
        image.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(400, 150));
        var templateClicks = 0;
        // This handler belongs to the template's own button; the count must stay zero when the
        // copy is clicked.
        image.GameObject.AddComponent<Button>().onClick += () => templateClicks++;

        var copy = GameObject.Instantiate(template);
        var button = copy.GetComponentInChildren<Button>()!;
        var clicks = 0;
        button.onClick += () => clicks++;
        // The copy spans x 340 to 740 and y 100 to 250 in units, halved on this screen, so the
        // press at (270, 80) lands inside it.
        Assert.Equal(new Rect(170, 50, 200, 75), Round(button.GetComponent<Image>()!.RectTransform.GetScreenRect()));

        tw.World.Input.FingerDown(new Vector2(270, 80));
        tw.World.Frame(0.02f);
        tw.World.Input.FingerUp();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal((1, 0), (clicks, templateClicks));
    }

    /// <summary>
    /// Rounds to hundredths, because Rect equality is exact and scaling leaves small float errors.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
