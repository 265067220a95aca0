namespace Emberline.Bench.Soak;

/// <summary>
/// The "soak" suite: 500 autopilot attempts headless, as the game plays them with its log file.
/// Its last lines are the attempts played, the exceptions met, the resident memory after attempt
/// 50 (every ambiance played by then) and after the last, and the log bytes per attempt.
/// </summary>
internal sealed class SoakSuite : IBenchSuite
{
    public const int Attempts = 500;

    /// <summary>The attempt after which the first memory figure is taken.</summary>
    public const int FirstMeasure = 50;

    public string Name => "soak";

    public int Run(string[] args)
    {
        var attempts = args.Length > 0 && int.TryParse(args[0], out var wanted) && wanted > FirstMeasure ? wanted : Attempts;
        using var run = new SoakRun();
        var result = run.Play(attempts, FirstMeasure);
        BenchRun.Figure("soak.attempts", result.Attempts);
        BenchRun.Figure("soak.exceptions", result.Exceptions);
        BenchRun.Figure("soak.rss_mb_first", result.RssFirstMegabytes, "F1");
        BenchRun.Figure("soak.rss_mb_last", result.RssLastMegabytes, "F1");
        BenchRun.Figure("soak.log_bytes_per_attempt", result.LogBytesPerAttempt, "F0");
        return result.Exceptions == 0 ? 0 : 1;
    }
}
