using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// A picture the game draws in a window of its own and the probe written beside it: the run's
/// options plus a fresh data folder, the screenshot and the probe, on a virtual screen.
/// </summary>
internal static class ProbedPicture
{
    public static (PngImage Image, ScreenProbeReport Probe) Take(IEnumerable<string> options)
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "game.png");
            var probePath = Path.Combine(folder, "game.json");
            List<string> args = [.. options, "--screenshot", shot, "--probe", probePath, "--data-dir", folder];
            var result = HostProcess.Run(args,
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(180));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var probe = ScreenProbe.Read(probePath);
            Assert.NotNull(probe);
            return (PngImage.Load(shot), probe);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
