/*
 * Exercises a pooled visual effect from the copy being played to its return and reuse. Scene
 * builds the pools, a tagged main camera with an animator, and a template joining animator,
 * particles, sound and camera trigger. Tests play the template and then inspect the copy, the
 * place it was put and the camera's trigger. Stepping the world past the template's delay is what
 * sends a copy back to its pool. The last test needs no pool and drives the particle systems
 * directly.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Audio;
using Emberline.TestSupport;
using VEK.GameToolkit;
using VEK.GameToolkit.Pooling;

namespace Emberline.Game.Tests.Effects;

public sealed class FXTests
{
    private const float Dt = 0.1f;

    /// <summary>A scene with pools and a main camera whose effect animator takes "Shake".</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Pools and camera are set up before the template, and the TestWorld must already exist
        /// because its World supplies the template store.
        /// </summary>
        public Scene(World world)
        {
            var managers = new GameObject("Managers");
            // Switched off while the container is assigned, so that PoolsManager does not become
            // active without a place to keep its returned copies.
            managers.SetActive(false);
            Pools = managers.AddComponent<PoolsManager>();
            Pools.poolsContainer = new GameObject("Pools", managers.Transform).Transform;
            managers.SetActive(true);
            // The tag marks this as the main camera, which is how a played effect can reach an
            // animator that the template holds no reference to.
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>();
            CameraAnimator = cameraObject.AddComponent<Animator>().AddParameter("Shake", AnimatorParameterType.Trigger);
            cameraObject.AddComponent<FXCamAnimator>().animator = CameraAnimator;

            var root = world.Templates.Create("Boom");
            root.AddComponent<PooledObject>();
            // Half a second after being played the copy is given up; with PooledObject on the same
            // root this ends in the pool instead of in destruction.
            root.AddComponent<DelayedDestroy>().delay = 0.5f;
            var animator = root.AddComponent<Animator>().AddParameter(FX.PlayTrigger, AnimatorParameterType.Trigger);
            var particles = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
            // The system must stay silent until the effect starts it, otherwise particle counts
            // would not prove that playing the effect caused the burst. The burst of 5 is the
            // number asserted later.
            particles.PlayOnAwake = false;
            particles.Looping = false;
            particles.Duration = 0.05f;
            particles.BurstCount = 5;
            Template = root.AddComponent<FX>();
            Template.animator = animator;
            Template.particles = particles;
            Template.soundFx = new SFX { clip = AudioRig.Constant("Boom", 0.25f, 48000) };
            Template.cameraTrigger = "Shake";
        }

        public PoolsManager Pools { get; }

        public Animator CameraAnimator { get; }

        public FX Template { get; }
    }

    /// <summary>
    /// Gives a place with both a position and a turn about the vertical axis, so a copy that
    /// ignores the rotation is caught as well.
    /// </summary>
    private static GameObject Place(Vector3 position, float yaw)
    {
        var place = new GameObject("Runner");
        place.Transform.Position = position;
        place.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        return place;
    }

    [Fact]
    public void A_copy_plays_everything_at_the_place_then_returns_to_its_pool_and_is_played_again()
    {
        using var t = new TestWorld();
        var scene = new Scene(t.World);
        var place = Place(new Vector3(3f, 0f, 4f), 90f);

        // With a null parent the copy becomes a child of the place itself.
        var copy = scene.Template.PlayInstance(place.Transform, null);

        Assert.NotSame(scene.Template, copy);
        Assert.Same(place.Transform, copy.Transform.Parent);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 4f), copy.Transform.Position);
        // The dot product of two unit quaternions is 1 for equal rotations, so this compares them
        // with a small tolerance for rounding.
        Assert.True(Quaternion.Dot(place.Transform.Rotation, copy.Transform.Rotation) > 0.9999f);
        Assert.True(copy.animator!.IsTriggerSet(Animator.StringToHash(FX.PlayTrigger)));
        // The template's own trigger and particle count must stay untouched, since later copies
        // are taken from the same template.
        Assert.False(scene.Template.animator!.IsTriggerSet(Animator.StringToHash(FX.PlayTrigger)));
        Assert.Equal(5, copy.particles!.ParticleCount);
        Assert.Equal(0, scene.Template.particles!.ParticleCount);
        Assert.Same(copy.Transform, copy.SfxInstance!.Transform.Parent);
        Assert.True(copy.SfxInstance.audioSource!.IsPlaying);
        Assert.True(scene.CameraAnimator.IsTriggerSet(Animator.StringToHash("Shake")));

        // Six frames of 0.1 s make 0.6 s, just past the 0.5 s delay.
        t.World.StepFrames(6, Dt);

        Assert.False(copy.GameObject.ActiveSelf);
        // Inactive and back under the pools container means the copy was pooled; the next play
        // must hand out this very object.
        Assert.Same(scene.Pools.poolsContainer, copy.Transform.Parent);

        var again = scene.Template.PlayInstance(place.Transform, null);

        Assert.Same(copy, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.True(again.particles!.ParticleCount > 0);
    }

    [Fact]
    public void A_given_parent_holds_the_copy_while_the_place_positions_it()
    {
        using var t = new TestWorld();
        var scene = new Scene(t.World);
        var place = Place(new Vector3(-2f, 1f, 7f), 45f);
        var parent = new GameObject("Effects").Transform;

        // The parent sits at the origin and differs from the place, so the expected position can
        // come from the place alone.
        var copy = scene.Template.PlayInstance(place.Transform, parent);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(-2f, 1f, 7f), copy.Transform.Position);
    }

    [Fact]
    public void Without_a_place_the_default_place_is_used_and_without_either_the_copy_stands_at_the_root()
    {
        using var t = new TestWorld();
        var scene = new Scene(t.World);
        // The default is set on the template and read on each play, which is why clearing it below
        // changes the outcome of the second call.
        scene.Template.defaultSpawningCont = Place(new Vector3(5f, 0f, 5f), 0f).Transform;

        var atDefault = scene.Template.PlayNow();
        scene.Template.defaultSpawningCont = null;
        var nowhere = scene.Template.PlayNow();

        Assert.Equal(new Vector3(5f, 0f, 5f), atDefault.Transform.Position);
        Assert.Null(nowhere.Transform.Parent);
        Assert.True(nowhere.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Trying_to_play_no_effect_does_nothing()
    {
        using var t = new TestWorld();
        var scene = new Scene(t.World);
        var place = Place(Vector3.Zero, 0f);

        // The call is static, so a caller with an unset effect field can pass it on without a
        // check of its own.
        FX.TryPlayInstance(null, place.Transform, null);

        Assert.Empty(place.Transform.Children);
        Assert.False(scene.CameraAnimator.IsTriggerSet(Animator.StringToHash("Shake")));
        // No pool was even created, so the null is handled before any copy is requested.
        Assert.Empty(scene.Pools.pools);
    }

    [Fact]
    public void Stopping_the_particles_stops_the_single_system_and_every_system_of_the_array()
    {
        using var t = new TestWorld();
        var holder = new GameObject("Fx");
        var single = new GameObject("A", holder.Transform).AddComponent<ParticleSystem>();
        var listed = new GameObject("B", holder.Transform).AddComponent<ParticleSystem>();
        var fx = holder.AddComponent<FX>();
        fx.particles = single;
        // The null entry stands for an unfilled slot in the array; both stopping and playing have
        // to step over it.
        fx.particlesArray = [listed, null!];

        fx.StopParticles();
        // Negating the "or" demands that both systems are stopped, while the "and" below demands
        // that both play.
        Assert.False(single.IsPlaying || listed.IsPlaying);
        fx.PlayParticles();
        Assert.True(single.IsPlaying && listed.IsPlaying);
    }
}
