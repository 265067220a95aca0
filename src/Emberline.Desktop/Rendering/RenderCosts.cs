using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// What the frames of a window run cost, counted from frame <see cref="WarmUpFrames"/> on (the
/// first frames load meshes and fill caches): draw submissions and the CPU time of the draw pass
/// per frame, and the time from the start of a frame to the end of its buffer swap, which takes
/// in the simulation, the drawing and the rasteriser's work but not the wait for the frame-rate
/// cap: that wait is done here, after the swap is timed. Kept in preallocated rings, so
/// measuring allocates nothing.
/// </summary>
internal sealed class RenderCosts
{
    public const int WarmUpFrames = 120;
    private const int Capacity = 1 << 16;
    private const int RecentFrames = 60;

    private readonly int[] drawCalls = new int[Capacity];
    private readonly double[] cpuMicroseconds = new double[Capacity];
    private readonly double[] frameMilliseconds = new double[Capacity];
    private readonly double[] recent = new double[RecentFrames];
    private long frameStart;
    private long frames;
    private long counted;

    /// <summary>Frames per second to pace to after each swap; 0 runs flat out (a screenshot run).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Frames seen, counted or not.</summary>
    public long Frames => frames;

    /// <summary>Frames counted so far.</summary>
    public long Counted => counted;

    /// <summary>Whether bloom was on when the figures were printed.</summary>
    public bool BloomOn { get; set; }

    /// <summary>The median frame time of the last second's frames, once a whole second has been counted; else 0.</summary>
    public double RecentMedianMilliseconds { get; private set; }

    /// <summary>Marks the start of a frame, before its input and simulation.</summary>
    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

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
        if (frames >= WarmUpFrames)
        {
            frameMilliseconds[(int)(counted % Capacity)] = elapsed;
            recent[(int)(counted % RecentFrames)] = elapsed;
            counted++;
            if (counted % RecentFrames == 0)
            {
                RecentMedianMilliseconds = MedianInPlace(recent.AsSpan());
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

    public double FrameMillisecondsP99 => Percentile(frameMilliseconds.Take(Count), 0.99);

    /// <summary>Prints the figures, one per line, as the run's last words.</summary>
    public void Print(TextWriter output)
    {
        if (frames == 0)
        {
            return;
        }
        output.WriteLine($"render.bloom: {(BloomOn ? "on" : "off")}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render.draw_calls_per_frame_median: {MedianDrawCalls:0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render.frame_cpu_us_median: {MedianCpuMicroseconds:0.0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render.frame_ms_p99: {FrameMillisecondsP99:0.00}"));
    }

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
