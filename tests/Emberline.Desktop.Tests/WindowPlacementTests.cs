/*
 * Runs the real host in child processes and checks the window size it ends up with, either from
 * prefs.json or from a screenshot. The runs of one test share its temporary folder, so what one
 * run saves is what the next one starts from, and their order matters. The last test calls the
 * fitting arithmetic directly and needs no display.
 */
using System.Text.Json;

namespace Emberline.Desktop.Tests;

/// <summary>The window ends after --frames N without a screenshot, and keeps its size in the preference store between runs.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Runs ten frames, then reads the size from the prefs.json found in the shared folder
    /// afterwards. A failed run stops at the exit code check, before an old file could be taken for
    /// its result.
    /// </summary>
    private (int Width, int Height) RunAndReadSize(VirtualScreen screen, params string[] args)
    {
        var result = HostProcess.Run(
            [.. args, "--frames", "10", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        return (prefs.RootElement.GetProperty("window.width").GetInt32(), prefs.RootElement.GetProperty("window.height").GetInt32());
    }

    [WindowFact]
    public void A_kept_size_is_restored_and_a_size_on_the_command_line_wins_over_it()
    {
        using var screen = VirtualScreen.Open();
        Directory.CreateDirectory(folder);

        // No prefs.json exists yet, so this run shows the default size.
        Assert.Equal((540, 960), RunAndReadSize(screen));
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"window.width":600,"window.height":900,"window.x":10,"window.y":10,"window.fullscreen":0}""");
        Assert.Equal((600, 900), RunAndReadSize(screen));
        Assert.Equal((480, 800), RunAndReadSize(screen, "--width", "480", "--height", "800"));
    }

    [WindowFact]
    public void A_kept_size_larger_than_the_monitor_opens_at_the_monitors_size()
    {
        using var screen = VirtualScreen.Open();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"window.width":16384,"window.height":16384}""");

        var (width, height) = RunAndReadSize(screen);

        // The virtual screen is 1280 × 1024.
        Assert.InRange(width, CommandLine.MinimumSize, 1280);
        Assert.InRange(height, CommandLine.MinimumSize, 1024);
    }

    [WindowFact]
    public void A_replay_from_a_larger_screen_is_shown_in_a_window_that_fits_the_monitor_and_keeps_its_shape()
    {
        using var screen = VirtualScreen.Open();
        Directory.CreateDirectory(folder);
        var recorded = Path.Combine(folder, "run.replay");
        var result = HostProcess.Run(["--headless", "--autopilot", "--frames", "20", "--data-dir", folder, "--record-replay", recorded],
            new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.Error);
        var tall = Path.Combine(folder, "tall.replay");
        // Only the screen line changes, so the recorded play stays valid while its screen exceeds
        // the monitor in both directions.
        File.WriteAllLines(tall, File.ReadAllLines(recorded).Select(l => l.StartsWith("screen ", StringComparison.Ordinal) ? "screen 4000x6000" : l));
        var shot = Path.Combine(folder, "tall.png");

        var shown = HostProcess.Run(["--replay", tall, "--screenshot", shot, "--frames", "3"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(120));

        Assert.True(File.Exists(shot), $"exit {shown.ExitCode}: {shown.Error}");
        var image = PngImage.Load(shot);
        Assert.InRange(image.Width, CommandLine.MinimumSize, 1280);
        Assert.InRange(image.Height, CommandLine.MinimumSize, 1024);
        // The wanted ratio is about 0.667: at a height of 1024 the width would be about 683. The
        // margin leaves room for whole-pixel rounding.
        Assert.InRange(image.Width / (double)image.Height, 4000.0 / 6000 - 0.02, 4000.0 / 6000 + 0.02);
    }

    /// <summary>
    /// With the shape kept, one scale serves both sides: 2160 × 3840 shrinks by 1024 / 3840 to 576
    /// × 1024. Without it each side is limited alone, so 100 × 5000 becomes 160 × 1024, the width
    /// being raised to the minimum. A monitor of 0 × 0 sets no limit, and one smaller than the
    /// minimum wins over it, giving 120 × 100.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 1024, false, 1280, 1024)]
    [InlineData(600, 900, 1280, 1024, false, 600, 900)]
    [InlineData(100, 5000, 1280, 1024, false, 160, 1024)]
    [InlineData(2160, 3840, 1280, 1024, true, 576, 1024)]
    [InlineData(540, 960, 1280, 1024, true, 540, 960)]
    [InlineData(4000, 600, 0, 0, true, 4000, 600)]
    [InlineData(540, 960, 120, 100, false, 120, 100)]
    public void A_window_size_is_fitted_to_its_monitor(int width, int height, int monitorWidth, int monitorHeight, bool keepShape, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), Hosting.WindowFit.Within(width, height, monitorWidth, monitorHeight, keepShape));
    }
}
