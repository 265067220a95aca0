namespace Emberline.TestSupport;

/// <summary>
/// Bytes allocated on the test's own thread by a stretch of steady work. A collection that
/// another thread starts meanwhile (other tests run beside this one) can leave the thread's
/// count off by part of an allocation quantum, once, so the stretch is run a few times and the
/// fewest bytes are taken: what steady work allocates shows in every run, a stray count in one.
/// Nothing here is timed, so a loaded machine changes nothing but how long it takes.
/// </summary>
public static class SteadyAllocation
{
    public const int DefaultRuns = 5;

    /// <summary>The fewest bytes any of <paramref name="runs"/> runs of <paramref name="stretch"/> allocated on this thread.</summary>
    public static long FewestBytes(Action stretch, int runs = DefaultRuns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var fewest = long.MaxValue;
        for (var i = 0; i < runs && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
