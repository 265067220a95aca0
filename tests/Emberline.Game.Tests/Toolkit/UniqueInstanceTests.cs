/*
 * Exercises UniqueInstance registration and the ComponentsUtils lookups with real components in a
 * TestWorld. Each test builds its world first, because new GameObjects go into the current world
 * and Registry.Instance is answered by that world too. Registry counts its own set-up calls, and
 * Needle is an empty component that only has to be found. Tests that need a dead reference destroy
 * the object and run one frame before they look at it.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Toolkit;

public sealed class UniqueInstanceTests
{
    private sealed class Registry : UniqueInstance<Registry>
    {
        /// <summary>
        /// Counted per object, so a second instance shows 1 only if its own set-up ran, whatever
        /// the first one did.
        /// </summary>
        public int setUps;

        protected override void AwakeInstance() => setUps++;
    }

    private sealed class Needle : Component
    {
    }

    [Fact]
    public void A_second_instance_warns_is_not_registered_and_still_sets_itself_up()
    {
        using var t = new TestWorld();
        var first = new GameObject("first").AddComponent<Registry>();

        var second = new GameObject("second").AddComponent<Registry>();

        Assert.Same(first, Registry.Instance);
        Assert.Equal(1, second.setUps);
        var warning = Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("There is more than one instance of type " + typeof(Registry).FullName, warning.Message);
    }

    [Fact]
    public void After_destruction_the_old_instance_stays_until_a_new_one_registers_without_warning()
    {
        using var t = new TestWorld();
        var first = new GameObject("first").AddComponent<Registry>();
        GameObject.Destroy(first.GameObject);
        t.World.Frame(0.02f);

        // The same managed object is still returned after its destruction; only Exists tells that
        // it is dead, hence the two separate asserts.
        Assert.Same(first, Registry.Instance);
        Assert.False(Registry.Instance.Exists());

        // A dead holder does not count as a rival: next takes its place and no warning is written,
        // unlike with two living instances.
        var next = new GameObject("next").AddComponent<Registry>();

        Assert.Same(next, Registry.Instance);
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Each_world_has_its_own_instance()
    {
        using var one = new TestWorld();
        var inOne = new GameObject("one").AddComponent<Registry>();
        using var two = new TestWorld();
        // Creating the second world made it current, so the instance of the first is out of sight
        // but not lost; MakeCurrent brings it back below.
        Assert.Null(Registry.Instance);
        var inTwo = new GameObject("two").AddComponent<Registry>();

        Assert.Same(inTwo, Registry.Instance);
        one.World.MakeCurrent();
        Assert.Same(inOne, Registry.Instance);
        Assert.Empty(two.LogSink.Entries);
    }

    [Fact]
    public void A_living_reference_is_kept_without_searching()
    {
        using var t = new TestWorld();
        var elsewhere = new GameObject("elsewhere").AddComponent<Needle>();
        var here = new GameObject("here");
        var own = here.AddComponent<Needle>();
        // The reference starts on another object, so finding it unchanged proves that here was not
        // searched although it has a Needle of its own.
        Needle? found = elsewhere;

        Assert.True(ComponentsUtils.GetRequiredComponent(here.Transform, ref found));
        Assert.Same(elsewhere, found);

        found = null;
        Assert.True(ComponentsUtils.GetRequiredComponent(here.Transform, ref found));
        Assert.Same(own, found);
        Assert.Same(own, ComponentsUtils.GetRequiredComponent<Needle>(here.Transform));
    }

    [Fact]
    public void A_destroyed_reference_is_searched_again_on_the_object_but_counts_as_set_for_children_and_parents()
    {
        using var t = new TestWorld();
        var gone = new GameObject("gone").AddComponent<Needle>();
        GameObject.Destroy(gone.GameObject);
        t.World.Frame(0.02f);
        var parent = new GameObject("parent");
        var inParent = parent.AddComponent<Needle>();
        var child = new GameObject("child", parent.Transform);
        var inChild = child.AddComponent<Needle>();

        Needle? onObject = gone;
        Assert.True(ComponentsUtils.GetRequiredComponent(child.Transform, ref onObject));
        Assert.Same(inChild, onObject);

        // Only null starts these two searches: a destroyed reference counts as set, so they return
        // true and leave gone in place.
        Needle? inChildren = gone;
        Needle? inParents = gone;
        Assert.True(ComponentsUtils.GetRequiredComponentInChildren(parent.Transform, ref inChildren));
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(child.Transform, ref inParents));
        Assert.Same(gone, inChildren);
        Assert.Same(gone, inParents);

        inChildren = null;
        inParents = null;
        // Both parent and child carry a Needle; the search begins with the starting object itself,
        // so the one on parent wins.
        Assert.True(ComponentsUtils.GetRequiredComponentInChildren(parent.Transform, ref inChildren));
        Assert.Same(inParent, inChildren);
        // With no Needle of its own, lone makes the search climb, and it stops at child, before it
        // reaches parent.
        var lone = new GameObject("lone", child.Transform);
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(lone.Transform, ref inParents));
        Assert.Same(inChild, inParents);

        Needle? missing = null;
        Assert.False(ComponentsUtils.GetRequiredComponent(lone.Transform, ref missing));
        Assert.Null(missing);
    }
}
