/*
 * Steps small scenes through the physics world and checks where bodies end up and how fast they
 * move: continuous and discrete collision, rest, gravity, impulses, kinematic moves and collider
 * bounds. A test first creates a TestWorld, and objects made after that join it without being
 * handed it, so that order matters. PhysicsScene builds the usual shapes, and the world then
 * advances by a fixed Dt. Expected values follow from speed times steps times Dt, with a tolerance
 * for contact handling.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>
    /// One frame of this length runs one physics step, so 50 frames make one second.
    /// </summary>
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, "sphere")]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, "sphere")]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, "sphere")]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, "capsule")]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, "box")]
    public void A_fast_body_in_a_continuous_mode_never_passes_a_thin_wall(CollisionDetectionMode mode, string shape)
    {
        using var tw = new TestWorld();
        // 20 units/s moves 0.4 per step: more than the wall and the body together.
        PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var go = new GameObject("bullet");
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.05f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.05f;
                capsule.Height = 0.5f;
                break;
            // The upright capsule and this box both reach 0.05 along x, like the sphere, so one
            // limit in the loop serves the three shapes.
            default:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
                break;
        }
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetection = mode;
        body.Velocity = new Vector3(20f, 0f, 0f);

        for (var i = 0; i < 50; i++)
        {
            tw.World.Frame(Dt);
            // The wall's near face is at 3 - 0.1 = 2.9 and the body reaches 0.05 ahead of its
            // centre, so 2.85 is the furthest it may get. Checking at each step also catches a
            // body that goes in and is pushed back out.
            Assert.True(go.Transform.Position.X <= 2.9f - 0.05f + 1e-3f, $"step {i}: x = {go.Transform.Position.X}");
        }
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_discrete_body_at_the_same_speed_does_tunnel_which_is_why_the_modes_exist()
    {
        using var tw = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        // Ball is discrete unless told otherwise. In steps of 0.4 it stands at 2.8 and then 3.2,
        // which puts its surface at 2.85 and then 3.15, clear of the wall's span of 2.9 to 3.1
        // both times.
        var body = PhysicsScene.Ball(Vector3.Zero, 0.05f);
        body.UseGravity = false;
        body.Velocity = new Vector3(20f, 0f, 0f);
        tw.World.StepFrames(50, Dt);
        Assert.True(body.Position.X > 3.1f);
    }

    [Fact]
    public void A_body_resting_on_a_ground_tile_stays_at_rest()
    {
        using var tw = new TestWorld();
        PhysicsScene.Tile(0f, 0f, 4f);
        var body = PhysicsScene.Runner(Vector3.Zero);
        tw.World.StepFrames(200, Dt);
        // The runner's position is at its feet, since its capsule is centred one unit higher, so
        // rest means y = 0 on the tile's top.
        Assert.Equal(0f, body.Position.Y, 3);
        Assert.Equal(0f, body.Position.X, 4);
        Assert.Equal(0f, body.Position.Z, 4);
        Assert.True(MathF.Abs(body.Velocity.Y) < 1e-3f, $"vy = {body.Velocity.Y}");
    }

    [Fact]
    public void A_body_dropped_on_the_ground_lands_on_its_top_face()
    {
        using var tw = new TestWorld();
        PhysicsScene.Tile(0f, 0f, 4f);
        var ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f), 0.5f);
        // The ball falls 2.5 units in about 0.7 seconds, some 36 steps; the others give it time to
        // settle with its centre one radius above the tile.
        tw.World.StepFrames(100, Dt);
        Assert.Equal(0.5f, ball.Position.Y, 2);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 1e-3f);
    }

    [Fact]
    public void A_runner_crosses_a_row_of_tiles_without_catching_on_the_seams_then_falls_off_the_last_one()
    {
        using var tw = new TestWorld();
        // Tiles one unit wide at x = 0 to 5 form a floor from -0.5 to 5.5 with five seams.
        for (var i = 0; i < 6; i++)
        {
            PhysicsScene.Tile(i, 0f);
        }
        var body = PhysicsScene.Runner(Vector3.Zero);
        body.GameObject.AddComponent<VelocityDriver>().request = new Vector3(2f, 0f, 0f);

        // Two seconds at 2 units/s: four tiles further, still standing.
        tw.World.StepFrames(100, Dt);
        Assert.Equal(4f, body.Position.X, 1);
        Assert.Equal(0f, body.Position.Y, 2);

        // The last tile ends at x = 5.5; once its round foot clears the edge the runner falls.
        tw.World.StepFrames(100, Dt);
        // The driver still carries the runner along x in the air, while its request of zero for y
        // must not hold back the fall.
        Assert.Equal(8f, body.Position.X, 1);
        Assert.True(body.Position.Y < -1f, $"y = {body.Position.Y}");
        Assert.True(body.Velocity.Y < -3f, $"vy = {body.Velocity.Y}");
    }

    [Fact]
    public void Gravity_follows_the_flag_and_impulses_respect_mass()
    {
        using var tw = new TestWorld();
        var floating = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), 0.5f);
        floating.UseGravity = false;
        var falling = PhysicsScene.Ball(new Vector3(5f, 10f, 0f), 0.5f);
        var heavy = PhysicsScene.Ball(new Vector3(10f, 10f, 0f), 0.5f);
        heavy.UseGravity = false;
        heavy.Mass = 4f;
        heavy.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        var changed = PhysicsScene.Ball(new Vector3(15f, 10f, 0f), 0.5f);
        changed.UseGravity = false;
        changed.Mass = 4f;
        changed.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);

        tw.World.StepFrames(50, Dt);

        Assert.Equal(10f, floating.Position.Y, 4);
        // After 50 steps, one second, gravity has added its full 9.81.
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // An impulse is divided by mass, 8 / 4 = 2, while a velocity change is taken as given and
        // stays 8.
        Assert.Equal(2f, heavy.Velocity.X, 4);
        Assert.Equal(8f, changed.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_goes_where_it_is_moved_and_ignores_velocity_and_gravity()
    {
        using var tw = new TestWorld();
        var go = new GameObject("platform");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Velocity = new Vector3(5f, 0f, 0f);
        tw.World.StepFrames(10, Dt);
        // The velocity of 5 along x would have carried a dynamic body one unit in these ten steps.
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        body.MovePosition(new Vector3(0f, 0f, 0.1f));
        body.MoveRotation(Mathx.Euler(0f, 90f, 0f));
        tw.World.Frame(Dt);
        Assert.Equal(new Vector3(0f, 0f, 0.1f), go.Transform.Position);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 2);
        // The velocity now comes from the move itself: 0.1 units in 0.02 seconds is 5 along z. It
        // merely happens to equal the 5 set along x earlier.
        Assert.Equal(5f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_moving_kinematic_platform_pushes_a_dynamic_body_aside_instead_of_passing_through_it()
    {
        using var tw = new TestWorld();
        PhysicsScene.Tile(0f, 0f, 20f);
        var runner = PhysicsScene.Runner(new Vector3(0f, 0f, 0f));
        var platform = PhysicsScene.Box("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 3f));
        // The body is added after the collider, which must still move as part of it and push.
        var kinematic = platform.GameObject.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var mover = platform.GameObject.AddComponent<StepMover>();
        mover.step = new Vector3(0.1f, 0f, 0f);

        tw.World.StepFrames(60, Dt);

        // The platform has gone 6 units to x = 3; the runner stays ahead of its front face.
        Assert.Equal(3f, platform.Transform.Position.X, 3);
        // The front face is at 3 + 0.5 and the runner's radius adds another 0.5; 0.02 of overlap
        // is tolerated.
        Assert.True(runner.Position.X >= 3.5f + 0.5f - 0.02f, $"runner at {runner.Position.X}");
        Assert.Equal(0f, runner.Position.Y, 2);
    }

    [Fact]
    public void Colliders_follow_their_transform_including_scale_and_turn_about_y()
    {
        using var tw = new TestWorld();
        var wall = PhysicsScene.Box("wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f));
        wall.Transform.LocalScale = new Vector3(4f, 1f, 0.5f);
        wall.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);

        // Turned a quarter about y, the long side now runs along z.
        Assert.Equal(-0.25f, wall.BoundsMin.X, 3);
        Assert.Equal(2f, wall.BoundsMax.Z, 3);
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(9.75f, wall.BoundsMin.X, 3);
    }

    /// <summary>Moves its kinematic body by a fixed amount every physics step.</summary>
    private sealed class StepMover : Component
    {
        public Vector3 step;

        protected internal override void FixedUpdate()
        {
            // Needs a Rigidbody on the same object. The target is measured from the body's current
            // position, so 60 steps of 0.1 add up to 6 units.
            var body = GetComponent<Rigidbody>()!;
            body.MovePosition(body.Position + step);
        }
    }
}
