namespace Emberline.Desktop.Rendering;

/// <summary>
/// The glow's blur: a nine-texel Gaussian read in five bilinear taps, run twice along each
/// direction, the second time at twice the reach. Each direction's two runs are folded into the
/// one kernel they add up to, read in one pass, so the glow takes two passes instead of four:
/// every pass is a render-target switch, which a software rasteriser pays for on the main
/// thread. Both directions work at the blur's size; the horizontal pass reads the bright pass
/// at twice that, so its kernel is in the bright pass's texels, as the first horizontal run was.
/// </summary>
internal static class GlowKernel
{
    /// <summary>The Gaussian's bilinear taps, in texels from the centre, and their weights.</summary>
    public static readonly (float Offset, float Weight)[] Gaussian =
    [
        (-3.2307692f, 0.0702703f), (-1.3846154f, 0.3162162f), (0f, 0.2270270f), (1.3846154f, 0.3162162f), (3.2307692f, 0.0702703f),
    ];

    /// <summary>The horizontal pass: from the bright pass (two texels a blur texel) to the blur's size.</summary>
    public static (float Offset, float Weight)[] Horizontal { get; } = Fold(twiceFiner: true);

    /// <summary>The vertical pass, within the blur's size.</summary>
    public static (float Offset, float Weight)[] Vertical { get; } = Fold(twiceFiner: false);

    /// <summary>
    /// The weight of every source texel in one output of the two runs, as bilinear taps: each pair
    /// of neighbouring texels is one tap placed between them by their weights.
    /// </summary>
    private static (float Offset, float Weight)[] Fold(bool twiceFiner)
    {
        // Source texel positions relative to the output's centre: with a source twice as fine,
        // the centre lies between two of them and the first run reads at one source texel a step.
        var centre = twiceFiner ? 0.5 : 0.0;
        var scale = twiceFiner ? 2 : 1;
        var weights = new SortedDictionary<int, double>();
        foreach (var (outer, outerWeight) in Gaussian)
        {
            // The second run reads the first's output (at the blur's size) two texels a step.
            foreach (var (between, betweenWeight) in Bilinear(2.0 * outer))
            {
                foreach (var (inner, innerWeight) in Gaussian)
                {
                    foreach (var (source, sourceWeight) in Bilinear(scale * between + centre + inner))
                    {
                        weights[source] = weights.GetValueOrDefault(source) + outerWeight * betweenWeight * innerWeight * sourceWeight;
                    }
                }
            }
        }
        var taps = new List<(float, float)>();
        if (twiceFiner)
        {
            // The centre lies between texels 0 and 1: pairs (0, 1), (2, 3)… stand symmetric about it.
            var first = weights.Keys.First();
            AddPairs(taps, weights, first - (first & 1), weights.Keys.Last(), 1, centre);
        }
        else
        {
            // The centre is texel 0: it stands alone, then (1, 2), (3, 4)… on each side.
            taps.Add((0f, (float)weights.GetValueOrDefault(0)));
            AddPairs(taps, weights, 1, weights.Keys.Last(), 1, centre);
            AddPairs(taps, weights, -1, weights.Keys.First(), -1, centre);
        }
        taps.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return [.. taps];
    }

    private static void AddPairs(List<(float, float)> taps, SortedDictionary<int, double> weights, int from, int to, int direction, double centre)
    {
        for (var n = from; direction > 0 ? n <= to : n >= to; n += 2 * direction)
        {
            var near = weights.GetValueOrDefault(n);
            var far = weights.GetValueOrDefault(n + direction);
            var sum = near + far;
            if (sum > 0)
            {
                taps.Add(((float)(n + direction * far / sum - centre), (float)sum));
            }
        }
    }

    /// <summary>The texels a bilinear read at <paramref name="position"/> blends, and how much of each.</summary>
    private static IEnumerable<(int Texel, double Weight)> Bilinear(double position)
    {
        var below = (int)Math.Floor(position);
        var f = position - below;
        if (f < 1.0)
        {
            yield return (below, 1.0 - f);
        }
        if (f > 0.0)
        {
            yield return (below + 1, f);
        }
    }
}
