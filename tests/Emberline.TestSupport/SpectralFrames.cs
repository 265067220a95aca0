/*
 * Turns mono samples into band levels that can be compared between recordings, and measures the
 * energy in a frequency range. Of computes the band edges once, then windows, transforms and
 * reduces each stretch of samples to one vector of levels. MatchFraction pairs the vectors of two
 * results at a lag and counts those that Correlation finds alike. BandEnergy works on raw samples
 * and shares only the transform and the window size.
 */
using System.Numerics;

namespace Emberline.TestSupport;

/// <summary>
/// A recording as a sequence of short spectra: every hop, the energy in bands a third of an
/// octave wide, in decibels. Two moments of music sound alike when their band levels rise and
/// fall together (their correlation is near 1); an exact repeat matches at every moment.
/// </summary>
public sealed class SpectralFrames
{
    /// <summary>
    /// Must stay a power of two, because Fft halves and doubles its way through the whole array.
    /// </summary>
    public const int WindowSize = 4096;
    private const double LowestBandHz = 50d;
    private const double BandRatio = 1.2599210498948732; // 2^(1/3)

    private SpectralFrames(double hopSeconds, double[][] frames)
    {
        HopSeconds = hopSeconds;
        Frames = frames;
    }

    public double HopSeconds { get; }

    public double[][] Frames { get; }

    public static SpectralFrames Of(float[] mono, int sampleRate, double hopSeconds = 0.1)
    {
        var hop = (int)(hopSeconds * sampleRate);
        // Only complete windows count: 10000 samples with a hop of 4410 give 5904 / 4410 + 1 = 2
        // frames, starting at 0 and 4410.
        var count = Math.Max(0, (mono.Length - WindowSize) / hop + 1);
        var bands = BandEdges(sampleRate);
        var frames = new double[count][];
        // One buffer serves every frame: it is refilled completely, transformed in place, and
        // reduced to a new array before the next turn.
        var buffer = new Complex[WindowSize];
        for (var f = 0; f < count; f++)
        {
            for (var i = 0; i < WindowSize; i++)
            {
                // The Hann weight falls to 0 at both ends of the window, which limits the energy
                // that a hard cut would spread into other bands.
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (WindowSize - 1));
                buffer[i] = new Complex(mono[f * hop + i] * hann, 0);
            }
            Fft(buffer);
            frames[f] = BandLevels(buffer, bands);
        }
        return new SpectralFrames(hopSeconds, frames);
    }

    /// <summary>The share of moments at which frame t of <paramref name="a"/> and frame t + <paramref name="lag"/> of <paramref name="b"/> correlate above <paramref name="minCorrelation"/>.</summary>
    public static double MatchFraction(SpectralFrames a, SpectralFrames b, int lag, double minCorrelation)
    {
        // The lag counts frames, so both recordings need the same hop, and the same sample rate to
        // have matching bands.
        var matches = 0;
        var compared = 0;
        for (var t = 0; t < a.Frames.Length; t++)
        {
            var u = t + lag;
            // Moments without a partner are left out of the total too: with ten frames each and a
            // lag of 3, seven pairs are compared.
            if (u < 0 || u >= b.Frames.Length)
            {
                continue;
            }
            compared++;
            // A correlation equal to the threshold counts as a match.
            if (Correlation(a.Frames[t], b.Frames[u]) >= minCorrelation)
            {
                matches++;
            }
        }
        return compared == 0 ? 0d : (double)matches / compared;
    }

    /// <summary>Pearson correlation of two band-level vectors.</summary>
    public static double Correlation(double[] x, double[] y)
    {
        double mx = 0, my = 0;
        for (var i = 0; i < x.Length; i++)
        {
            mx += x[i];
            my += y[i];
        }
        mx /= x.Length;
        my /= y.Length;
        double sxy = 0, sxx = 0, syy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
            syy += (y[i] - my) * (y[i] - my);
        }
        // A vector with all levels equal has no variance, so it yields 0 instead of a division by
        // zero.
        return sxx <= 0 || syy <= 0 ? 0d : sxy / Math.Sqrt(sxx * syy);
    }

    /// <summary>Mean square of <paramref name="side"/> between two frequencies, from its spectrum over the whole span.</summary>
    public static double BandEnergy(float[] side, int sampleRate, double lowHz, double highHz)
    {
        var total = 0d;
        var windows = 0;
        var buffer = new Complex[WindowSize];
        // Windows follow each other without overlap, and an incomplete tail is ignored: 10000
        // samples give two windows and leave 1808 unused.
        for (var start = 0; start + WindowSize <= side.Length; start += WindowSize)
        {
            for (var i = 0; i < WindowSize; i++)
            {
                buffer[i] = new Complex(side[start + i], 0);
            }
            Fft(buffer);
            var lo = (int)(lowHz * WindowSize / sampleRate);
            // For real samples the upper half of the spectrum mirrors the lower, so the range
            // stops at bin 2048. The end bin is excluded.
            var hi = Math.Min(WindowSize / 2, (int)(highHz * WindowSize / sampleRate));
            for (var k = lo; k < hi; k++)
            {
                total += buffer[k].Magnitude * buffer[k].Magnitude;
            }
            windows++;
        }
        return windows == 0 ? 0d : total / windows / WindowSize;
    }

    private static int[] BandEdges(int sampleRate)
    {
        var edges = new List<int>();
        for (var hz = LowestBandHz; hz < sampleRate * 0.42; hz *= BandRatio)
        {
            edges.Add((int)Math.Round(hz * WindowSize / sampleRate));
        }
        // Low bands can round to the same bin: at 96000 Hz, 63 Hz and 79.4 Hz both land on bin 3.
        // Removing repeats keeps the edges rising.
        return edges.Distinct().ToArray();
    }

    private static double[] BandLevels(Complex[] spectrum, int[] edges)
    {
        var levels = new double[edges.Length - 1];
        for (var b = 0; b < levels.Length; b++)
        {
            // The tiny start value keeps the logarithm finite: a silent band comes out at -120 dB.
            var sum = 1e-12;
            for (var k = edges[b]; k < Math.Max(edges[b] + 1, edges[b + 1]); k++)
            {
                sum += spectrum[k].Magnitude * spectrum[k].Magnitude;
            }
            levels[b] = 10 * Math.Log10(sum);
        }
        return levels;
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        // Reorders the array by reversed index bits, as the in-place passes below require; with
        // eight entries, 1 swaps with 4 and 3 with 6. The test i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        // Each pass joins finished transforms of half the length, so the lengths must grow from 2
        // up to n. The result is not scaled by n.
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either is overwritten, since the results go back
                    // into the same two places.
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wn;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
