/*
 * Runs a crowd of 40 capsule bodies toward one point on a floor of separate tiles, then checks
 * that physics steps allocate nothing and that the bodies neither sink, rise nor merge. Chaser
 * steers each body in FixedUpdate while the world steps frames; the measured part calls
 * Physics.Step directly.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Physics;

public sealed class StepSteadinessTests
{
    [Fact]
    public void A_crowd_chasing_one_point_stays_on_the_ground_and_apart_and_the_steps_allocate_nothing()
    {
        using var tw = new TestWorld();
        for (var x = 0; x < 12; x++)
        {
            for (var z = 0; z < 12; z++)
            {
                PhysicsScene.Tile(x, z);
            }
        }
        PhysicsScene.Box("finish", new Vector3(6f, 0.5f, 6f), new Vector3(1f, 1f, 1f), trigger: true);
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            // Eight bodies to a row, 1.2 apart: body 9 starts at (2.2, 0, 2.2). The capsules are 1
            // wide, so they start without touching.
            var body = PhysicsScene.Runner(new Vector3(1f + i % 8 * 1.2f, 0f, 1f + i / 8 * 1.2f));
            body.GameObject.AddComponent<Chaser>().target = new Vector3(6f, 0f, 6f);
            crowd.Add(body);
        }
        // Four seconds at speed 3 is enough to reach the target, so the steps measured next work
        // on a packed crowd.
        tw.World.StepFrames(200, 0.02f);

        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                tw.World.Physics.Step(0.02f);
            }
        });
        Assert.Equal(0, allocated);

        foreach (var body in crowd)
        {
            Assert.InRange(body.Position.Y, -0.02f, 0.02f);
        }
        for (var i = 0; i < crowd.Count; i++)
        {
            for (var j = i + 1; j < crowd.Count; j++)
            {
                var d = crowd[i].Position - crowd[j].Position;
                d.Y = 0f;
                // Two capsules of radius 0.5 just touch at a distance of 1, so this allows up to
                // 0.2 of overlap under pressure.
                Assert.True(d.Length() > 0.8f, $"bodies {i} and {j} overlap: {d.Length()}");
            }
        }
    }

    /// <summary>Runs at a fixed point like an awake enemy.</summary>
    private sealed class Chaser : Component
    {
        public Vector3 target;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var to = target - body.Position;
            to.Y = 0f;
            // Within 0.05 of the target the wanted velocity is zero, which also keeps Normalize
            // away from a zero vector and its NaN result.
            var want = to.Length() > 0.05f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
            var v = body.Velocity;
            body.AddForce(new Vector3(want.X - v.X, 0f, want.Z - v.Z), ForceMode.VelocityChange);
        }
    }
}
