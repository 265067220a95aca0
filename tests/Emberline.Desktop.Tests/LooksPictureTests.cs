using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The shop and the milestones in real pictures: each screen drawn from its staging, the looks
/// standing where the layout leaves room for them, each within the window's budget of 50 draw
/// calls a frame (coins in flight included), and a toast in play costing no more than its three.
/// </summary>
public sealed partial class LooksPictureTests
{
    private const int Frames = 260;
    private const int MaxDrawCalls = 50;
    private const string Coins = """{"inventory":{"keys":[{"type":0,"id":""}],"values":[100]},"vibrationEnabled":true,"audioEnabled":false}""";

    [GeneratedRegex(@"render\.draw_calls_per_frame_median: (\d+)")]
    private static partial Regex DrawCalls();

    private static (PngImage Picture, int DrawCalls, string Save) Shoot(string stage)
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "save.json"), Coins);
            var shot = Path.Combine(folder, stage + ".png");
            var result = HostProcess.Run(["--screen", stage, "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var calls = DrawCalls().Match(result.Output);
            Assert.True(calls.Success, "no draw-call figure: " + result.Output);
            return (PngImage.Load(shot), int.Parse(calls.Groups[1].Value, CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(folder, "save.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                n += match(image.At(x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    // The shop's backdrop, dark violet; the selected look (the cheapest not owned: the mint green
    // sprout) in the preview; the coins' gold; the milestones' page.
    private static bool Backdrop((int R, int G, int B) c) => c.R < 90 && c.G < 70 && c.B < 100 && c.B > c.G;

    private static bool Mint((int R, int G, int B) c) => c.G > 120 && c.G > c.R + 50 && c.G > c.B + 10;

    private static bool Gold((int R, int G, int B) c) => c.R > 220 && c.G > 170 && c.B < 90;

    [WindowFact]
    public void The_shop_shows_the_selected_look_large_over_its_backdrop_within_the_budget()
    {
        var (shop, calls, _) = Shoot("shop");
        Assert.InRange(calls, 1, MaxDrawCalls);
        // Nothing of the field shows round the stage; the preview (y 110 to 430 of 960) shows the look.
        Assert.True(Count(shop, 0, 440, 539, 470, Backdrop) > 0.9 * 540 * 31, "the backdrop does not fill the screen");
        Assert.True(Count(shop, 150, 110, 390, 430, Mint) > 2000, "no large green look in the preview");
    }

    [WindowFact]
    public void A_purchase_sends_coins_from_the_counter_within_the_budget()
    {
        var (picture, calls, save) = Shoot("shop-purchase");
        Assert.InRange(calls, 1, MaxDrawCalls);
        Assert.Contains("""{"type":1,"id":"sprout"}""", save, StringComparison.Ordinal);
        // Between the counter (top right) and the preview, coins are on their way.
        Assert.True(Count(picture, 150, 60, 500, 400, Gold) > 300, "no coin in flight");
    }

    [WindowFact]
    public void The_milestones_stay_within_the_budget_and_a_toast_in_play_costs_three_draws()
    {
        var (milestones, listCalls, _) = Shoot("milestones");
        Assert.InRange(listCalls, 1, MaxDrawCalls);
        Assert.True(Count(milestones, 0, 0, 539, 959, c => c.R < 60 && c.G < 45 && c.B < 70) > 540 * 960 / 3, "the milestones page is not up");
        // Play itself is the frame budget's business: the toast adds its card, heading and title.
        var (_, playCalls, _) = Shoot("in-game");
        var (toast, toastCalls, _) = Shoot("milestone-toast");
        Assert.InRange(toastCalls - playCalls, 1, 3);
        // The toast's dark card lies under the runner, 635 to 710 of 960.
        Assert.True(Count(toast, 60, 645, 480, 700, c => c.R < 60 && c.G < 45 && c.B < 70) > 0.8 * 421 * 56, "no toast under the runner");
    }
}
