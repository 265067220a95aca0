/*
 * Checks the small motion components: moving platforms, ChangeScale, MoveToLocalPos, the camera
 * rig, PlaceBetween, FacingCamera and DisableOnStart. Each test creates its own TestWorld before
 * any GameObject, configures a component through its fields, then steps the world by a fixed Dt
 * and compares transforms with positions worked out by hand. Configuration comes before the first
 * frame because platforms take their start point and start time when they activate. Expected
 * values therefore depend on exact frame counts, often with one extra frame for activation.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Actors;

public sealed class MotionHelperTests
{
    /// <summary>
    /// Fifty frames make one second, which is how the frame counts below translate into time.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>A platform at the origin that travels 10 units along x in 2 seconds each way.</summary>
    private static MovingPlatforme Platform(float delay = 0f, bool withBody = false)
    {
        var go = new GameObject("platform");
        if (withBody)
        {
            go.AddComponent<BoxCollider>();
            // A kinematic body is moved by the platform and not by forces, so adding it must leave
            // the path unchanged.
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var platform = go.AddComponent<MovingPlatforme>();
        platform.moveDelta = new Vector3(10f, 0f, 0f);
        platform.moveCurve = Curve.Linear(0f, 0f, 1f, 1f);
        platform.moveDuration = 2f;
        platform.delay = delay;
        return platform;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_platform_ping_pongs_between_its_two_points(bool withBody)
    {
        using var tw = new TestWorld();
        var platform = Platform(withBody: withBody);
        tw.World.Frame(Dt); // activates: the cycle starts now
        // One way takes 2 seconds, so a full cycle takes 4: halfway out, far end, halfway back,
        // start, then halfway out again.
        var expected = new[] { 5f, 10f, 5f, 0f, 5f };
        for (var second = 1; second <= expected.Length; second++)
        {
            tw.World.StepFrames(50, Dt);
            Assert.Equal(expected[second - 1], platform.Transform.Position.X, 2);
        }
        Assert.Equal(new Vector3(10f, 0f, 0f), platform.P2);
    }

    [Fact]
    public void A_delay_is_a_phase_offset_so_the_platform_jumps_into_its_cycle()
    {
        using var tw = new TestWorld();
        var platform = Platform(delay: 1f);
        tw.World.Frame(Dt);
        // A delay of 1 second is half of the 2 second leg, so the very first frame already shows x
        // = 5 instead of a wait at 0.
        Assert.Equal(5f, platform.Transform.Position.X, 2);
    }

    [Fact]
    public void Activating_again_does_not_retake_the_start_point()
    {
        using var tw = new TestWorld();
        var platform = Platform();
        // One frame activates and fifty more make a second, so the platform stands near x = 5 when
        // Activate is called again.
        tw.World.StepFrames(51, Dt);
        Assert.True(platform.Started);
        platform.Activate();
        Assert.Equal(Vector3.Zero, platform.p1);
        // Three more seconds complete the 4 second cycle. Had the second call taken x = 5 as the
        // new start, the platform would not be back at 0.
        tw.World.StepFrames(150, Dt);
        Assert.Equal(0f, platform.Transform.Position.X, 2);
    }

    [Fact]
    public void A_local_platform_moves_in_its_parent_space_and_spins_about_its_own_up_axis()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("section");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        parent.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        var go = new GameObject("platform", parent.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var platform = go.AddComponent<MovingPlatforme>();
        platform.local = true;
        platform.moveDelta = new Vector3(0f, 0f, 4f);
        platform.moveDuration = 2f;
        platform.rotationSpeed = 45f;
        tw.World.Frame(Dt);
        // Two seconds bring it to the far end: local z goes from 2 to 2 + 4 = 6.
        tw.World.StepFrames(100, Dt);

        Assert.Equal(6f, go.Transform.LocalPosition.Z, 2);
        // The section turned +z toward +x: the far point lies along world x.
        Assert.Equal(106f, go.Transform.Position.X, 2);
        // The spin also advances in the activating frame, hence 101 frames: 45 x 101 x 0.02 = 90.9
        // degrees.
        Assert.Equal(45f * 101 * Dt, Mathx.AngleBetween(Quaternion.Identity, go.Transform.LocalRotation), 1);
    }

    [Fact]
    public void A_platform_with_a_body_pushes_a_runner_aside_instead_of_passing_through_it()
    {
        using var tw = new TestWorld();
        var ground = new GameObject("ground");
        // The box is 1 unit high and centred at -0.5, so its top is at y = 0, and it reaches from
        // x = -10 to 20, well past the platform's far end.
        ground.Transform.Position = new Vector3(5f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 10f);
        var platform = Platform(withBody: true);
        // Must be set before the first frame, because activation takes the current position as the
        // start point.
        platform.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var runner = new GameObject("runner");
        runner.Transform.Position = new Vector3(4f, 0f, 0f);
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        var body = runner.AddComponent<Rigidbody>();
        body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;

        tw.World.Frame(Dt);
        tw.World.StepFrames(100, Dt); // the platform reaches x = 10

        Assert.Equal(10f, platform.Transform.Position.X, 2);
        // The platform's front face ends at 10 + 0.5 and the capsule's radius adds another 0.5, so
        // the runner must be at about x = 11, less 0.02 for contact slack.
        Assert.True(runner.Transform.Position.X >= 10.5f + 0.5f - 0.02f, $"runner at {runner.Transform.Position.X}");
    }

    [Fact]
    public void ChangeScale_waits_its_delay_scales_at_its_speed_then_ends_once_and_removes_itself()
    {
        using var tw = new TestWorld();
        var go = new GameObject("prop");
        var scaler = go.AddComponent<ChangeScale>();
        scaler.targetLocalScale = Vector3.Zero;
        scaler.delay = 0.5f;
        // Going from scale one to zero covers a distance of sqrt(3) in scale space, so this speed
        // takes exactly one second.
        scaler.speed = MathF.Sqrt(3f); // one unit of each axis per second
        var ends = 0;
        scaler.onEnd += () => ends++;

        tw.World.StepFrames(25, Dt);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        tw.World.StepFrames(25, Dt); // half a second of scaling, give or take the frame it starts in
        Assert.InRange(go.Transform.LocalScale.X, 0.48f, 0.52f);
        // 0.8 seconds is more than the half second still needed, so the end is passed with frames
        // to spare in which a second onEnd would show.
        tw.World.StepFrames(40, Dt);
        Assert.True(go.Transform.LocalScale.LengthSquared() < 1e-10f);
        Assert.Equal(1, ends);
        Assert.Null(go.GetComponent<ChangeScale>());
    }

    [Fact]
    public void ChangeScale_already_at_its_target_ends_on_its_first_frame_after_the_delay()
    {
        using var tw = new TestWorld();
        var go = new GameObject("prop");
        var scaler = go.AddComponent<ChangeScale>();
        scaler.targetLocalScale = Vector3.One;
        scaler.delay = 0.1f;
        var ends = 0;
        scaler.onEnd += () => ends++;
        tw.World.StepFrames(5, Dt);
        Assert.Equal(0, ends);
        // The delay of 0.1 seconds equals five frames, so the end is due within the next two, even
        // though there is nothing to scale.
        tw.World.StepFrames(2, Dt);
        Assert.Equal(1, ends);
        tw.World.StepFrames(10, Dt);
        Assert.Equal(1, ends);
        Assert.False(scaler.Exists());
    }

    [Fact]
    public void A_ChangeScale_that_starts_disabled_counts_its_delay_from_when_it_is_enabled()
    {
        using var tw = new TestWorld();
        var go = new GameObject("enemy");
        var scaler = go.AddComponent<ChangeScale>();
        scaler.Enabled = false;
        scaler.targetLocalScale = Vector3.Zero;
        scaler.delay = 1f;
        scaler.speed = 100f;
        // Two seconds pass while disabled, twice the delay. If that time counted, scaling would
        // begin at once on enabling.
        tw.World.StepFrames(100, Dt);
        scaler.Enabled = true;
        // 45 frames are 0.9 seconds, still inside the delay; ten more reach 1.1. At speed 100 a
        // single frame covers the whole change, so the scale is then exactly zero.
        tw.World.StepFrames(45, Dt);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        tw.World.StepFrames(10, Dt);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void MoveToLocalPos_moves_at_its_speed_after_the_delay_and_removes_itself()
    {
        using var tw = new TestWorld();
        var go = new GameObject("lid");
        var mover = go.AddComponent<MoveToLocalPos>();
        mover.newPos = new Vector3(0f, 2f, 0f);
        mover.delay = 0.2f;
        mover.speed = 1f;
        tw.World.StepFrames(10, Dt);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // One second at speed 1 covers half of the 2 units; the tolerance of 0.02 allows for one
        // frame at the start.
        tw.World.StepFrames(50, Dt);
        Assert.InRange(go.Transform.LocalPosition.Y, 0.98f, 1.02f);
        tw.World.StepFrames(60, Dt);
        Assert.True((go.Transform.LocalPosition - new Vector3(0f, 2f, 0f)).LengthSquared() < 1e-10f);
        Assert.Null(go.GetComponent<MoveToLocalPos>());
    }

    [Fact]
    public void The_camera_rig_snaps_at_setup_then_follows_with_critically_damped_smoothing_after_the_updates()
    {
        using var tw = new TestWorld();
        var rig = new GameObject("rig").AddComponent<CamController>();
        rig.Transform.Rotation = Mathx.Euler(40f, 0f, 0f);
        var runner = new GameObject("runner");
        runner.Transform.Position = new Vector3(3f, 0f, 7f);
        runner.AddComponent<Runner>().speed = new Vector3(0f, 0f, 5f);

        tw.World.StepFrames(10, Dt);
        Assert.Equal(Vector3.Zero, rig.Transform.Position); // no target: it stays

        rig.Setup(runner.Transform);
        Assert.Equal(runner.Transform.Position, rig.Transform.Position);

        // The test runs its own copy of the smoothing, starting from the snapped position with
        // zero velocity as the rig does.
        var expected = rig.Transform.Position;
        var velocity = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            tw.World.Frame(Dt);
            // The runner has already moved this frame when the rig follows.
            expected = Mathx.SmoothDamp(expected, runner.Transform.Position, ref velocity, 0.2f, Dt);
            // The comparison has no tolerance, so a change to the 0.2 second smoothing time, or
            // following before the runner's update, fails here.
            Assert.Equal(expected, rig.Transform.Position);
        }
        Assert.True(rig.Transform.Position.Z < runner.Transform.Position.Z);
        Assert.Equal(40f, rig.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void PlaceBetween_takes_the_midpoint_only_when_both_ends_are_set()
    {
        using var tw = new TestWorld();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(2f, 0f, 0f);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(4f, 2f, 6f);
        var between = new GameObject("between").AddComponent<PlaceBetween>();
        between.obj1 = a.Transform;
        // Only one end is set, so the call must leave the object where it is instead of failing on
        // the missing one.
        between.Place();
        Assert.Equal(Vector3.Zero, between.Transform.Position);
        between.obj2 = b.Transform;
        between.Place();
        Assert.Equal(new Vector3(3f, 1f, 3f), between.Transform.Position);
    }

    [Fact]
    public void FacingCamera_turns_like_the_main_camera_and_DisableOnStart_hides_its_object()
    {
        using var tw = new TestWorld();
        var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Rotation = Mathx.Euler(30f, 20f, 0f);
        var label = new GameObject("label").AddComponent<FacingCamera>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<DisableOnStart>();
        tw.World.Frame(Dt);
        Assert.Equal(cam.Transform.Rotation, label.Transform.Rotation);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>Moves its object every frame update, before the rig's late update.</summary>
    private sealed class Runner : Component
    {
        public Vector3 speed;

        /// <summary>
        /// Runs in the update phase, so a rig that follows in its late update sees this frame's
        /// position and not the previous one.
        /// </summary>
        protected override void Update() => Transform.Position += speed * Time.DeltaTime;
    }
}
