using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Every screen's texts, laid out by the interface pass with the system font's own advances,
/// stay inside the window and clear of each other, in every shipped language, in a portrait
/// and a landscape window: the main menu, play, the end screens, the shop and the milestones.
/// </summary>
public sealed class InterfaceTextFitTests
{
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
    public void Each_screen_keeps_its_texts_inside_the_window_and_apart(string language, int width, int height)
    {
        var path = SystemFont.Find();
        if (path is null || FontMetrics.Load(path, UiPass.FontPixelSize, UiPass.Codepoints()) is not { } font)
        {
            // The window then falls back to raylib's own font; only a CI machine must have one.
            Assert.False(VirtualScreen.IsCi, "no TrueType font found through fontconfig");
            return;
        }
        try
        {
            using var scene = new ShellScene(language, width, height);
            var world = scene.World;
            var pass = new UiPass(font);
            var problems = new List<string>();

            Check(pass, world, width, height, "main menu", problems);
            scene.Press("Start");
            scene.Frames(30);
            Check(pass, world, width, height, "in-game", problems);
            scene.Game.Core.GameOver();
            scene.Frames(30);
            Check(pass, world, width, height, "game over", problems);
            scene.Press("Retry Button");
            scene.Frames(30);
            scene.Press("Start");
            scene.Frames(2);
            scene.Game.Core.Win();
            scene.Frames(30);
            Check(pass, world, width, height, "victory", problems);
            scene.Root.ShowMainMenu();
            scene.Frames(30);
            scene.Press("Shop Button");
            scene.Frames(30);
            // The longest lines the shop writes: the coins a dear look still needs, and a milestone's look.
            scene.Root.shop!.Select("royal");
            scene.Frames(2);
            Check(pass, world, width, height, "shop, a dear look", problems);
            scene.Root.shop.Select("knight");
            scene.Frames(2);
            Check(pass, world, width, height, "shop, a milestone's look", problems);
            scene.Press("Back");
            scene.Frames(30);
            scene.Press("Milestones Button");
            scene.Frames(30);
            Check(pass, world, width, height, "milestones", problems);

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
        var path = SystemFont.Find();
        if (path is null || FontMetrics.Load(path, UiPass.FontPixelSize, UiPass.Codepoints()) is not { } font)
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

    private static void Check(UiPass pass, World world, int width, int height, string screen, List<string> problems)
    {
        var boxes = new List<UiTextBox>();
        pass.Measure(world, width, height, boxes);
        Assert.True(boxes.Count > 0, $"the {screen} shows no text");
        foreach (var box in boxes)
        {
            var e = box.Extent;
            if (e.X < -0.5f || e.Y < -0.5f || e.X + e.Width > width + 0.5f || e.Y + e.Height > height + 0.5f)
            {
                problems.Add($"{screen}: \"{box.Text.Value}\" at {Show(e)} leaves the window");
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

    /// <summary>The same words drawn a few pixels apart: a title's shadow, meant to lie under it.</summary>
    private static bool IsShadow(UiTextBox a, UiTextBox b)
    {
        var near = MathF.Max(2f, a.Extent.Height * 0.15f);
        return a.Text.Value == b.Text.Value &&
            MathF.Abs(a.Extent.X - b.Extent.X) <= near && MathF.Abs(a.Extent.Y - b.Extent.Y) <= near &&
            MathF.Abs(a.Extent.Width - b.Extent.Width) <= near && MathF.Abs(a.Extent.Height - b.Extent.Height) <= near;
    }

    private static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
