/*
 * Draws integers, list indexes, elements, floats and booleans from a WorldRandom, and converts its
 * state to 16 bytes and back. Index and element draws go through the integer MinMax. Save and
 * Restore must agree on word and byte order, or a restored generator would not continue the saved
 * sequence.
 */
using System.Buffers.Binary;
using Emberline.Engine;

namespace VEK.GameToolkit;

public static class RandomExtensions
{
    /// <summary>An integer between a and b, both inclusive, in either order.</summary>
    public static int MinMax(this WorldRandom random, int a, int b)
    {
        // Equal bounds return without a draw, so the generator does not advance; a one-element
        // list takes this path.
        if (a == b)
        {
            return a;
        }
        var min = Math.Min(a, b);
        // Computed as long because the count can exceed an int. For 5 and 2, min is 2 and span 4,
        // so a draw of 7 gives 2 + 7 % 4 = 5.
        var span = (long)Math.Max(a, b) - min + 1;
        return (int)(min + random.Next() % span);
    }

    public static int ListIndex(this WorldRandom random, int listCount) => random.MinMax(0, listCount - 1);

    public static int ListIndex<T>(this WorldRandom random, IReadOnlyCollection<T> collection) => random.MinMax(0, collection.Count - 1);

    public static T ListElem<T>(this WorldRandom random, IReadOnlyList<T> list) => list[random.ListIndex(list.Count)];

    /// <summary>A float in [min, max), max exclusive.</summary>
    public static float MinMax(this WorldRandom random, float min, float max) => (float)(min + (max - min) * random.NextDouble());

    public static bool Bool(this WorldRandom random) => random.NextDouble() >= 0.5;

    public static RandomState Save(this WorldRandom random)
    {
        var (a, b, c, d) = random.State;
        var bytes = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(0, 4), a);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4, 4), b);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8, 4), c);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12, 4), d);
        return new RandomState(bytes);
    }

    public static WorldRandom Restore(this RandomState state)
    {
        // A default RandomState has a null array, which fails this pattern too and throws.
        if (state.State is not { Length: 16 } bytes)
        {
            throw new ArgumentException("A random state holds 16 bytes.", nameof(state));
        }
        // The seed has no lasting effect, since the initializer replaces the state at once.
        return new WorldRandom(0)
        {
            State = (
                BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(0, 4)),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4, 4)),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8, 4)),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12, 4))),
        };
    }
}
