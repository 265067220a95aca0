using Emberline.Desktop.Rendering;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The glow's blur folds two runs of its Gaussian along each direction (the second at twice the
/// reach) into one pass: read the way the GPU reads it, bilinear taps with the edges repeated,
/// each pass must give what the two runs it replaces give, away from the edges.
/// </summary>
public sealed class GlowKernelTests
{
    private const int BlurSize = 60;
    private const int Margin = 14;

    public static TheoryData<string> Rows => new() { "impulse", "noise", "step" };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_pass_blurs_as_the_two_runs_it_replaces(string row)
    {
        // Across: from the bright pass, twice the blur's size, centred between its texels.
        var bright = Row(row, 2 * BlurSize);
        var first = Blur(bright, GlowKernel.Gaussian, BlurSize, i => 2 * i + 0.5, 1f);
        var twoRuns = Blur(first, GlowKernel.Gaussian, BlurSize, i => i, 2f);
        var folded = Blur(bright, GlowKernel.Horizontal, BlurSize, i => 2 * i + 0.5, 1f);
        AssertSame(twoRuns, folded, "across");

        // Down: within the blur's size, after the bright pass's rows were halved on the way in.
        var halved = Blur(bright, [(0f, 1f)], BlurSize, i => 2 * i + 0.5, 1f);
        var down = Blur(Blur(halved, GlowKernel.Gaussian, BlurSize, i => i, 1f), GlowKernel.Gaussian, BlurSize, i => i, 2f);
        AssertSame(down, Blur(halved, GlowKernel.Vertical, BlurSize, i => i, 1f), "down");
    }

    [Fact]
    public void Both_passes_keep_the_glow_s_brightness()
    {
        Assert.Equal(1.0, GlowKernel.Horizontal.Sum(t => (double)t.Weight), 4);
        Assert.Equal(1.0, GlowKernel.Vertical.Sum(t => (double)t.Weight), 4);
    }

    private static double[] Row(string kind, int length)
    {
        var random = new Random(7);
        return Enumerable.Range(0, length).Select(i => kind switch
        {
            "impulse" => i == length / 2 ? 1.0 : 0.0,
            "step" => i < length / 3 ? 0.0 : 1.0,
            _ => random.NextDouble(),
        }).ToArray();
    }

    /// <summary>One pass: each output reads its taps <paramref name="reach"/> source texels a step from where it centres.</summary>
    private static double[] Blur(double[] source, (float Offset, float Weight)[] taps, int length, Func<int, double> centre, float reach)
    {
        var output = new double[length];
        for (var i = 0; i < length; i++)
        {
            foreach (var (offset, weight) in taps)
            {
                output[i] += weight * Read(source, centre(i) + reach * offset);
            }
        }
        return output;
    }

    private static double Read(double[] source, double at)
    {
        var below = (int)Math.Floor(at);
        var f = at - below;
        double At(int i) => source[Math.Clamp(i, 0, source.Length - 1)];
        return At(below) * (1 - f) + At(below + 1) * f;
    }

    private static void AssertSame(double[] expected, double[] actual, string pass)
    {
        for (var i = Margin; i < expected.Length - Margin; i++)
        {
            Assert.True(Math.Abs(expected[i] - actual[i]) < 1e-5, $"{pass}, texel {i}: {actual[i]} instead of {expected[i]}");
        }
    }
}
