namespace VEK.GameToolkit;

/// <summary>
/// A seeded pseudo-random generator whose whole state can be saved and restored, so a level
/// regenerated from its seed draws exactly the same sections.
/// </summary>
public sealed class SeededRandom
{
    private ulong s0;
    private ulong s1;

    /// <summary>A generator with an arbitrary seed, taken from the system's entropy.</summary>
    public SeededRandom()
        : this(System.Random.Shared.Next())
    {
    }

    public SeededRandom(int seed)
    {
        // SplitMix64 spreads the seed so that neighbouring seeds give unrelated sequences.
        var x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        if ((s0 | s1) == 0)
        {
            s1 = 1;
        }
    }

    internal SeededRandom(ulong state0, ulong state1)
    {
        s0 = state0;
        s1 = state1;
    }

    internal (ulong, ulong) State => (s0, s1);

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private ulong NextUInt64()
    {
        // xoroshiro128+
        var a = s0;
        var b = s1;
        var result = a + b;
        b ^= a;
        s0 = ulong.RotateLeft(a, 24) ^ b ^ (b << 16);
        s1 = ulong.RotateLeft(b, 37);
        return result;
    }

    /// <summary>A non-negative 31-bit integer.</summary>
    public int Next() => (int)(NextUInt64() >> 33);

    /// <summary>An integer in [min, max), max excluded; min when the range is empty.</summary>
    public int Next(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt64() >> 32) * span >> 32));
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));
}
