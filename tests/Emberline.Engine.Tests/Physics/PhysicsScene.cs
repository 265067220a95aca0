using System.Numerics;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests stand on.</summary>
internal static class PhysicsScene
{
    /// <summary>A square ground tile of side <paramref name="size"/> centred at (x, z) with its top face at y = 0.</summary>
    public static BoxCollider Tile(float x, float z, float size = 1f)
    {
        var go = new GameObject("tile");
        go.Transform.Position = new Vector3(x, -0.5f, z);
        go.Transform.LocalScale = new Vector3(size, 1f, size);
        return go.AddComponent<BoxCollider>();
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>An upright capsule body of height 2 and radius 0.5 standing with its feet at <paramref name="feet"/>.</summary>
    public static Rigidbody Runner(Vector3 feet, CollisionDetectionMode mode = CollisionDetectionMode.ContinuousDynamic)
    {
        var go = new GameObject("runner");
        go.Transform.Position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var body = go.AddComponent<Rigidbody>();
        body.CollisionDetection = mode;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        return body;
    }

    public static Rigidbody Ball(Vector3 position, float radius, CollisionDetectionMode mode = CollisionDetectionMode.Discrete)
    {
        var go = new GameObject("ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.CollisionDetection = mode;
        return body;
    }
}
