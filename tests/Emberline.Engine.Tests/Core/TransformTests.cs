/*
 * Pins down how a Transform's local values, its world placement and the object tree depend on each
 * other, using small scenes worked out by hand. Each test creates a TestWorld first, because the
 * GameObject constructor is given no world and yet its objects turn up in that world's scene.
 * Placements are compared through AssertClose, while parents, order and change stamps are compared
 * exactly.
 */
using System.Numerics;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance absorbs the rounding that rotations bring in, where an exact comparison could
    /// fail on the last digits.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_combines_the_parents_position_rotation_and_scale()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0), then
        // moved by 10 to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
        AssertClose(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertClose(new Vector3(12, 0, 0), Vector3.Transform(Vector3.Zero, child.Transform.LocalToWorldMatrix));

        // The setter works backwards: (10, 4, 0) less the parent's position is (0, 4, 0), which
        // the turn about Y leaves alone and the scale of 2 halves.
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var t = new TestWorld();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 1, 1), b.Transform.Position);
        // The local value makes up for the new parent: (1, 1, 1) - (5, 0, 0) = (-4, 1, 1).
        AssertClose(new Vector3(-4, 1, 1), b.Transform.LocalPosition);

        // Keeping the local value drops a's offset, so b jumps in the world from (1, 1, 1) to (-4,
        // 1, 1).
        b.Transform.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(-4, 1, 1), b.Transform.Position);
        Assert.Contains(b, t.World.Scene.Roots);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var t = new TestWorld();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // The refused call must leave the tree as it was, with b still under a.
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_children_are_found_by_name()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        var first = new GameObject("first", parent.Transform);
        var second = new GameObject("second", parent.Transform);

        second.Transform.SetAsFirstSibling();

        Assert.Equal([second.Transform, first.Transform], parent.Transform.Children);
        Assert.Equal(1, first.Transform.GetSiblingIndex());
        Assert.Same(first.Transform, parent.Transform.Find("first"));
        Assert.Null(parent.Transform.Find("third"));
    }

    public static TheoryData<string> Members => new() { "position", "rotation", "scale" };

    // Figures that stand still are posed every frame with the values they hold: nothing moved, so
    // nothing that watches placements (cached matrices, static colliders, merged draws) may think so.
    [Theory]
    [MemberData(nameof(Members))]
    public void Writing_the_value_held_changes_nothing_and_another_value_does(string member)
    {
        using var t = new TestWorld();
        var transform = new GameObject("piece").Transform;
        transform.LocalPosition = new Vector3(1, 2, 3);
        transform.LocalRotation = Mathx.Euler(0, 30, 0);
        transform.LocalScale = new Vector3(2, 2, 2);
        // With same set, the setter still runs but k is 0, so it gets the held value back.
        // Otherwise x goes from 1 to 2, the turn from 30 to 40 degrees, or the y scale from 2 to
        // 3.
        void Write(bool same)
        {
            var k = same ? 0f : 1f;
            switch (member)
            {
                case "position": transform.LocalPosition += new Vector3(k, 0, 0); break;
                case "rotation": transform.LocalRotation = Mathx.Euler(0, 30 + 10 * k, 0); break;
                default: transform.LocalScale += new Vector3(0, k, 0); break;
            }
        }
        // Taken after the setup writes, so only Write can account for a difference.
        var before = transform.ChangeStamp;
        Write(same: true);
        Assert.Equal(before, transform.ChangeStamp);
        Write(same: false);
        Assert.True(transform.ChangeStamp > before, $"{member}: a new value must count as a change");
    }
}
