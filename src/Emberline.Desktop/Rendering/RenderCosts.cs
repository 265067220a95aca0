using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// What the frames of a window run cost, counted from frame <see cref="WarmUpFrames"/> on (the
/// first frames load meshes and fill caches): draw submissions and the time of the draw pass
/// per frame; the time from the start of a frame to the end of its buffer swap, which takes
/// in the simulation, the drawing and the rasteriser's work but not the wait for the frame-rate
/// cap (that wait is done here, after the swap is timed); the main thread's own CPU time
/// over the same span, which leaves out every wait; and the whole process's CPU time over it,
/// the rasteriser's threads included, which shows what a frame costs even on a busy machine. Kept in preallocated rings, so measuring
/// allocates nothing. A run that measured fewer than <see cref="MinMeasuredFrames"/> frames
/// prints "n/a" for each figure rather than a number it never measured.
/// </summary>
internal sealed class RenderCosts
{
    public const int WarmUpFrames = 120;
    public const int MinMeasuredFrames = 120;
    private const int Capacity = 1 << 16;
    private const int RecentFrames = 60;

    private readonly int[] drawCalls = new int[Capacity];
    private readonly double[] cpuMicroseconds = new double[Capacity];
    private readonly double[] frameMilliseconds = new double[Capacity];
    private readonly double[] mainThreadMicroseconds = new double[Capacity];
    private readonly double[] processMicroseconds = new double[Capacity];
    private readonly double[] recent = new double[RecentFrames];
    private long frameStart;
    private double threadStart;
    private double processStart;
    private long frames;
    private long counted;

    /// <summary>Frames per second to pace to after each swap; 0 runs flat out (a screenshot run).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Frames seen, counted or not.</summary>
    public long Frames => frames;

    /// <summary>Whether bloom was on when the figures were printed.</summary>
    public bool BloomOn { get; set; }

    /// <summary>What the automatic quality step left on when the figures were printed ("full" when it changed nothing).</summary>
    public string Quality { get; set; } = "full";

    /// <summary>The median frame time of the last second's frames, once a whole second has been counted; else 0.</summary>
    public double RecentMedianMilliseconds { get; private set; }

    /// <summary>How many whole seconds of frames <see cref="RecentMedianMilliseconds"/> has been taken over so far.</summary>
    public long RecentSeconds { get; private set; }

    /// <summary>Marks the start of a frame, before its input and simulation.</summary>
    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        threadStart = CpuClock.ThreadMicroseconds();
        processStart = CpuClock.ProcessMicroseconds();
    }

    /// <summary>The draw pass's figures of the frame being drawn.</summary>
    public void RecordDraw(int drawCallCount, double cpuUs)
    {
        if (frames >= WarmUpFrames)
        {
            var i = (int)(counted % Capacity);
            drawCalls[i] = drawCallCount;
            cpuMicroseconds[i] = cpuUs;
        }
    }

    /// <summary>Call right after the buffer swap: times the frame, then waits out the rest of it at the target rate.</summary>
    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        var mainThread = CpuClock.ThreadMicroseconds() - threadStart;
        var process = CpuClock.ProcessMicroseconds() - processStart;
        if (frames >= WarmUpFrames)
        {
            frameMilliseconds[(int)(counted % Capacity)] = elapsed;
            mainThreadMicroseconds[(int)(counted % Capacity)] = mainThread;
            processMicroseconds[(int)(counted % Capacity)] = process;
            recent[(int)(counted % RecentFrames)] = elapsed;
            counted++;
            if (counted % RecentFrames == 0)
            {
                RecentMedianMilliseconds = MedianInPlace(recent.AsSpan());
                RecentSeconds++;
            }
        }
        frames++;
        if (TargetFrameRate > 0)
        {
            var left = 1.0 / TargetFrameRate - elapsed / 1000.0;
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
    }

    public double MedianDrawCalls => Median(drawCalls.Take(Count).Select(v => (double)v));

    public double MedianCpuMicroseconds => Median(cpuMicroseconds.Take(Count));

    public double FrameMillisecondsMedian => Median(frameMilliseconds.Take(Count));

    public double FrameMillisecondsP99 => Percentile(frameMilliseconds.Take(Count), 0.99);

    /// <summary>NaN where the system has no per-thread clock.</summary>
    public double MedianMainThreadMicroseconds => Median(mainThreadMicroseconds.Take(Count));

    /// <summary>NaN where the system cannot tell a process's CPU time.</summary>
    public double MedianProcessMicroseconds => Median(processMicroseconds.Take(Count));

    /// <summary>Whether enough frames were measured for the figures to mean something.</summary>
    public bool Measured => counted >= MinMeasuredFrames;

    /// <summary>Prints the figures, one per line, as the run's last words.</summary>
    public void Print(TextWriter output)
    {
        if (frames == 0)
        {
            return;
        }
        output.WriteLine($"render.bloom: {(BloomOn ? "on" : "off")}");
        output.WriteLine($"render.quality: {Quality}");
        output.WriteLine($"render.draw_calls_per_frame_median: {Figure(MedianDrawCalls, "0")}");
        output.WriteLine($"render.frame_cpu_us_median: {Figure(MedianCpuMicroseconds, "0.0")}");
        output.WriteLine($"render.main_thread_cpu_us_median: {Figure(MedianMainThreadMicroseconds, "0.0")}");
        output.WriteLine($"render.process_cpu_us_median: {Figure(MedianProcessMicroseconds, "0.0")}");
        output.WriteLine($"render.frame_ms_median: {Figure(FrameMillisecondsMedian, "0.00")}");
        output.WriteLine($"render.frame_ms_p99: {Figure(FrameMillisecondsP99, "0.00")}");
    }

    private string Figure(double value, string format) =>
        Measured && double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "n/a";

    private int Count => (int)Math.Min(counted, Capacity);

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }
        Array.Sort(sorted);
        if (share == 0.5)
        {
            return MedianInPlace(sorted);
        }
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static double MedianInPlace(Span<double> values)
    {
        values.Sort();
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5;
    }
}
