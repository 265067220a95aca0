/*
 * Follows pooled objects through preloading, hand-out, release, reuse and destruction. The calls
 * that take and release are static and work through the manager the test has set up, so a test
 * creates its TestWorld first, then calls Manager, then Take. Template makes the prefab, with a
 * Listener that records what the pool tells each copy. A released instance is switched off, moved
 * under poolsContainer and queued for the next request. After destroying something a test steps a
 * frame before it asks whether the object still exists.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Pooling;

namespace Emberline.Game.Tests.Toolkit;

public sealed class PoolsTests
{
    /// <summary>
    /// Compared with the logged message as a whole, so it has to match the manager's text letter
    /// for letter.
    /// </summary>
    private const string NoManagerWarning = "Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene";

    /// <summary>
    /// Keeps the calls in one list, so a test can check their order as well as their number.
    /// </summary>
    private sealed class Listener : Component, PooledObjectListener
    {
        public List<string> calls = new();

        public void OnRelease() => calls.Add("release");

        public void OnReset() => calls.Add("reset");
    }

    /// <summary>
    /// The object stays inactive until the container and the preload list are set, because
    /// activating it starts the preloading, which needs both.
    /// </summary>
    private static PoolsManager Manager(params (PooledObject Prefab, int Count)[] preload)
    {
        var go = new GameObject("pools");
        go.SetActive(false);
        var container = new GameObject("parked", go.Transform);
        var manager = go.AddComponent<PoolsManager>();
        manager.poolsContainer = container.Transform;
        manager.preloadPrefabs = preload.Select(p => new PoolsManager.PreloadPrefab { prefab = p.Prefab, preloadCount = p.Count }).ToList();
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The name matters: instances are called after the template with a running number, such as
    /// coin_0.
    /// </summary>
    private static PooledObject Template(World world, string name = "coin")
    {
        var template = world.Templates.Create(name);
        template.AddComponent<Listener>();
        return template.AddComponent<PooledObject>();
    }

    private static PooledObject Take(PooledObject prefab, Transform? parent = null, bool active = true) =>
        PoolsManager.InstantiatePrefab(prefab, parent, Vector3.Zero, Quaternion.Identity, active);

    [Fact]
    public void Released_instances_come_back_in_the_order_they_were_released()
    {
        using var t = new TestWorld();
        var manager = Manager();
        var prefab = Template(t.World);
        var a = Take(prefab);
        var b = Take(prefab);
        var c = Take(prefab);

        PoolsManager.ReleaseObject(b.GameObject);
        PoolsManager.ReleaseObject(c.GameObject);
        PoolsManager.ReleaseObject(a.GameObject);

        Assert.Equal(["coin_0", "coin_1", "coin_2"], new[] { a, b, c }.Select(p => p.Name));
        Assert.All(new[] { a, b, c }, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.All(new[] { a, b, c }, p => Assert.Same(manager.poolsContainer, p.Transform.Parent));
        // The pool works first in, first out: b was released first and so is handed out first.
        Assert.Equal<PooledObject>([b, c, a], [Take(prefab), Take(prefab), Take(prefab)]);
        // All three are in use again, so a fourth is made. The number counts the instances made so
        // far, not those in use.
        Assert.Equal("coin_3", Take(prefab).Name);
    }

    [Fact]
    public void Instances_destroyed_with_a_parent_that_was_not_pooled_are_let_go_so_the_parent_is_not_kept_alive()
    {
        using var t = new TestWorld();
        t.World.MakeCurrent();
        var manager = Manager();
        var prefab = Template(t.World);
        var section = new GameObject("section");
        var awake = Take(prefab, section.Transform);
        // This one has never been active, unlike the one above, so the pool has to let go of both
        // kinds.
        var neverWoken = Take(prefab, section.Transform, active: false);

        GameObject.Destroy(section);
        t.World.Frame(0.02f);
        // The container is new and empty, so the call has nothing to release. After it the pool
        // may hold neither instance, since a kept reference would also keep the destroyed section
        // reachable through the parent.
        PoolsManager.ReleaseAllPooledChildren(new GameObject("container").Transform);

        Assert.False(awake.Exists());
        Assert.False(neverWoken.Exists());
        var pool = Assert.Single(manager.pools.Values);
        Assert.Empty(pool.usedObjets);
        Assert.Empty(pool.freeObjects);
    }

    [Fact]
    public void Preloading_parks_numbered_instances_before_the_first_request()
    {
        using var t = new TestWorld();
        var prefab = Template(t.World);
        // The template has to exist before the manager, which copies it during its own activation.
        var manager = Manager((prefab, 2));

        var parked = manager.poolsContainer!.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["coin_0", "coin_1"], parked.Select(g => g.Name));
        Assert.All(parked, g => Assert.False(g.ActiveSelf));
        Assert.All(parked, g => Assert.False(g.GetComponent<PooledObject>()!.Used));

        // Two requests are met by the parked instances in order, and the third makes coin_2.
        var requested = new[] { Take(prefab), Take(prefab), Take(prefab) };

        Assert.Equal(["coin_0", "coin_1", "coin_2"], requested.Select(p => p.Name));
        Assert.All(requested, p => Assert.True(p.Used));
        Assert.All(requested, p => Assert.True(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Without_a_manager_a_pooled_template_gives_a_plain_copy_that_is_destroyed_on_release()
    {
        using var t = new TestWorld();
        var prefab = Template(t.World);
        var parent = new GameObject("parent");

        var copy = PoolsManager.InstantiatePrefab(prefab, parent.Transform, new Vector3(1, 2, 3), Quaternion.Identity, true);

        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == NoManagerWarning);
        // An id of -1 marks a copy that belongs to no pool, which also has no number in its name.
        // Releasing it destroys it, as there is nowhere to park it.
        Assert.Equal(-1, copy.PoolId);
        Assert.Equal("coin", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        PoolsManager.ReleaseObject(copy.GameObject);
        t.World.Frame(0.02f);
        Assert.False(copy.Exists());
    }

    [Fact]
    public void An_inactive_template_asked_for_an_active_copy_gives_one_and_stays_inactive()
    {
        using var t = new TestWorld();
        Manager();
        var prefab = Template(t.World);
        prefab.GameObject.SetActive(false);

        // The active flag must be applied to the copy. Switching on the template to get an active
        // copy would leave the template changed for later requests.
        var copy = Take(prefab, active: true);
        var sleeping = Take(prefab, active: false);

        Assert.True(copy.GameObject.ActiveSelf);
        Assert.False(sleeping.GameObject.ActiveSelf);
        Assert.False(prefab.GameObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_objects_without_a_marker_destroys_them_and_a_second_release_only_warns()
    {
        using var t = new TestWorld();
        Manager();
        var plain = new GameObject("plain");
        // Without a PooledObject component no pool can take it back, so release means destroy.
        PoolsManager.ReleaseObject(plain);
        var pooled = Take(Template(t.World));
        PoolsManager.ReleaseObject(pooled.GameObject);

        // The object is already parked. Queuing it again would let two later requests receive the
        // same instance, so the call only warns and the object stays alive.
        PoolsManager.ReleaseObject(pooled.GameObject);
        t.World.Frame(0.02f);

        Assert.False(plain.Exists());
        Assert.True(pooled.Exists());
        Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Releasing a non used object");
    }

    [Fact]
    public void Listeners_hear_release_and_reuse_even_while_the_object_is_inactive()
    {
        using var t = new TestWorld();
        Manager();
        var prefab = Template(t.World);
        // Template already put a listener on the root; this one sits on an inactive child, so each
        // copy has two to notify.
        var child = new GameObject("child", prefab.Transform);
        child.AddComponent<Listener>();
        child.SetActive(false);

        var pooled = Take(prefab, active: false);
        PoolsManager.ReleaseObject(pooled.GameObject);
        var again = Take(prefab, active: false);

        Assert.Same(pooled, again);
        var listeners = pooled.GameObject.GetComponentsInChildren<Listener>(includeInactive: true);
        Assert.Equal(2, listeners.Length);
        // The first reset belongs to the very first hand-out: a newly made instance is reset just
        // like a reused one.
        Assert.All(listeners, l => Assert.Equal(["reset", "release", "reset"], l.calls));
    }

    [Fact]
    public void Releasing_all_pooled_children_parks_every_handed_out_instance_below_a_parent()
    {
        using var t = new TestWorld();
        var manager = Manager();
        var prefab = Template(t.World);
        var level = new GameObject("level");
        var nested = new GameObject("nested", level.Transform);
        // An inactive branch must be searched as well, or b would stay in use.
        nested.SetActive(false);
        var a = Take(prefab, level.Transform);
        var b = Take(prefab, nested.Transform);
        var outside = Take(prefab);

        PoolsManager.ReleaseAllPooledChildren(level.Transform);

        Assert.False(a.Used);
        Assert.False(b.Used);
        Assert.True(outside.Used);
        // Released instances leave the level for the container, so of its children only the
        // ordinary object remains.
        Assert.Equal([nested.Transform], level.Transform.Children);
        Assert.Equal(2, manager.poolsContainer!.ChildCount);
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Destroying_the_manager_destroys_every_instance_and_each_one_warns()
    {
        using var t = new TestWorld();
        var prefab = Template(t.World);
        var manager = Manager((prefab, 1));
        // Takes the preloaded coin_0, so the next request has to make coin_1. Neither is given a
        // parent, so they are not below the manager and the pool itself has to destroy them.
        var handedOut = Take(prefab);
        var extra = Take(prefab);
        GameObject.Destroy(manager.GameObject);

        t.World.Frame(0.02f);

        Assert.False(handedOut.Exists());
        Assert.False(extra.Exists());
        // Both were still handed out when destroyed, which is what the warning reports. Sorting
        // keeps the order of destruction out of the check.
        Assert.Equal(
            ["Pooled object coin_0destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager",
             "Pooled object coin_1destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager"],
            t.LogSink.Messages(LogLevel.Warning).Order());
        Assert.All(manager.pools.Values, p => Assert.Equal(0, p.totalObjectsCount));
    }

    [Fact]
    public void Saving_the_current_state_to_preloading_records_each_pool_and_its_size()
    {
        using var t = new TestWorld();
        var manager = Manager();
        var coin = Template(t.World, "coin");
        var spark = Template(t.World, "spark");
        Take(coin);
        Take(coin);
        Take(spark);

        manager.SaveCurrentToPreloading();

        // The recorded size is the number of instances the pool has made, here all in use: two
        // coins and one spark. Sorting by name leaves the order of the pools open.
        Assert.Equal([("coin", 2), ("spark", 1)], manager.preloadPrefabs.Select(p => (p.prefab!.Name, p.preloadCount)).OrderBy(p => p.Name));
    }

    [Fact]
    public void Delayed_destroy_parks_a_pooled_object_after_its_game_time_delay_and_restarts_on_reuse()
    {
        using var t = new TestWorld();
        Manager();
        var prefab = Template(t.World, "fx");
        var delayed = prefab.GameObject.AddComponent<DelayedDestroy>();
        delayed.delay = 0.1f;

        var fx = Take(prefab);
        // Four frames come to 0.08 s of the 0.1 s delay, and the fifth completes it.
        t.World.StepFrames(4, 0.02f);
        Assert.True(fx.Used);
        t.World.Frame(0.02f);
        Assert.False(fx.Used);

        var again = Take(prefab);
        Assert.Same(fx, again);
        // Reuse starts the full delay again; with the old, used-up remainder the object would be
        // parked almost at once.
        Assert.Equal(0.1f, again.GetComponent<DelayedDestroy>()!.remainingDelay);
        t.World.Time.TimeScale = 0f;
        // 0.4 s of frames pass, but at a time scale of 0 the delay does not count down.
        t.World.StepFrames(20, 0.02f);
        Assert.True(again.Used);
    }

    [Fact]
    public void Delayed_destroy_in_real_time_ignores_the_time_scale_and_destroys_unpooled_objects()
    {
        using var t = new TestWorld();
        var go = new GameObject("toast");
        // Inactive while the delay and the clock are chosen, so the countdown begins with both in
        // place.
        go.SetActive(false);
        var delayed = go.AddComponent<DelayedDestroy>();
        delayed.delay = 0.1f;
        delayed.unscaledTime = true;
        go.SetActive(true);
        t.World.Time.TimeScale = 0f;

        // Five frames of 0.02 s make up the 0.1 s in real time. The object has no pool marker, so
        // it is destroyed and not parked.
        t.World.StepFrames(5, 0.02f);

        Assert.False(go.Exists());
    }

    [Fact]
    public void The_delayed_release_routine_releases_after_game_time_and_ends_a_frame_later()
    {
        using var t = new TestWorld();
        Manager();
        var runner = new GameObject("runner");
        var pooled = Take(Template(t.World));
        // The routine runs on a separate object, so it does not depend on the one it switches off.
        var routine = runner.Transform.StartRoutine(PoolsManager.DelayReleaseObject(pooled.GameObject, 0.1f));

        t.World.StepFrames(4, 0.02f);
        Assert.True(pooled.Used);
        t.World.Frame(0.02f);
        Assert.False(pooled.Used);
        // The release happens in the fifth frame, but the routine waits one more frame before it
        // ends, so code waiting for it goes on a frame after the release.
        Assert.True(routine.IsRunning);
        t.World.Frame(0.02f);
        Assert.False(routine.IsRunning);
    }
}
