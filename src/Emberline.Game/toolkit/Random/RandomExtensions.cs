using System.Buffers.Binary;

namespace VEK.GameToolkit;

public static class RandomExtensions
{
    /// <summary>An integer between a and b, both inclusive, in either order.</summary>
    public static int MinMax(this SeededRandom random, int a, int b)
    {
        if (a == b)
        {
            return a;
        }
        var min = Math.Min(a, b);
        var span = (long)Math.Max(a, b) - min + 1;
        return (int)(min + random.Next() % span);
    }

    public static int ListIndex(this SeededRandom random, int listCount) => random.MinMax(0, listCount - 1);

    public static int ListIndex<T>(this SeededRandom random, IReadOnlyCollection<T> collection) => random.MinMax(0, collection.Count - 1);

    public static T ListElem<T>(this SeededRandom random, IReadOnlyList<T> list) => list[random.ListIndex(list.Count)];

    /// <summary>A float in [min, max), max exclusive.</summary>
    public static float MinMax(this SeededRandom random, float min, float max) => (float)(min + (max - min) * random.NextDouble());

    public static bool Bool(this SeededRandom random) => random.NextDouble() >= 0.5;

    public static RandomState Save(this SeededRandom random)
    {
        var (a, b) = random.State;
        var bytes = new byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(0, 8), a);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(8, 8), b);
        return new RandomState(bytes);
    }

    public static SeededRandom Restore(this RandomState state)
    {
        if (state.State is not { Length: 16 } bytes)
        {
            throw new ArgumentException("A random state holds 16 bytes.", nameof(state));
        }
        return new SeededRandom(
            BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(0, 8)),
            BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(8, 8)));
    }
}
