/*
 * Checks the life of particles in a ParticleSystem: emission by hand, by burst and by rate,
 * movement, ageing and removal, and the link between the system's active state and the render
 * registry. MakeSystem builds a configured system, and the tests then emit or play and step the
 * world by fixed times, so that positions, ages and counts can be worked out by hand. Particles
 * change only as time is stepped, while bursts, stops and clears show at once.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(World world, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        // The object is inactive while it is set up, because activation is what starts a system
        // with PlayOnAwake. Activated earlier, it would play with default settings. The setup
        // callback runs after PlayOnAwake is turned off and can therefore turn it on again.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void An_emitted_particle_moves_from_the_next_frame_and_dies_at_the_end_of_its_life()
    {
        using var world = new World();
        var ps = MakeSystem(world);
        var overrides = new ParticleEmitParams
        {
            Position = new Vector3(1, 2, 3),
            Velocity = new Vector3(0, 1, 0),
            StartLifetime = 0.5f,
            StartColor = Color.Red,
            StartSize = 2f,
        };
        ps.Emit(in overrides, 1);

        // Two steps of 0.1 s at speed 1 take y from 2 to 2.2, and the life left is 0.5 - 0.2 =
        // 0.3.
        world.StepFrames(2, 0.1f);
        var p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(2.2f, p.Position.Y, 5);
        Assert.Equal(0.3f, p.RemainingLifetime, 5);
        Assert.Equal(Color.Red, p.StartColor);
        Assert.Equal(2f, p.StartSize);

        // After four steps about 0.1 s of life is left and the particle still counts; the fifth
        // step uses it up and removes it.
        world.StepFrames(2, 0.1f);
        Assert.Equal(1, ps.ParticleCount);
        world.Frame(0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Unset_overrides_come_from_the_system_and_gravity_bends_the_path()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.StartLifetime = 3f;
            s.StartColor = Color.Yellow;
            s.StartSize = 0.25f;
            s.GravityModifier = 1f;
        });
        // No position is given in the overrides, so the particle starts at the system's transform,
        // at a height of 10.
        ps.Transform.Position = new Vector3(0, 10, 0);
        var overrides = new ParticleEmitParams { Velocity = Vector3.Zero };
        ps.Emit(in overrides, 1);

        world.StepFrames(2, 0.5f);
        var p = ps.Particles[0];
        Assert.Equal(Color.Yellow, p.StartColor);
        Assert.Equal(0.25f, p.StartSize);
        Assert.Equal(3f, p.StartLifetime);
        // Semi-implicit Euler: v = −4.905 after the first step, −9.81 after the second.
        Assert.Equal(10f - 0.5f * (4.905f + 9.81f), p.Position.Y, 4);
    }

    [Fact]
    public void Playing_emits_its_burst_and_its_rate_until_stopped()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.BurstCount = 5;
            s.RateOverTime = 10f;
            s.StartLifetime = 100f;
        });
        ps.Play();
        // The burst is out as soon as Play returns, before any frame. The rate then adds 10 per
        // second for one second, giving 15, and the life of 100 s keeps any particle from dying
        // during the count.
        Assert.Equal(5, ps.ParticleCount);
        world.StepFrames(10, 0.1f);
        Assert.Equal(15, ps.ParticleCount);
        // A plain Stop ends emission but leaves living particles alone; only clear: true removes
        // them.
        ps.Stop();
        world.StepFrames(10, 0.1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(15, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_full_system_drops_new_particles_and_keeps_its_array()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.MaxParticles = 4;
            s.StartLifetime = 10f;
        });
        // Ten are asked for and four fit; the rest are dropped without an error.
        ps.Emit(10);
        Assert.Equal(4, ps.ParticleCount);
        world.Frame(0.1f);
        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                ps.Emit(1);
                ps.Simulate(0.01f);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Deactivating_clears_the_particles_and_reactivating_plays_again()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.PlayOnAwake = true;
            s.BurstCount = 3;
            s.StartLifetime = 10f;
        });
        Assert.True(ps.IsPlaying);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Contains(ps, RenderRegistry.Of(world).ParticleSystems);

        // Deactivation empties the system, stops it and takes it out of the registry. Since
        // PlayOnAwake is on, activation starts it afresh with a new burst of 3.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.DoesNotContain(ps, RenderRegistry.Of(world).ParticleSystems);

        ps.GameObject.SetActive(true);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.RateOverTime = 10f;
            s.StartLifetime = 0.2f;
        });
        ps.Play();
        // The checks stand at 0.4 s and 0.6 s, on either side of the 0.5 s duration, so rounding
        // in the summed frame times cannot decide the result.
        world.StepFrames(4, 0.1f);
        Assert.True(ps.IsEmitting);
        world.StepFrames(2, 0.1f);
        Assert.False(ps.IsEmitting);
        // Another 0.5 s outlasts the 0.2 s life of the last particle emitted.
        world.StepFrames(5, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_multiply_the_start_values()
    {
        using var world = new World();
        var ps = MakeSystem(world, s =>
        {
            s.ColorOverLifetime = Gradient.TwoColors(Color.White, Color.Black);
            s.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            s.StartLifetime = 1f;
            s.StartSize = 2f;
        });
        ps.Emit(1);
        // Half the life has passed, so the curve gives 0.5 and the size is 2 * 0.5 = 1. The
        // gradient is halfway from white to black, which leaves red at 0.5.
        world.StepFrames(2, 0.25f);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 5);
        Assert.Equal(1f, ps.SizeOf(p), 4);
        Assert.Equal(0.5f, ps.ColorOf(p).R, 4);
    }
}
