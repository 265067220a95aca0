/*
 * Compares Transform.LocalToWorldMatrix, which may return a kept matrix, with Fresh, which
 * recomputes it from the local values and parent links. A stale matrix can show only if it was
 * read before the edit, so the tests read, edit and read again. The first test makes one named
 * edit on a three-level chain; the second applies random edits to random trees. Comparison is by
 * bits, so the engine must repeat Fresh's arithmetic exactly, not just come close.
 */
using System.Numerics;
using CsCheck;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Core;

public sealed class WorldMatrixCacheTests
{
    /// <summary>The world matrix built from scratch along the parent chain, the same products in the same order.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics uses row vectors, so the leftmost factor applies first: scale, rotation,
        // translation, and then the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The grouping matters too: rounding can make a * (b * c) differ from (a * b) * c, so
        // regrouping the products here or in the engine can break bit equality.
        return t.Parent is null ? local : local * Fresh(t.Parent);
    }

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Comparing bits tells 0 from -0 and accepts a NaN that matches bit for bit,
                // neither of which == would do.
                Assert.True(
                    BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column]),
                    $"{what}: [{row},{column}] expected {expected[row, column]}, got {actual[row, column]}");
            }
        }
    }

    public static TheoryData<string> Edits => new() { "own position", "own rotation", "own scale", "parent rotation", "grandparent position", "grandparent scale", "reparent keeping world", "reparent keeping local", "detach keeping local" };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_read_matrix_follows_a_change_of_its_own_placement_an_ancestors_or_its_parent(string edit)
    {
        using var t = new TestWorld();
        var grandparent = new GameObject("grandparent");
        grandparent.Transform.LocalPosition = new Vector3(3, 1, -2);
        var parent = new GameObject("parent", grandparent.Transform);
        parent.Transform.LocalRotation = Mathx.Euler(0, 30, 0);
        var leaf = new GameObject("leaf", parent.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        other.Transform.LocalRotation = Mathx.Euler(10, 0, 40);

        // This read gives the cache a matrix to keep; without it the edit would have nothing to
        // make stale.
        var before = leaf.Transform.LocalToWorldMatrix;
        AssertSameBits(before, leaf.Transform.LocalToWorldMatrix, "read twice");
        // A name in Edits without a case here would change nothing and so fail the NotEqual check
        // below.
        switch (edit)
        {
            case "own position": leaf.Transform.LocalPosition = new Vector3(1, 0, 2); break;
            case "own rotation": leaf.Transform.LocalRotation = Mathx.Euler(0, 0, 90); break;
            case "own scale": leaf.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "parent rotation": parent.Transform.LocalRotation = Mathx.Euler(0, 75, 0); break;
            case "grandparent position": grandparent.Transform.LocalPosition = new Vector3(0, 9, 0); break;
            case "grandparent scale": grandparent.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case "reparent keeping world": leaf.Transform.SetParent(other.Transform, worldPositionStays: true); break;
            case "reparent keeping local": leaf.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "detach keeping local": leaf.Transform.SetParent(null, worldPositionStays: false); break;
        }

        var after = leaf.Transform.LocalToWorldMatrix;
        AssertSameBits(Fresh(leaf.Transform), after, edit);
        // This edit is meant to leave the leaf where it stands; the others each move, turn or
        // scale it.
        if (edit != "reparent keeping world")
        {
            Assert.NotEqual(before, after);
        }
    }

    [Fact]
    public void Cached_matrices_stay_bit_equal_to_fresh_ones_over_random_hierarchies_and_edits() =>
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            // The shape of the tree and the edits all follow from this seed, which the failure
            // message prints with the step, so a failure can be replayed.
            var random = new Random(seed);
            using var t = new TestWorld();
            var objects = new List<Transform>();
            var count = random.Next(2, 9);
            for (var i = 0; i < count; i++)
            {
                // An object after the first has a two in three chance of a parent, drawn from
                // those made earlier, so the starting tree has no cycle.
                var parent = i > 0 && random.Next(3) > 0 ? objects[random.Next(i)] : null;
                objects.Add((parent is null ? new GameObject($"o{i}") : new GameObject($"o{i}", parent)).Transform);
            }
            for (var step = 0; step < 30; step++)
            {
                var target = objects[random.Next(count)];
                switch (random.Next(5))
                {
                    case 0: target.LocalPosition = RandomVector(random, -10, 10); break;
                    // The added 0.1 keeps w above zero, so Normalize never gets a quaternion of
                    // zero length.
                    case 1: target.LocalRotation = Quaternion.Normalize(new Quaternion(RandomVector(random, -1, 1), (float)random.NextDouble() + 0.1f)); break;
                    case 2: target.LocalScale = RandomVector(random, 0.5f, 2); break;
                    case 3:
                        var newParent = random.Next(4) == 0 ? null : objects[random.Next(count)];
                        // SetParent throws when an object would become its own descendant, so a
                        // candidate below target is passed over.
                        if (newParent is null || !newParent.IsChildOf(target))
                        {
                            target.SetParent(newParent, worldPositionStays: random.Next(2) == 0);
                        }
                        break;
                    default: break;
                }
                // Read some matrices between edits, so later reads may come from what was kept.
                for (var reads = random.Next(3); reads > 0; reads--)
                {
                    _ = objects[random.Next(count)].LocalToWorldMatrix;
                }
                // The whole tree is checked after each step, because an edit to one object must
                // reach its descendants and leave the rest correct.
                foreach (var o in objects)
                {
                    AssertSameBits(Fresh(o), o.LocalToWorldMatrix, $"seed {seed} step {step} {o.Name}");
                }
            }
        }, iter: 60, threads: 1);

    private static Vector3 RandomVector(Random random, float low, float high) => new(
        low + (float)random.NextDouble() * (high - low),
        low + (float)random.NextDouble() * (high - low),
        low + (float)random.NextDouble() * (high - low));
}
