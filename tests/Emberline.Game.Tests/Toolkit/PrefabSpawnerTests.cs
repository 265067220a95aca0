/*
 * Exercises how PrefabSpawner keeps one instance of its prefab under its own Transform, alone and
 * together with the pools of PoolsManager. Every test opens a TestWorld first, since the game
 * objects are then created without naming a world. Pooled prefabs carry a PooledObject and go back
 * to their pool when replaced, while plain ones are destroyed, which takes effect at the frame's
 * end. That is why the tests with plain prefabs run a frame before they count children.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Pooling;

namespace Emberline.Game.Tests.Toolkit;

public sealed class PrefabSpawnerTests
{
    private static PoolsManager Manager()
    {
        var go = new GameObject("pools");
        return go.AddComponent<PoolsManager>();
    }

    /// <summary>
    /// Adds the component while the object is inactive, so that prefab is already set when the
    /// spawner wakes. Reactivating then triggers the creation spawn, which lets callers read
    /// spawner.instance straight away. An object that came in inactive stays inactive.
    /// </summary>
    private static PrefabSpawner Spawner(GameObject go, GameObject prefab)
    {
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var spawner = go.AddComponent<PrefabSpawner>();
        spawner.prefab = prefab.Transform;
        go.SetActive(wasActive);
        return spawner;
    }

    [Fact]
    public void A_spawner_makes_one_active_instance_at_its_own_origin_when_created()
    {
        using var t = new TestWorld();
        Manager();
        var prop = t.World.Templates.Create("tree");
        // The odd position, the scale of 3 and the inactive template make the checks below
        // meaningful: a spawner that merely copied the template would fail them.
        prop.Transform.LocalPosition = new Vector3(5, 5, 5);
        prop.Transform.LocalScale = new Vector3(3, 3, 3);
        prop.SetActive(false);

        var spawner = Spawner(new GameObject("slot"), prop);

        var instance = Assert.Single(spawner.Transform.Children);
        Assert.Same(spawner.instance, instance);
        Assert.True(instance.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, instance.LocalPosition);
        Assert.Equal(Vector3.One, instance.LocalScale);
        Assert.Equal(Quaternion.Identity, instance.LocalRotation);
    }

    [Fact]
    public void Spawning_again_releases_every_child_first_so_pooled_children_return_to_their_pool()
    {
        using var t = new TestWorld();
        var manager = Manager();
        var prop = t.World.Templates.Create("rock");
        prop.AddComponent<PooledObject>();
        var spawner = Spawner(new GameObject("slot"), prop);
        // ToList makes the two strays exist once, now. Left lazy, the query would instantiate new
        // ones at each later enumeration.
        var strays = new[] { 0, 1 }.Select(_ => PoolsManager.InstantiatePrefab(prop.Transform, spawner.Transform, Vector3.Zero, Quaternion.Identity, true)).ToList();
        var first = spawner.instance!;

        spawner.Spawn();

        // The first one released is the first one handed out again.
        Assert.Same(first, spawner.instance);
        Assert.Equal([first], spawner.Transform.Children);
        Assert.All(strays, s => Assert.False(s.GetComponent<PooledObject>()!.Used));
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
        var pool = manager.pools.Values.Single();
        // Three is the spawner's first instance plus two strays, so the second spawn reused an
        // object instead of creating a fourth. The free list holds the strays in the order of
        // their release.
        Assert.Equal(3, pool.totalObjectsCount);
        Assert.Equal(strays.Select(s => s.GetComponent<PooledObject>()), pool.freeObjects);
    }

    [Fact]
    public void A_spawner_inside_a_pooled_object_empties_when_parked_and_refills_when_reused()
    {
        using var t = new TestWorld();
        Manager();
        var leaf = t.World.Templates.Create("leaf");
        var holder = t.World.Templates.Create("holder");
        holder.AddComponent<PooledObject>();
        // The slot is part of the holder template, so each copy of the holder brings its own
        // spawner with the leaf prefab set.
        var slot = new GameObject("slot", holder.Transform);
        slot.AddComponent<PrefabSpawner>().prefab = leaf.Transform;

        var pooled = PoolsManager.InstantiatePrefab(holder.Transform, null, Vector3.Zero, Quaternion.Identity, true);
        var spawner = pooled.GetComponentInChildren<PrefabSpawner>()!;
        // Creation spawns and the hand-out's reset spawns again; the first leaf goes at the frame's end.
        t.World.Frame(0.02f);
        Assert.Single(spawner.Transform.Children);

        PoolsManager.ReleaseObject(pooled.GameObject);
        // The leaf has no PooledObject, so releasing the holder destroys it, and it is gone only
        // after a frame.
        t.World.Frame(0.02f);
        Assert.Empty(spawner.Transform.Children);

        PoolsManager.InstantiatePrefab(holder.Transform, null, Vector3.Zero, Quaternion.Identity, true);
        t.World.Frame(0.02f);
        Assert.Single(spawner.Transform.Children);
    }

    [Fact]
    public void Recursive_spawn_leaves_one_instance_per_spawner_at_every_depth()
    {
        using var t = new TestWorld();
        var leaf = t.World.Templates.Create("leaf");
        var branch = t.World.Templates.Create("branch");
        new GameObject("leafSlot", branch.Transform).AddComponent<PrefabSpawner>().prefab = leaf.Transform;
        var root = new GameObject("root");
        var spawner = Spawner(root, branch);
        t.World.Frame(0.02f);

        // Runs the instance form and the static form back to back within one frame. Replaced
        // copies linger until the frame below has run, so counting earlier would find too many.
        spawner.RecursiveSpawn();
        PrefabSpawner.RecursiveSpawn(root);
        t.World.Frame(0.02f);

        var branchCopy = Assert.Single(root.Transform.Children);
        var leafSlot = Assert.Single(branchCopy.Children);
        Assert.Equal("leaf", Assert.Single(leafSlot.Children).Name);
        // One spawner is on the root and one on the leafSlot of the surviving branch copy.
        Assert.Equal(2, root.GetComponentsInChildren<PrefabSpawner>().Length);
    }
}
