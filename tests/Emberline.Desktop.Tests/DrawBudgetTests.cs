using System.Globalization;
using System.Text.RegularExpressions;
using Emberline.Desktop.Rendering;
using Emberline.Diagnostics.Staging;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The window's budget of draw calls, counted as they reach GL: every screen the staging can put
/// up, and a fresh player's first levels played by the bot (kills, coins in flight, the first
/// milestone's toast, fire and its glow), stay within 50 in every frame counted. The interface
/// is one batch: its glyphs and shapes share a texture, so a screen costs one draw, and a list it
/// clips two more; a shape or text that breaks the batch shows here first.
/// </summary>
public sealed partial class DrawBudgetTests
{
    private const int Budget = 50;
    private const int InterfaceBudget = 5;
    // Draw calls do not depend on the window's size (the interface scales with it): a quarter of
    // the pixels keeps the rasteriser's share of these runs small.
    private static readonly string[] SmallWindow = ["--width", "270", "--height", "480"];
    private const string Coins = """{"inventory":{"keys":[{"type":0,"id":""}],"values":[100]},"vibrationEnabled":true,"audioEnabled":false}""";

    public static TheoryData<string> Screens => new(ScreenStage.Names);

    [GeneratedRegex(@"^render\.(draw_calls_per_frame_median|draw_calls_per_frame_max|interface_draw_calls_per_frame_median): (\d+)\s*$", RegexOptions.Multiline)]
    private static partial Regex DrawFigure();

    private static Dictionary<string, int> Run(string[] args, string? save)
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (save is not null)
            {
                File.WriteAllText(Path.Combine(folder, "save.json"), save);
            }
            var result = HostProcess.Run([.. args, .. SmallWindow, "--screenshot", Path.Combine(folder, "shot.png"), "--data-dir", folder],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(240));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var figures = DrawFigure().Matches(result.Output).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(figures.Count == 3, "the draw figures are not all numbers: " + result.Output);
            return figures;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertWithinBudget(Dictionary<string, int> figures, string what)
    {
        Assert.True(figures["draw_calls_per_frame_median"] >= 1, what + " drew nothing");
        Assert.True(figures["draw_calls_per_frame_max"] <= Budget, $"{what}: a frame made {figures["draw_calls_per_frame_max"]} draw calls");
        // raylib's own font (no system font found) keeps a texture of its own, so texts then break the batch.
        if (SystemFont.Find() is not null)
        {
            Assert.True(figures["interface_draw_calls_per_frame_median"] <= InterfaceBudget,
                $"{what}: the interface took {figures["interface_draw_calls_per_frame_median"]} draw calls");
        }
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void Every_staged_screen_is_drawn_within_the_budget(string stage)
    {
        // 260 frames: 120 to warm up, then enough to measure; the developer's screens at their fullest.
        string[] args = ["--screen", stage, "--frames", "260"];
        var figures = Run(stage is ScreenStage.FakeVideo or ScreenStage.DeveloperMenu ? ["--dev", .. args] : args, Coins);
        AssertWithinBudget(figures, stage);
    }

    [WindowFact]
    public void A_fresh_players_first_levels_by_the_bot_stay_within_the_budget_in_every_frame()
    {
        var figures = Run(["--autopilot", "--frames", "900"], save: null);
        AssertWithinBudget(figures, "play");
    }
}
