using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.Pooling;

/// <summary>
/// Keeps one instance of a template under itself. It owns all its children: spawning again
/// releases them first. Inside a pooled object it empties when parked and refills when reused.
/// </summary>
public class GenericPrefabSpawner<T> : Component, PooledObjectListener where T : Component
{
    public T? prefab;

    public T? instance;

    /// <summary>Spawns the spawner on <paramref name="root"/>, then every spawner below it, whatever their depth.</summary>
    public static void RecursiveSpawn(GameObject root)
    {
        if (root.TryGetComponent<PrefabSpawner>(out var own))
        {
            own.Spawn();
        }
        foreach (var spawner in root.GetComponentsInChildren<PrefabSpawner>())
        {
            if (spawner.GameObject != root && spawner.IsLive())
            {
                RecursiveSpawn(spawner.GameObject);
            }
        }
    }

    public void RecursiveSpawn() => RecursiveSpawn(GameObject);

    public void Spawn()
    {
        if (!prefab.Exists())
        {
            return;
        }
        Clean();
        instance = PoolsManager.InstantiatePrefab(prefab, Transform, Vector3.Zero, Quaternion.Identity, false);
        var placed = instance.Transform;
        placed.LocalPosition = Vector3.Zero;
        placed.LocalRotation = Quaternion.Identity;
        placed.LocalScale = Vector3.One;
        instance.GameObject.SetActive(true);
        OnSpawned();
    }

    public void OnRelease() => Clean();

    public void OnReset() => Spawn();

    protected override void Awake() => Spawn();

    /// <summary>Called after each spawn, once the instance is placed and active.</summary>
    protected virtual void OnSpawned()
    {
    }

    protected void Clean()
    {
        if (instance.Exists() && instance.Transform.Parent == Transform)
        {
            PoolsManager.ReleaseObject(instance.GameObject);
            instance = null;
        }
        // Releasing a pooled child moves it under the pools' container, so walk a copy.
        var children = Transform.Children.ToArray();
        foreach (var child in children)
        {
            PoolsManager.ReleaseObject(child.GameObject);
        }
    }
}
