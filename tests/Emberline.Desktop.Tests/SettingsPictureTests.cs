/*
 * Opens a settings page of the game in a window on a virtual screen and checks the texts that the
 * probe reports, not the pixels of the screenshot. Picture runs the game with a fresh data folder,
 * optionally holding a prefs.json, and returns the probe's report; Texts keeps its text points.
 * One test looks for each page's name and a row, the other compares text heights between a run
 * without preferences and one at scale 1.5.
 */
using System.Globalization;
using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Each page of the settings drawn by <c>--screen settings-NAME</c>, as the probe of the picture
/// reads it: the page's name and its rows are on screen; and the player's text size, set in
/// prefs.json, draws the texts half as tall again.
/// </summary>
public sealed class SettingsPictureTests
{
    private static ScreenProbeReport Picture(string screen, string? preferences = null)
    {
        using var display = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Written before the game starts, so the run finds it in its data folder; null leaves the
        // folder without a prefs.json.
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), preferences);
        }
        var shot = Path.Combine(folder, "shot.png");
        var probe = Path.Combine(folder, "probe.json");
        // The language is fixed to English because the tests look for English words.
        var result = HostProcess.Run(
            ["--screen", screen, "--screenshot", shot, "--probe", probe, "--frames", "45", "--data-dir", folder, "--language", "English"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(120));
        try
        {
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(shot));
            // Read before the finally block deletes the folder the probe lies in.
            return ScreenProbe.Read(probe)!;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static List<ScreenProbePoint> Texts(ScreenProbeReport probe) => probe.Points.Where(p => p.Kind == ScreenProbeReport.Text).ToList();

    [WindowTheory]
    [InlineData("settings-sound", "Sound", "Music")]
    [InlineData("settings-controls", "Controls", "Steer up")]
    [InlineData("settings-display", "Display", "Glow of fire")]
    [InlineData("settings-accessibility", "Accessibility", "Text size")]
    [InlineData("settings-language", "Language", "Español")]
    public void Each_page_of_the_settings_is_drawn_with_its_name_and_its_rows(string screen, string name, string row)
    {
        var texts = Texts(Picture(screen));
        Assert.Contains(texts, t => t.Text == name);
        Assert.Contains(texts, t => t.Text == row);
        // Height may be null, and null > 0f is false, so a text without a height fails as well as
        // one of zero. Box must be present with exactly four values.
        Assert.All(texts, t => Assert.True(t.Height > 0f && t.Box is { Length: 4 }, t.Text));
    }

    [WindowFact]
    public void At_a_text_size_of_150_the_menus_texts_are_drawn_half_as_tall_again()
    {
        var plain = Texts(Picture("settings-sound"));
        var big = Texts(Picture("settings-sound", """{ "ui.scale": 1.5 }"""));

        foreach (var word in new[] { "Sound", "Music", "Effects", "Close", "0.1.0" })
        {
            // First takes the earliest point with exactly this text and throws if the word was not
            // drawn.
            var at1 = plain.First(t => t.Text == word).Height!.Value;
            var at15 = big.First(t => t.Text == word).Height!.Value;
            // A text 20 px tall must come out at 30 px, give or take less than 0.05 px.
            Assert.True(MathF.Abs(at15 - at1 * 1.5f) < 0.05f, string.Create(CultureInfo.InvariantCulture, $"{word}: {at1} px, then {at15} px"));
        }
    }
}
