/*
 * Tests how activity passes down a tree of objects: an object counts as active in the hierarchy
 * when it and its ancestors are switched on. Build makes a fixed tree with one sleeping branch,
 * and Marker components on its objects count wakes, disables and routine steps. The tests then
 * switch or move objects and compare those counts, along with what the child, parent and scene
 * lookups return with and without inactive objects.
 */
using System.Collections;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Core;

public sealed class HierarchyTests
{
    private sealed class Marker : Component
    {
        public int awakeCount;
        public int disableCount;
        public int steps;
        public Marker?[] childMarkersSeenOnAwake = [];

        protected internal override void Awake()
        {
            awakeCount++;
            // The lookup is made during Awake itself, so it records which children already counted
            // as active at that moment.
            childMarkersSeenOnAwake = GetComponentsInChildren<Marker>();
        }

        protected internal override void OnDisable() => disableCount++;

        public IEnumerator Count()
        {
            // The routine has no end of its own, so steps stops growing when something outside
            // stops it.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    // root
    //   a (inactive)
    //     a1
    //   b
    //     b1
    private static (GameObject Root, GameObject A, GameObject A1, GameObject B, GameObject B1) Build()
    {
        var root = new GameObject("root");
        // The root sleeps while the tree is built, so no Marker wakes before the whole tree and
        // its components are in place.
        root.SetActive(false);
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var b1 = new GameObject("b1", b.Transform);
        foreach (var go in new[] { root, a, a1, b, b1 })
        {
            go.AddComponent<Marker>();
        }
        // This must come before the root is switched on; otherwise a and a1 would wake once and
        // their awake counts would not be 0.
        a.SetActive(false);
        root.SetActive(true);
        return (root, a, a1, b, b1);
    }

    [Fact]
    public void An_active_child_of_an_inactive_parent_is_inactive_in_hierarchy_and_asleep()
    {
        using var t = new TestWorld();
        var (_, a, a1, b, b1) = Build();

        Assert.True(a1.ActiveSelf);
        Assert.False(a1.ActiveInHierarchy);
        Assert.False(a.ActiveInHierarchy);
        Assert.True(b1.ActiveInHierarchy);
        // The component can be fetched from a sleeping object, but its Awake has not run.
        Assert.Equal(0, a1.GetComponent<Marker>()!.awakeCount);
        Assert.Equal(1, b1.GetComponent<Marker>()!.awakeCount);

        a.SetActive(true);

        Assert.True(a1.ActiveInHierarchy);
        Assert.Equal(1, a1.GetComponent<Marker>()!.awakeCount);
    }

    [Fact]
    public void Child_lookups_skip_inactive_objects_unless_asked_and_go_depth_first_in_tree_order()
    {
        using var t = new TestWorld();
        var (root, _, _, _, _) = Build();

        var active = root.GetComponentsInChildren<Marker>().Select(m => m.Name);
        var all = root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Name);

        Assert.Equal(["root", "b", "b1"], active);
        Assert.Equal(["root", "a", "a1", "b", "b1"], all);
        // Child 0 is a, which has a Marker of its own, but the search passes over it because a is
        // inactive.
        Assert.Null(root.Transform.GetChild(0).GameObject.GetComponentInChildren<Marker>());
        Assert.Equal("a", root.Transform.GetChild(0).GameObject.GetComponentInChildren<Marker>(includeInactive: true)!.Name);
        Assert.Null(t.World.Scene.Find("a1"));
        // The three are root, b and b1; the sleeping a and a1 bring the count to five.
        Assert.Equal(3, CountAll(t.World.Scene, includeInactive: false));
        Assert.Equal(5, CountAll(t.World.Scene, includeInactive: true));
    }

    private static int CountAll(Scene scene, bool includeInactive)
    {
        var found = new List<Marker>();
        scene.FindAll(found, includeInactive);
        return found.Count;
    }

    [Fact]
    public void Parent_lookups_skip_inactive_ancestors_unless_asked_and_own_object_lookups_ignore_activity()
    {
        using var t = new TestWorld();
        var (root, a, a1, _, _) = Build();

        // The parent search begins at the object itself, so with inactive objects included a1
        // finds its own Marker. Without them it passes over a1 and a, and reaches root.
        Assert.Same(a1.GetComponent<Marker>(), a1.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(root.GetComponent<Marker>(), a1.GetComponentInParent<Marker>());
        Assert.NotNull(a.GetComponent<Marker>());
    }

    [Fact]
    public void A_parent_waking_up_already_sees_its_children_active()
    {
        using var t = new TestWorld();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child", root.Transform);
        child.AddComponent<Marker>();
        var rootMarker = root.AddComponent<Marker>();

        root.SetActive(true);

        // The lookup includes the object it starts from, so 2 means root's own Marker and the
        // child's. A result of 1 would mean root woke before its child counted as active.
        Assert.Equal(2, rootMarker.childMarkersSeenOnAwake.Length);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_stops_their_routines()
    {
        using var t = new TestWorld();
        var (root, _, _, b, b1) = Build();
        var marker = b1.GetComponent<Marker>()!;
        var routine = marker.StartRoutine(marker.Count());
        t.World.Frame(0.02f);
        // One step comes from starting the routine and one from the frame.
        Assert.Equal(2, marker.steps);

        b.SetActive(false);
        t.World.StepFrames(3, 0.02f);

        // Switching off b, the parent, ends a routine that runs on b1, and the three frames since
        // then have added no steps.
        Assert.False(routine.IsRunning);
        Assert.Equal(2, marker.steps);
        Assert.Equal(1, marker.disableCount);
        Assert.False(b1.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_puts_it_to_sleep()
    {
        using var t = new TestWorld();
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        var mover = new GameObject("mover");
        var marker = mover.AddComponent<Marker>();

        mover.Transform.SetParent(sleeping.Transform);

        // The mover's own switch was not touched; its new parent alone makes it inactive, and its
        // Marker gets OnDisable once.
        Assert.False(mover.ActiveInHierarchy);
        Assert.Equal(1, marker.disableCount);
        Assert.DoesNotContain(mover, t.World.Scene.Roots);
    }
}
