/*
 * Runs the save probe as a real child process, kills it mid-work and loads what it left on disk,
 * which an exception inside the test process could not imitate. Four workers run side by side,
 * each with its own folder, and repeat the cycle of RunAndKill and LoadCurrency on the same save.
 * The currency loaded after one kill is the lower bound for the next, so lost progress shows up as
 * well as damage.
 */
using System.Diagnostics;
using Emberline.Engine;
using Xunit.Abstractions;

namespace Emberline.Game.Tests.App;

/// <summary>
/// Kills a process that saves in a loop at random moments; after every kill the save file must
/// load as a complete record that holds at least the progress seen before.
/// </summary>
public class SaveCrashTests(ITestOutputHelper output)
{
    private const int Workers = 4;
    private const int KillsPerWorker = 50;

    [Fact]
    public void Killing_the_game_while_it_saves_never_leaves_a_damaged_file()
    {
        var probe = ProbePath();
        // Each worker writes only its own slot, so the array needs no lock. Seeds 1000 to 1003
        // make the chosen delays repeatable, though the exact point of each kill still depends on
        // the machine.
        var results = new (int Kills, int InterruptedWrites, long Currency)[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            results[worker] = RunWorker(probe, seed: 1000 + worker);
        });

        var kills = results.Sum(r => r.Kills);
        output.WriteLine($"{kills} kills, {results.Sum(r => r.InterruptedWrites)} of them with a write in progress; every load read a complete record.");
        Assert.Equal(Workers * KillsPerWorker, kills);
    }

    private static (int Kills, int InterruptedWrites, long Currency) RunWorker(string probe, int seed)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", "crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            long previous = 0;
            var interrupted = 0;
            for (var kill = 0; kill < KillsPerWorker; kill++)
            {
                // The upper bound is exclusive, so the delay is 0 to 29 ms after the probe reports
                // ready.
                RunAndKill(probe, folder, TimeSpan.FromMilliseconds(random.Next(0, 30)));
                // A leftover temporary file means the kill fell between creating it and renaming
                // it; this is only counted for the report and is not a failure.
                if (Directory.GetFiles(folder, ".save.json.*.tmp").Length > 0)
                {
                    interrupted++;
                }
                var currency = LoadCurrency(folder, kill);
                // Strictly greater, not equal: even with a delay of 0 ms, each run must get at
                // least one further gain onto the disk before it dies.
                Assert.True(currency > previous, $"kill {kill}: the save holds {currency} currency, {previous} was loaded before");
                previous = currency;
            }
            return (KillsPerWorker, interrupted, previous);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunAndKill(string probe, string folder, TimeSpan after)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        using var process = Process.Start(info)!;
        // Standard error is drained from the start, since a child that fills an unread pipe would
        // block and never report ready.
        var stderr = process.StandardError.ReadToEndAsync();
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the save probe did not start: {stderr.Result}");
        }
        Thread.Sleep(after);
        process.Kill(entireProcessTree: true);
        // Waiting for the exit ensures that the process no longer writes to the folder when the
        // save is loaded or the folder deleted.
        process.WaitForExit();
        Assert.Equal("", stderr.Result);
    }

    private static long LoadCurrency(string folder, int kill)
    {
        var log = new CapturingLogSink();
        using var world = new World(new WorldOptions { DataDirectory = folder, LogSinks = [log] });
        var saved = new GameObject("SavedData").AddComponent<SavedDataController>();
        var currency = saved.GetCount(SavedDataTUType.CURRENCY);
        // Any entry above or below Info fails the run, so a save that loads only with a warning or
        // a repair does not pass.
        Assert.True(
            log.Entries.All(e => e.Level == LogLevel.Info),
            $"kill {kill}: " + string.Join("; ", log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message)));
        Assert.Empty(Directory.GetFiles(folder, "save.json.damaged-*"));
        return currency;
    }

    /// <summary>
    /// An unset or empty variable falls back to "dotnet", which is then looked up on the search
    /// path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The probe is built next to this test project, with the same configuration and framework.</summary>
    private static string ProbePath()
    {
        var here = AppContext.BaseDirectory;
        var marker = $"{Path.DirectorySeparatorChar}Emberline.Game.Tests{Path.DirectorySeparatorChar}";
        // Swaps the project folder and keeps the rest: "/src/Emberline.Game.Tests/bin/Debug/x/"
        // leads to "/src/Emberline.SaveProbe/bin/Debug/x/Emberline.SaveProbe.dll". The last match
        // is taken because a folder higher up may bear the same name.
        var at = here.LastIndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, $"cannot find the save probe from {here}");
        var path = Path.Combine(here[..at] + $"{Path.DirectorySeparatorChar}Emberline.SaveProbe{Path.DirectorySeparatorChar}" + here[(at + marker.Length)..], "Emberline.SaveProbe.dll");
        Assert.True(File.Exists(path), $"the save probe is not built at {path}");
        return path;
    }
}
