/*
 * Checks which objects hear about a contact, how often, and with what partner and normal.
 * ContactRecorder components sit on the objects under test and gather callbacks while the world
 * steps; the assertions then read their lists. Those lists are not cleared, so later counts
 * include earlier events. Trigger overlaps are followed from enter to exit, collisions by their
 * start.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Physics;

public sealed class ContactCallbackTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_trigger_reports_enter_once_per_pair_until_exit_then_again_on_return()
    {
        using var tw = new TestWorld();
        // The zone spans x = 4 to 6. With a radius of 0.25 the ball touches it from 3.75 to 6.25,
        // moving 0.04 per step.
        var zone = PhysicsScene.Box("zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        var ballCollider = ball.GetComponent<Collider>()!;

        ball.Velocity = new Vector3(2f, 0f, 0f);
        tw.World.StepFrames(125, Dt); // x = 5: deep inside for many steps
        Assert.Equal([ballCollider], zoneLog.entered);
        Assert.Equal([(Collider)zone], ballLog.entered);
        Assert.Empty(zoneLog.exited);

        tw.World.StepFrames(75, Dt); // x = 8: out the far side
        Assert.Single(zoneLog.entered);
        Assert.Equal([ballCollider], zoneLog.exited);
        Assert.Equal([(Collider)zone], ballLog.exited);

        ball.Velocity = new Vector3(-2f, 0f, 0f);
        // Back at x = 5, inside the zone, so a second enter is due but no second exit.
        tw.World.StepFrames(75, Dt);
        Assert.Equal(2, zoneLog.entered.Count);
        Assert.Equal(2, ballLog.entered.Count);
        // A trigger overlap must not also count as a collision.
        Assert.Empty(zoneLog.collided);
    }

    [Fact]
    public void A_side_that_goes_away_ends_the_overlap_and_coming_back_is_a_new_enter()
    {
        using var tw = new TestWorld();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        // The ball starts inside the zone, so the enter comes without either side moving across an
        // edge.
        tw.World.StepFrames(3, Dt);
        Assert.Single(zoneLog.entered);

        ball.GameObject.SetActive(false);
        tw.World.StepFrames(3, Dt);
        Assert.Single(zoneLog.exited);
        // The zone hears the exit, but the ball, inactive by then, does not.
        Assert.Empty(ballLog.exited);

        ball.GameObject.SetActive(true);
        tw.World.StepFrames(3, Dt);
        Assert.Equal(2, zoneLog.entered.Count);

        GameObject.Destroy(ball.GameObject);
        tw.World.StepFrames(3, Dt);
        // Destroying the ball ends the overlap just as deactivating it did, which makes the second
        // exit.
        Assert.Equal(2, zoneLog.exited.Count);
    }

    [Fact]
    public void Collision_enter_reaches_both_sides_once_per_contact_start_with_normals_facing_each_receiver()
    {
        using var tw = new TestWorld();
        var ground = PhysicsScene.Tile(0f, 0f, 4f);
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f), 0.5f);
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        // A second recorder on the same object shows that the callback reaches both components,
        // not just the first found.
        var secondBallLog = ball.GameObject.AddComponent<ContactRecorder>();

        tw.World.StepFrames(150, Dt); // falls, lands and rests for seconds

        var hit = Assert.Single(ballLog.collided);
        Assert.Same(ground, hit.Other);
        // The normal points towards the receiver: up for the ball, down for the ground in its own
        // callback.
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Single(secondBallLog.collided);
        var seen = Assert.Single(groundLog.collided);
        Assert.Same(ball.GetComponent<Collider>(), seen.Other);
        Assert.Equal(-1f, seen.Normal.Y, 3);

        // Lifted clear and dropped again: a new contact.
        ball.Position = new Vector3(0f, 2f, 0f);
        // The ball was put back by setting its position, so the old contact has to end before this
        // landing can count as new.
        tw.World.StepFrames(100, Dt);
        Assert.Equal(2, ballLog.collided.Count);
        Assert.Equal(2, groundLog.collided.Count);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var tw = new TestWorld();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var root = new GameObject("enemy");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var rootLog = root.AddComponent<ContactRecorder>();
        var child = new GameObject("hitbox", root.Transform);
        // The collider sits on the child and the body on the root, so the child is carried along
        // and both objects should be told.
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        var childLog = child.AddComponent<ContactRecorder>();
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();

        body.Velocity = new Vector3(0f, -5f, 0f);
        // One second at 5 units/s brings the hitbox from y = 5 to the zone's centre.
        tw.World.StepFrames(50, Dt);

        Assert.Single(rootLog.entered);
        Assert.Single(childLog.entered);
        Assert.Single(zoneLog.entered);
        // The zone is handed the child's collider; the root has none of its own.
        Assert.Same(child.GetComponent<Collider>(), zoneLog.entered[0]);
    }

    [Fact]
    public void Two_statics_never_report_but_a_kinematic_body_meets_static_triggers()
    {
        using var tw = new TestWorld();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        // The crate stands inside the zone, but neither has a Rigidbody, so nothing is reported.
        PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
        tw.World.StepFrames(5, Dt);
        Assert.Empty(zoneLog.entered);

        var mover = PhysicsScene.Box("mover", new Vector3(0f, 0f, 3f), Vector3.One);
        var body = mover.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // One frame with the mover still outside, its near side at z = 2.5 and the zone's edge at
        // 1, so that the overlap begins with the move.
        tw.World.Frame(Dt);
        body.MovePosition(Vector3.Zero);
        tw.World.StepFrames(2, Dt);
        Assert.Single(zoneLog.entered);
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_apart_and_both_hear_the_collision()
    {
        using var tw = new TestWorld();
        var a = PhysicsScene.Ball(new Vector3(-2f, 0f, 0f), 0.5f);
        var b = PhysicsScene.Ball(new Vector3(2f, 0f, 0f), 0.5f);
        a.UseGravity = false;
        b.UseGravity = false;
        var aLog = a.GameObject.AddComponent<ContactRecorder>();
        var bLog = b.GameObject.AddComponent<ContactRecorder>();
        a.Velocity = new Vector3(3f, 0f, 0f);
        b.Velocity = new Vector3(-3f, 0f, 0f);

        // The gap between the surfaces is 3 units and closes at 6 units/s, so the balls meet after
        // about 25 of the 60 steps.
        tw.World.StepFrames(60, Dt);

        Assert.True(b.Position.X - a.Position.X >= 1f - 0.02f);
        Assert.Single(aLog.collided);
        Assert.Single(bLog.collided);
        // The normal at the left ball points along -x, away from the other ball.
        Assert.Equal(-1f, aLog.collided[0].Normal.X, 3);
    }

    [Fact]
    public void A_wall_turned_into_a_trigger_lets_bodies_through_and_reports_them()
    {
        using var tw = new TestWorld();
        var wall = PhysicsScene.Box("gate", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        var gateLog = wall.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        ball.GameObject.AddComponent<VelocityDriver>().request = new Vector3(2f, 0f, 0f);
        tw.World.StepFrames(60, Dt);
        // The gate's near face is at 1.75, so the ball is held with its centre near 1.5.
        Assert.True(ball.Position.X < 1.8f);
        Assert.Single(gateLog.collided);

        // Changed while the ball is pressed against it. The driver's request then carries the ball
        // on, 2.4 units in 60 steps, past 2.5 where the overlap ends.
        wall.IsTrigger = true;
        tw.World.StepFrames(60, Dt);
        Assert.True(ball.Position.X > 3f);
        Assert.Single(gateLog.entered);
        Assert.Single(gateLog.exited);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var tw = new TestWorld();
        tw.World.Physics.IgnoreLayerCollision(3, 4);
        var ground = PhysicsScene.Tile(0f, 0f, 4f);
        ground.GameObject.Layer = 3;
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), 0.5f);
        ball.GameObject.Layer = 4;
        tw.World.StepFrames(50, Dt);
        // Without the ignored pair the ball would rest at y = 0.5.
        Assert.True(ball.Position.Y < -1f);
        // Asked with the layers swapped, since the setting holds in both directions.
        Assert.True(tw.World.Physics.GetIgnoreLayerCollision(4, 3));
    }
}
