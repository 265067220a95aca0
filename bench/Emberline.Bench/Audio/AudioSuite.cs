namespace Emberline.Bench;

/// <summary>The software mix: time per 10 ms of 48 kHz stereo with 32 voices, and what each mix allocates.</summary>
internal sealed class AudioSuite : IBenchSuite
{
    public string Name => "audio";

    public int Run(string[] args)
    {
        var summary = BenchRun.Run<AudioMixBenchmarks>(BenchRun.ShortJob(iterations: 12), args);
        if (!BenchRun.TryMeasure(summary, null, out var median, out var allocated))
        {
            return BenchRun.NoResult(Name);
        }
        BenchRun.Figure("audio.mix.us_per_10ms_median", median / 1000.0, "F1");
        BenchRun.Figure("audio.mix.allocated_bytes", allocated);
        return 0;
    }
}
