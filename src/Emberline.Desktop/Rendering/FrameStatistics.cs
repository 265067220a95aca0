/*
 * Keeps the draw calls and CPU times of the latest 65,536 frames: Record writes one slot in both
 * arrays, and each median copies the filled part and sorts that copy, so reading allocates while
 * recording does not.
 */
namespace Emberline.Desktop.Rendering;

/// <summary>Per-frame draw figures kept in preallocated rings, so measuring allocates nothing.</summary>
internal sealed class FrameStatistics
{
    private const int Capacity = 1 << 16;
    private readonly int[] drawCalls = new int[Capacity];
    private readonly double[] cpuMicroseconds = new double[Capacity];
    private long frames;

    public long Frames => frames;

    public void Record(int drawCallCount, double cpuUs)
    {
        // The frame after slot 65,535 goes to slot 0, replacing the oldest figures.
        var i = (int)(frames % Capacity);
        drawCalls[i] = drawCallCount;
        cpuMicroseconds[i] = cpuUs;
        frames++;
    }

    public double MedianDrawCalls => Median(drawCalls.Take(Count).Select(v => (double)v).ToArray());

    public double MedianCpuMicroseconds => Median(cpuMicroseconds.Take(Count).ToArray());

    private int Count => (int)Math.Min(frames, Capacity);

    private static double Median(double[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        Array.Sort(values);
        var mid = values.Length / 2;
        // An even count averages the middle pair: 1, 2, 4, 10 gives 3.
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5;
    }
}
