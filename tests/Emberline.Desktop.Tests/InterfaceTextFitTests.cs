using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Every screen's texts, laid out by the interface pass with the system font's own advances,
/// stay inside the window, inside their own rectangles and clear of each other, in every shipped
/// language, in a portrait and a landscape window, at each of the player's text sizes (the main
/// menu, the settings' pages, play, the pause, the end screens, the shop and the milestones); and at
/// 150 % every text is drawn half as tall again as at 100 %. On a settings page that scrolls, the
/// rows are checked as laid out along the whole page: scrolling is how they are reached.
/// </summary>
public sealed class InterfaceTextFitTests
{
    /// <summary>
    /// Four languages in two window shapes give eight cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var language in new[] { "English", "French", "German", "Spanish" })
        {
            cases.Add(language, 540, 960);
            cases.Add(language, 960, 540);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_keeps_its_texts_inside_the_window_and_apart_at_every_text_size(string language, int width, int height)
    {
        if (FontMetrics.LoadSystemFont() is not { } font)
        {
            // The window then falls back to raylib's own font; only a CI machine must have one.
            Assert.False(VirtualScreen.IsCi, "no TrueType font found through fontconfig");
            return;
        }
        try
        {
            using var scene = new ShellScene(language, width, height);
            scene.World.TextMeasure = new FontTextMeasure(font);
            var pass = new UiPass(font);
            var problems = new List<string>();
            var sizes = new Dictionary<float, Dictionary<(string, Text), (float Size, bool WordFillsBox)>>();
            foreach (var scale in PlayerPreferences.TextScales)
            {
                PlayerPreferences.Instance!.TextScale = scale;
                scene.Frames(3);
                var seen = sizes[scale] = new();
                foreach (var screen in Screens(scene))
                {
                    Check(pass, scene.World, width, height, $"{screen} at {scale:0.##}", problems, (screen, seen));
                }
            }
            // Headings in display type (the logo, a screen's title) keep their size; every other text grows half again,
            // unless its longest word then fills its box: it grows as far as that word lets it, and never shrinks.
            var display = scene.Root.GetComponent<Canvas>()!.DisplayTextSize;
            foreach (var ((screen, text), (size, _)) in sizes[1f])
            {
                var expected = size * (text.FontSize >= display ? 1f : 1.5f);
                if (sizes[1.5f].TryGetValue((screen, text), out var bigger) && MathF.Abs(bigger.Size - expected) > 0.01f
                    && !(bigger.WordFillsBox && bigger.Size < expected && bigger.Size >= size - 0.01f))
                {
                    problems.Add($"{screen}: \"{text.Value}\" is {size:0.0} px tall at 1 and {bigger.Size:0.0} px at 1.5, expected {expected:0.0}");
                }
            }
            Assert.True(sizes[1f].Keys.Intersect(sizes[1.5f].Keys).Count() > 20, "too few texts seen at both sizes");
            Assert.True(problems.Count == 0, $"{language} {width}x{height}:\n" + string.Join("\n", problems));
        }
        finally
        {
            FontMetrics.Unload(font);
        }
    }

    [Theory]
    [InlineData("French", 540, 960)]
    [InlineData("German", 540, 960)]
    [InlineData("English", 960, 540)]
    public void Seven_digit_numbers_stay_inside_their_pills_on_the_in_game_screen(string language, int width, int height)
    {
        if (FontMetrics.LoadSystemFont() is not { } font)
        {
            Assert.False(VirtualScreen.IsCi, "no TrueType font found through fontconfig");
            return;
        }
        try
        {
            using var scene = new ShellScene(language, width, height);
            scene.Press("Start");
            scene.Frames(30);
            var screen = scene.Root.coreGame!;
            var numbers = new[] { screen.level!, screen.score!, scene.Root.hud!.uiCoins!.coinsCounter! };
            foreach (var counter in numbers)
            {
                counter.Init(9_999_999);
            }
            scene.Frames(1);
            var boxes = new List<UiTextBox>();
            new UiPass(font).Measure(scene.World, width, height, boxes);
            var problems = new List<string>();
            foreach (var counter in numbers)
            {
                var box = boxes.Single(b => ReferenceEquals(b.Text.GameObject, counter.GameObject));
                Assert.Contains("9999999", box.Text.Value, StringComparison.Ordinal);
                // The pill is the counter's parent; its rectangle counted from the top, as the boxes are.
                var pill = counter.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
                var (top, bottom) = (height - pill.Y - pill.Height, height - pill.Y);
                var e = box.Extent;
                if (e.X < pill.X || e.X + e.Width > pill.X + pill.Width || e.Y < top || e.Y + e.Height > bottom)
                {
                    problems.Add($"\"{box.Text.Value}\" at {Show(e)} leaves its pill ({pill.X:0},{top:0} {pill.Width:0}x{pill.Height:0})");
                }
            }
            Assert.True(problems.Count == 0, $"{language} {width}x{height}: " + string.Join("; ", problems));
        }
        finally
        {
            FontMetrics.Unload(font);
        }
    }

    /// <summary>Brings up each screen in turn, as a player gets to it, and names it once it shows.</summary>
    private static IEnumerable<string> Screens(ShellScene scene)
    {
        yield return "main menu";
        var settings = scene.Root.mainMenu!.settings!;
        scene.Root.mainMenu.OpenSettings();
        scene.Frames(20);
        foreach (var page in Enum.GetValues<SettingsPage>())
        {
            settings.pages!.Open(page);
            scene.Frames(3);
            yield return $"settings {page}";
        }
        settings.Hide();
        scene.Frames(20);
        scene.Press("Start");
        scene.Frames(30);
        yield return "in-game";
        scene.Root.coreGame!.TryQuit();
        scene.Frames(20);
        yield return "pause";
        scene.Root.coreGame.pause!.Resume();
        scene.Frames(20);
        scene.Game.Core.GameOver();
        scene.Frames(30);
        yield return "game over";
        scene.Press("Retry Button");
        scene.Frames(30);
        scene.Press("Start");
        scene.Frames(2);
        scene.Game.Core.Win();
        scene.Frames(30);
        yield return "victory";
        scene.Game.Application!.App.Quit();
        scene.Frames(30);
        scene.Press("Shop Button");
        scene.Frames(30);
        // The longest lines the shop writes: the coins a dear look still needs, and a milestone's look.
        scene.Root.shop!.Select("royal");
        scene.Frames(2);
        yield return "shop, a dear look";
        scene.Root.shop.Select("knight");
        scene.Frames(2);
        yield return "shop, a milestone's look";
        scene.Press("Back");
        scene.Frames(30);
        scene.Press("Milestones Button");
        scene.Frames(30);
        yield return "milestones";
        scene.Press("Back");
        scene.Frames(30);
    }

    private static void Check(UiPass pass, World world, int width, int height, string screen, List<string> problems, (string Screen, Dictionary<(string, Text), (float, bool)> Sizes) seen)
    {
        var boxes = new List<UiTextBox>();
        pass.Measure(world, width, height, boxes);
        // What a card covers is not seen: only the card's own texts count.
        boxes.RemoveAll(b => b.Hidden);
        Assert.True(boxes.Count > 0, $"the {screen} shows no text");
        foreach (var box in boxes)
        {
            seen.Sizes[(seen.Screen, box.Text)] = (box.Size, WidestWord(world.TextMeasure, box) >= box.Rect.Width * 0.97f);
            var e = box.Extent;
            // A list that scrolls holds its rows below its window: they must only stay within its sides.
            var scrolled = box.Clip is not null;
            if (e.X < -0.5f || e.X + e.Width > width + 0.5f || (!scrolled && (e.Y < -0.5f || e.Y + e.Height > height + 0.5f)))
            {
                problems.Add($"{screen}: \"{box.Text.Value}\" at {Show(e)} leaves the window");
            }
            // A word is never broken across lines: a box too narrow for its longest word at this text size.
            if (WiderThanItsBox(world.TextMeasure, box) is { } word)
            {
                problems.Add($"{screen}: \"{word}\" of \"{box.Text.Value}\" at {Show(e)} is broken across lines in its box {Show(box.Rect)}");
            }
            var r = box.Rect;
            var slack = MathF.Max(2f, box.Size * 0.1f);
            if (e.Y < r.Y - slack || e.Y + e.Height > r.Y + r.Height + slack || e.X < r.X - slack || e.X + e.Width > r.X + r.Width + slack)
            {
                problems.Add($"{screen}: \"{box.Text.Value}\" at {Show(e)} runs out of its box {Show(r)}");
            }
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].Extent;
                var b = boxes[j].Extent;
                if (IsShadow(boxes[i], boxes[j]))
                {
                    continue;
                }
                // Rows of a scrolling list meet what lies outside it only where its window shows them.
                if (!Equals(boxes[i].Clip, boxes[j].Clip))
                {
                    a = Seen(boxes[i]);
                    b = Seen(boxes[j]);
                }
                // A pixel of touching is not an overlap.
                var overlapX = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                var overlapY = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                if (overlapX > 1f && overlapY > 1f)
                {
                    problems.Add($"{screen}: \"{boxes[i].Text.Value}\" at {Show(a)} overlaps \"{boxes[j].Text.Value}\" at {Show(b)}");
                }
            }
        }
    }

    /// <summary>The first word of the box's text that is wider than the box, so that the layout cuts it; none when every word fits.</summary>
    private static string? WiderThanItsBox(ITextMeasure measure, UiTextBox box) =>
        Words(box).FirstOrDefault(word => word.Length > 1 && measure.Width(word, box.Size) > box.Rect.Width);

    private static float WidestWord(ITextMeasure measure, UiTextBox box) => Words(box).Select(word => measure.Width(word, box.Size)).DefaultIfEmpty(0f).Max();

    private static string[] Words(UiTextBox box) => box.Text.PlainValue.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The same words drawn a few pixels apart: a title's shadow, meant to lie under it.</summary>
    private static bool IsShadow(UiTextBox a, UiTextBox b)
    {
        // The tolerance grows with the text: a box 40 high allows 6 pixels, while one 10 high
        // would get 1.5 and is raised to 2.
        var near = MathF.Max(2f, a.Extent.Height * 0.15f);
        return a.Text.Value == b.Text.Value &&
            MathF.Abs(a.Extent.X - b.Extent.X) <= near && MathF.Abs(a.Extent.Y - b.Extent.Y) <= near &&
            MathF.Abs(a.Extent.Width - b.Extent.Width) <= near && MathF.Abs(a.Extent.Height - b.Extent.Height) <= near;
    }

    private static Rectangle Seen(UiTextBox box)
    {
        if (box.Clip is not { } c)
        {
            return box.Extent;
        }
        var e = box.Extent;
        var top = MathF.Max(e.Y, c.Y);
        return new Rectangle(e.X, top, e.Width, MathF.Max(0f, MathF.Min(e.Y + e.Height, c.Y + c.Height) - top));
    }

    private static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
