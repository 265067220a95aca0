/*
 * Runs the window three times on one data folder and reads the size each run leaves in prefs.json.
 * The order matters: the first run finds no stored size, the second finds the one written by the
 * test, and the third has that size overruled by its arguments.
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
    /// The exit code is checked before the file is read, so a failed run is reported with its error
    /// text and not as missing preferences.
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

        Assert.Equal((540, 960), RunAndReadSize(screen));
        // 600 by 900 differs from the first run's 540 by 960, so a restored size cannot be
        // mistaken for the default.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"window.width":600,"window.height":900,"window.x":10,"window.y":10,"window.fullscreen":0}""");
        Assert.Equal((600, 900), RunAndReadSize(screen));
        // The store still holds 600 by 900 here, so only the arguments can account for 480 by 800.
        Assert.Equal((480, 800), RunAndReadSize(screen, "--width", "480", "--height", "800"));
    }
}
