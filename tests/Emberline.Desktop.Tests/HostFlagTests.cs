/*
 * Starts the desktop game as its own process with various flags and checks its exit code, standard
 * output and standard error. Each test goes through Run, which adds a data folder of the test's
 * own and returns what the process printed. xUnit builds a new instance of the class for each
 * test, so folder differs between tests but is shared by the runs within one; Dispose then deletes
 * it.
 */
namespace Emberline.Desktop.Tests;

/// <summary>Flags the run cannot honour are refused before play, with the reason; none is passed over without a word.</summary>
public sealed class HostFlagTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A missing folder raises DirectoryNotFoundException, which is an IOException, so a
            // run that never created it still disposes quietly.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The empty dictionary leaves the inherited environment unchanged. A run longer than 120
    /// seconds is killed and surfaces as a TimeoutException, not as a Result.
    /// </summary>
    private HostProcess.Result Run(params string[] args) =>
        HostProcess.Run([.. args, "--data-dir", folder], new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));

    [Fact]
    public void An_unknown_section_is_refused_naming_the_sections_there_are()
    {
        var result = Run("--headless", "--autopilot", "--levels", "1", "--section", "nosuch");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Emberline: there is no section \"nosuch\"; the sections are ", result.Error, StringComparison.Ordinal);
        Assert.Contains("meadow-1", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_known_section_is_played_headless_too()
    {
        var result = Run("--headless", "--autopilot", "--levels", "1", "--section", "ember-4");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("attempt 1: level 0 (ember-4)", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_recording_that_cannot_be_written_ends_the_run_with_a_failure_before_play()
    {
        // Nothing creates these nested folders, so the file cannot be opened for writing.
        var result = Run("--headless", "--autopilot", "--levels", "1", "--record-audio", Path.Combine(folder, "no", "such", "folder", "run.wav"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Emberline: could not record the sound to ", result.Error, StringComparison.Ordinal);
        // The absence of autopilot lines is what shows that the run stopped before play.
        Assert.DoesNotContain("autopilot:", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_with_the_sound_switched_off_says_the_recording_will_be_silent_and_why()
    {
        // A new player starts with the sound off.
        var result = Run("--headless", "--autopilot", "--levels", "1", "--record-audio", Path.Combine(folder, "run.wav"));

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("the sound is switched off in the settings, so ", result.Error, StringComparison.Ordinal);
        Assert.Contains("will record silence", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_is_quiet_unless_verbose_and_the_log_file_keeps_the_info_lines_either_way()
    {
        // Both runs use the same data folder, one after the other, and the log is read once after
        // both.
        var quiet = Run("--headless", "--autopilot", "--levels", "1");
        var verbose = Run("--headless", "--autopilot", "--levels", "1", "--verbose");

        Assert.Equal((0, 0), (quiet.ExitCode, verbose.ExitCode));
        Assert.DoesNotContain("[info]", quiet.Output + quiet.Error, StringComparison.Ordinal);
        Assert.Contains("[info]", verbose.Output, StringComparison.Ordinal);
        Assert.Contains("[info]", File.ReadAllText(Path.Combine(folder, "headless.log")), StringComparison.Ordinal);
    }
}
