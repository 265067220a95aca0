using System.Collections;
using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.Pooling;

/// <summary>
/// The one way objects that come and go are made and removed: templates carrying a
/// <see cref="PooledObject"/> are served from a pool per template, parked when released and
/// handed out again; everything else is instantiated and destroyed.
/// </summary>
public class PoolsManager : UniqueInstance<PoolsManager>
{
    /// <summary>A template to fill in advance, and how many instances to park for it.</summary>
    public sealed class PreloadPrefab
    {
        public PooledObject? prefab;

        public int preloadCount;
    }

    /// <summary>The instances of one template: parked ones oldest first, and the ones handed out.</summary>
    public sealed class Pool
    {
        public int id = -1;

        public PooledObject? prefab;

        public List<PooledObject> freeObjects = new();

        public HashSet<PooledObject> usedObjets = new();

        public int totalObjectsCount;
    }

    /// <summary>Parent of every parked instance.</summary>
    public Transform? poolsContainer;

    public List<PreloadPrefab> preloadPrefabs = new();

    public Dictionary<int, Pool> pools = new();

    /// <summary>
    /// Makes an instance of <paramref name="prefab"/> under <paramref name="parent"/> at the given
    /// local placement: from its pool when the template is pooled and a manager exists, else a
    /// plain copy.
    /// </summary>
    public static T InstantiatePrefab<T>(T prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive) where T : Component
    {
        var marker = prefab.GetComponent<PooledObject>();
        if (marker is not null)
        {
            var manager = Instance;
            if (manager.Exists())
            {
                var pooled = manager.GetObjectFromPrefab(marker, parent, position, rotation, startActive);
                // A transform is no looked-up component: a template given by its transform gets its copy's.
                return pooled.Transform as T ?? pooled.GetComponent<T>()!;
            }
            prefab.World.Log.Warning("Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene", prefab);
        }
        var copy = GameObject.Instantiate(prefab, parent);
        var placed = copy.Transform;
        placed.LocalPosition = position;
        placed.LocalRotation = rotation;
        copy.GameObject.SetActive(startActive);
        return copy;
    }

    /// <summary>The same for a template given as its object.</summary>
    public static GameObject InstantiatePrefab(GameObject prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive) =>
        InstantiatePrefab(prefab.Transform, parent, position, rotation, startActive).GameObject;

    /// <summary>Parks a pooled instance; destroys anything else.</summary>
    public static void ReleaseObject(GameObject obj)
    {
        var marker = obj.GetComponent<PooledObject>();
        if (marker is not null)
        {
            ReleasePooledObject(marker);
        }
        else
        {
            GameObject.Destroy(obj);
        }
    }

    public static void ReleasePooledObject(PooledObject pooledObject)
    {
        var manager = Instance;
        if (manager.Exists() && pooledObject.poolId != -1)
        {
            manager.ReleaseMarker(pooledObject);
        }
        else
        {
            GameObject.Destroy(pooledObject.GameObject);
        }
    }

    /// <summary>Releases every handed-out pooled instance at or below <paramref name="parent"/>, inactive ones included.</summary>
    public static void ReleaseAllPooledChildren(Transform parent)
    {
        foreach (var pooled in parent.GameObject.GetComponentsInChildren<PooledObject>(includeInactive: true))
        {
            if (pooled.used)
            {
                ReleasePooledObject(pooled);
            }
        }
    }

    /// <summary>A routine: waits <paramref name="delay"/> seconds of game time, releases the object, and ends one frame later.</summary>
    public static IEnumerator DelayReleaseObject(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        ReleaseObject(go);
        yield return null;
    }

    /// <summary>Makes the preloading list match what the pools hold now, so the next start preloads as much.</summary>
    public void SaveCurrentToPreloading()
    {
        preloadPrefabs = new List<PreloadPrefab>(pools.Count);
        foreach (var pool in pools.Values)
        {
            preloadPrefabs.Add(new PreloadPrefab { prefab = pool.prefab, preloadCount = pool.totalObjectsCount });
        }
    }

    protected override void AwakeInstance()
    {
        pools = new Dictionary<int, Pool>();
        foreach (var preload in preloadPrefabs)
        {
            if (preload.prefab is not { } prefab || !prefab.Exists())
            {
                continue;
            }
            var pool = GetPoolFromPrefab(prefab);
            for (var i = 0; i < preload.preloadCount; i++)
            {
                ReleaseMarker(InstantiateObjectForPool(pool, prefab, ParkingPlace, startActive: false));
            }
        }
    }

    protected override void OnDestroy() => Clear();

    private Transform ParkingPlace => poolsContainer.Exists() ? poolsContainer : Transform;

    private Pool GetPoolFromPrefab(PooledObject prefab)
    {
        var id = prefab.GameObject.InstanceId;
        if (!pools.TryGetValue(id, out var pool))
        {
            pool = new Pool { id = id, prefab = prefab };
            pools[id] = pool;
        }
        return pool;
    }

    private PooledObject GetObjectFromPrefab(PooledObject prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive)
    {
        var pool = GetPoolFromPrefab(prefab);
        // A parked instance destroyed with its container cannot be handed out again.
        while (pool.freeObjects.Count > 0 && !pool.freeObjects[0].Exists())
        {
            pool.freeObjects.RemoveAt(0);
        }
        PooledObject pooled;
        if (pool.freeObjects.Count == 0)
        {
            pooled = InstantiateObjectForPool(pool, prefab, parent, startActive);
        }
        else
        {
            pooled = pool.freeObjects[0];
            pool.freeObjects.RemoveAt(0);
            pool.usedObjets.Add(pooled);
            pooled.Transform.SetParent(parent, worldPositionStays: false);
        }
        var placed = pooled.Transform;
        placed.LocalPosition = position;
        placed.LocalRotation = rotation;
        pooled.GameObject.SetActive(startActive);
        pooled.Use();
        return pooled;
    }

    private static PooledObject InstantiateObjectForPool(Pool pool, PooledObject prefab, Transform? parent, bool startActive)
    {
        var template = prefab.GameObject;
        var authoredActive = template.ActiveSelf;
        if (startActive != authoredActive)
        {
            template.SetActive(startActive);
        }
        PooledObject copy;
        try
        {
            copy = GameObject.Instantiate(prefab, parent);
        }
        finally
        {
            if (startActive != authoredActive)
            {
                template.SetActive(authoredActive);
            }
        }
        copy.AddToPool(pool.id);
        copy.GameObject.Name = template.Name + "_" + pool.totalObjectsCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pool.usedObjets.Add(copy);
        pool.totalObjectsCount++;
        return copy;
    }

    private void ReleaseMarker(PooledObject pooled)
    {
        if (!pooled.used)
        {
            World.Log.Warning("Releasing a non used object", pooled);
            return;
        }
        if (!pools.TryGetValue(pooled.poolId, out var pool))
        {
            World.Log.Warning("Releasing used object but no pool found", pooled);
            return;
        }
        pool.usedObjets.Remove(pooled);
        pool.freeObjects.Add(pooled);
        pooled.GameObject.SetActive(false);
        pooled.Transform.SetParent(ParkingPlace, worldPositionStays: false);
        pooled.Release();
    }

    private void Clear()
    {
        foreach (var pool in pools.Values)
        {
            foreach (var pooled in pool.freeObjects)
            {
                GameObject.Destroy(pooled.GameObject);
            }
            foreach (var pooled in pool.usedObjets)
            {
                GameObject.Destroy(pooled.GameObject);
            }
            pool.totalObjectsCount = 0;
            pool.freeObjects.Clear();
            pool.usedObjets.Clear();
        }
    }
}
