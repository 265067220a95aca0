/*
 * Builds a physics scene in its constructor and advances it one fixed step per call. Each call
 * moves a target along a circle, pushes every body towards it and then steps the physics, so the
 * forces act within that same step. Time and body positions carry over between calls, which lets
 * the crowd gather before anything is measured.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Bench.Physics;

/// <summary>
/// A section-sized scene: a field of static ground boxes with border walls and a crowd of
/// upright capsule bodies that run at a point circling the field.
/// </summary>
internal sealed class ChaseField : IDisposable
{
    public const float Step = 0.02f;

    private readonly List<Rigidbody> runners = new();
    private float time;

    public ChaseField(int tilesX, int tilesZ, int bodies)
    {
        World = new World();
        World.MakeCurrent();
        for (var x = 0; x < tilesX; x++)
        {
            for (var z = 0; z < tilesZ; z++)
            {
                var tile = new GameObject("tile");
                tile.Transform.Position = new Vector3(x, -0.5f, z);
                tile.AddComponent<BoxCollider>();
            }
        }
        // Walls are 0.1 thick and set so their inner faces lie half a unit beyond the outer tile
        // centres: for 50 tiles, at -0.5 and 49.5.
        Wall(new Vector3(-0.55f, 0.5f, tilesZ * 0.5f - 0.5f), new Vector3(0.1f, 1f, tilesZ));
        Wall(new Vector3(tilesX - 0.45f, 0.5f, tilesZ * 0.5f - 0.5f), new Vector3(0.1f, 1f, tilesZ));
        Wall(new Vector3(tilesX * 0.5f - 0.5f, 0.5f, -0.55f), new Vector3(tilesX, 1f, 0.1f));
        Wall(new Vector3(tilesX * 0.5f - 0.5f, 0.5f, tilesZ - 0.45f), new Vector3(tilesX, 1f, 0.1f));
        // The fixed seed gives the same starting positions on every run, which keeps figures
        // comparable.
        var random = new Random(7);
        for (var i = 0; i < bodies; i++)
        {
            var go = new GameObject("enemy");
            go.Transform.Position = new Vector3((float)random.NextDouble() * (tilesX - 2) + 0.5f, 0f, (float)random.NextDouble() * (tilesZ - 2) + 0.5f);
            var capsule = go.AddComponent<CapsuleCollider>();
            // Raising the centre by half the height puts the capsule's foot at the object's
            // position, on y = 0.
            capsule.Center = new Vector3(0f, 0.5f, 0f);
            capsule.Radius = 0.25f;
            capsule.Height = 1f;
            var body = go.AddComponent<Rigidbody>();
            body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            runners.Add(body);
        }
        Center = new Vector3(tilesX * 0.5f, 0f, tilesZ * 0.5f);
        Radius = MathF.Min(tilesX, tilesZ) * 0.35f;
    }

    public World World { get; }

    public Vector3 Center { get; }

    public float Radius { get; }

    /// <summary>Steers every body at the target, then runs one physics step.</summary>
    public void StepOnce()
    {
        time += Step;
        // The target turns at 0.5 radians per second, a lap in about 12.6 s. With radius 10.5 it
        // moves at 5.25 units per second, faster than the runners' 4, so they cannot simply keep
        // up with it.
        var target = Center + new Vector3(MathF.Cos(time * 0.5f), 0f, MathF.Sin(time * 0.5f)) * Radius;
        foreach (var body in runners)
        {
            var to = target - body.Transform.Position;
            to.Y = 0f;
            var len = to.Length();
            // Within a millimetre of the target the wanted velocity is zero, which avoids dividing
            // by a length near zero.
            var want = len > 1e-3f ? to / len * 4f : Vector3.Zero;
            var v = body.Velocity;
            // Asks for just the difference from the current horizontal velocity; y stays 0 so
            // vertical motion is left to the physics.
            body.AddForce(new Vector3(want.X - v.X, 0f, want.Z - v.Z), ForceMode.VelocityChange);
        }
        World.Physics.Step(Step);
    }

    public void Dispose() => World.Dispose();

    private static void Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
