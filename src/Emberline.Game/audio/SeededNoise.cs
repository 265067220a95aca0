/// <summary>White noise from a fixed seed (xorshift), so every build of a sound is the same.</summary>
internal struct SeededNoise
{
    private uint state;

    public SeededNoise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next value, evenly spread over −1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>The next value, evenly spread over 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(Next01() * (maxExclusive - minInclusive) * 0.99999f);
}
