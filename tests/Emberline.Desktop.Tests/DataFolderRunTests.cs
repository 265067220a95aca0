/*
 * Runs the headless host in a process of its own, against data folders it cannot use and against
 * one it uses four times in a row. Run copies both output streams to the test log, and the tests
 * judge the exit code, the streams and the files left behind. xUnit builds a new instance for each
 * test case, so each has its own folder name, which Dispose clears away.
 */
using Xunit.Abstractions;

namespace Emberline.Desktop.Tests;

public sealed class DataFolderRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A folder that was never made raises DirectoryNotFoundException, which is an
            // IOException, so a failed cleanup of that kind does not fail the test.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HostProcess.Result Run(params string[] args)
    {
        var result = HostProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));
        output.WriteLine(result.Output);
        output.WriteLine(result.Error);
        return result;
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "cannot be made")]
    [InlineData("/proc/emberline-data", "cannot be made")]
    public void A_data_folder_that_cannot_be_used_is_said_in_one_line_and_the_game_plays_without_saving(string where, string said)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        // A leading slash marks an absolute path; the other rows land in the temporary folder,
        // where file/below asks for a folder inside the plain file just written.
        var dataDir = where.StartsWith('/') ? where : Path.Combine(folder, where);

        var result = Run("--headless", "--autopilot", "--levels", "1", "--data-dir", dataDir);

        Assert.Equal(0, result.ExitCode);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("Emberline: the data folder", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal)
            && l.EndsWith("the game plays without saving progress or settings.", StringComparison.Ordinal));
        // This is how a line of a .NET stack trace begins, so a dumped exception fails here.
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
        Assert.Contains("autopilot: levels won", result.Output, StringComparison.Ordinal);
        Assert.Contains("saved level 0, saved currency 0", result.Output, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(folder, "file")));
    }

    [Fact]
    public void A_run_keeps_its_log_apart_from_the_runs_before_and_leaves_the_folder_unlocked()
    {
        for (var run = 0; run < 4; run++)
        {
            Assert.Equal(0, Run("--headless", "--autopilot", "--levels", "1", "--data-dir", folder).ExitCode);
        }

        // Four runs leave three logs, the current one and two older, so the set stops growing.
        // Sorting is needed because GetFiles promises no order.
        Assert.Equal(["headless.log", "headless.log.1", "headless.log.2"],
            Directory.GetFiles(folder, "headless.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, "emberline.lock")));
        Assert.DoesNotContain("Vibrat", File.ReadAllText(Path.Combine(folder, "headless.log")), StringComparison.Ordinal);
    }
}
