/*
 * Checks when and how the burning ground emits fire and oil particles for the cells of a grid. The
 * fixture joins a small grid, the ground component and up to two emitters; a test sets cells
 * burning or oiled, steps frames of a chosen length and then reads the emitters' particles.
 * Expected counts follow from the delays set in the fixture, so changing a delay there changes the
 * numbers in the tests. Cells are one unit wide, which lets tests tell by a particle's X which
 * cell it came from.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Burning;

public sealed class BurningGroundTests
{
    private const float FireHeight = 0.25f;
    private const float OilHeight = 0.05f;

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// An emitter that is switched off is not created, and the ground's field for it keeps its
        /// unset value.
        /// </summary>
        public Fixture(int width = 4, int height = 3, bool withFire = true, bool withOil = true)
        {
            Grid = new GridFixture(width, height, burningDuration: 10f);
            var holder = new GameObject("Burning Ground");
            Ground = holder.AddComponent<BurningGround>();
            Ground.grid = Grid.Grid;
            Ground.fireParticleSpawnDelay = 0.25f;
            Ground.fireVelocity = new Vector3(0f, 1.5f, 0f);
            Ground.fireEndGradient = Gradient.TwoColors(Color.Red, Color.Blue);
            Ground.fireEndDuration = 2f;
            Ground.oilParticleSpawnDelay = 0.4f;
            Ground.lastEmitDelay = 0.5f;
            if (withFire)
            {
                Fire = Emitter(holder.Transform, FireHeight, new Color(1f, 0.5f, 0f));
                Ground.fireParticles = Fire;
            }
            if (withOil)
            {
                Oil = Emitter(holder.Transform, OilHeight, new Color(0.3f, 0.1f, 0.4f));
                Ground.oilParticles = Oil;
            }
        }

        public GridFixture Grid { get; }

        public BurningGround Ground { get; }

        public ParticleSystem? Fire { get; }

        public ParticleSystem? Oil { get; }

        public World World => Grid.World;

        public BurnableCell Cell(int x, int y) => Grid[x, y];

        public void Dispose() => Grid.Dispose();

        /// <summary>Sets the cell burning so that, at the next frame of <paramref name="dt"/>, <paramref name="remaining"/> seconds of fire are left.</summary>
        public void BurnWithRemaining(int x, int y, float remaining, float dt)
        {
            // SetBurning brings the cell into its burning state; its end time is then replaced on
            // the next line, so the 1 s given here does not matter.
            Grid.Grid.SetBurning(new Vector2Int(x, y), 1f, true);
            // The clock moves on by dt before the next frame is judged, so dt is added: with 0.7 s
            // wanted and frames of 0.1 s, the end is set 0.8 s from now.
            Cell(x, y).endBurnTime = World.Time.Time + dt + remaining;
        }

        private static ParticleSystem Emitter(Transform parent, float height, Color color)
        {
            var child = new GameObject("Emitter", parent);
            child.Transform.LocalPosition = new Vector3(0f, height, 0f);
            var ps = child.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            // Longer than the runs that count particles, so ParticleCount is the number emitted so
            // far and nothing drops out in between.
            ps.StartLifetime = 100f;
            ps.StartSpeed = 0f;
            ps.StartColor = color;
            return ps;
        }
    }

    /// <summary>
    /// The delay of 0.25 s counts from the frame that emitted, and the next frame at or after it
    /// emits. With frames of 0.1 s that is 0.1, then 0.4 (due at 0.35), 0.7 and 1.0. A frame of 0.5
    /// s spans two delays but still emits one particle.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10, new[] { 1, 0, 0, 1, 0, 0, 1, 0, 0, 1 })]
    [InlineData(0.05f, 20, new[] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0 })]
    [InlineData(0.5f, 2, new[] { 1, 1 })]
    public void A_new_fire_shows_at_once_then_every_spawn_delay_whatever_the_frame_rate(float dt, int frames, int[] expected)
    {
        using var f = new Fixture(withOil: false);
        f.Grid.Grid.SetBurning(new Vector2Int(1, 1), 10f, true);

        var emitted = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = f.Fire!.ParticleCount;
            f.World.StepFrames(1, dt);
            emitted.Add(f.Fire.ParticleCount - before);
        }

        Assert.Equal(expected, emitted);
    }

    [Fact]
    public void An_oiled_cell_that_does_not_burn_emits_oil_only_as_long_as_it_stays_oiled()
    {
        using var f = new Fixture();
        f.Grid.Grid.SetOiled(new Vector2Int(2, 0));

        f.World.StepFrames(10, 0.1f);
        var whileOiled = f.Oil!.ParticleCount;
        // The flag is cleared directly on the cell; had it stayed oiled, the next ten frames would
        // have emitted again at 1.3 and 1.7 s.
        f.Cell(2, 0).oiled = false;
        f.World.StepFrames(10, 0.1f);

        // Emits at 0.1, 0.5 and 0.9 s.
        Assert.Equal(3, whileOiled);
        Assert.Equal(3, f.Oil.ParticleCount);
        Assert.Equal(0, f.Fire!.ParticleCount);
        var p = f.Oil.Particles[0];
        Assert.Equal(OilHeight, p.Position.Y, 5);
        Assert.Equal(100f, p.StartLifetime);
        Assert.Equal(new Color(0.3f, 0.1f, 0.4f), p.StartColor);
    }

    [Fact]
    public void A_burning_cell_emits_fire_and_a_burning_oiled_cell_also_oil_scattered_from_the_flame()
    {
        using var f = new Fixture();
        // A scatter of 0.4 around the cell's centre at 0.5 gives the range from 0.1 to 0.9 checked
        // at the end.
        f.Ground.fireRandomDxz = 0.4f;
        f.Grid.Grid.SetBurning(new Vector2Int(0, 0), 10f, true);
        f.Grid.Grid.SetOiled(new Vector2Int(3, 2));
        f.Grid.Grid.SetBurning(new Vector2Int(3, 2), 10f, true);

        f.World.StepFrames(1, 0.1f);

        Assert.Equal(2, f.Fire!.ParticleCount);
        Assert.Equal(1, f.Oil!.ParticleCount);
        var flames = f.Fire.Particles.ToArray();
        var oil = f.Oil.Particles[0];
        // The two burning cells lie at X 0 to 1 and 3 to 4, so X = 2 parts them whatever the
        // scatter was.
        var oiledFlame = flames.Single(p => p.Position.X > 2f);
        // No oil offset of its own: the oil particle sits exactly on the flame's scattered spot.
        Assert.Equal((oiledFlame.Position.X, oiledFlame.Position.Z), (oil.Position.X, oil.Position.Z));
        Assert.Equal(OilHeight, oil.Position.Y, 5);
        Assert.All(flames, p => Assert.Equal(FireHeight, p.Position.Y, 5));
        Assert.All(flames, p => Assert.Equal(new Vector3(0f, 1.5f, 0f), p.Velocity));
        var first = flames.Single(p => p.Position.X < 2f);
        Assert.InRange(first.Position.X, 0.1f, 0.9f);
        Assert.InRange(first.Position.Z, 0.1f, 0.9f);
    }

    /// <summary>
    /// With lastEmitDelay at 0.5 s, a fire with 0.5 s or less left emits nothing, which -1 stands
    /// for. Above that the lifetime is not simply the smaller of the two values: 0.9 s left with an
    /// emitter lifetime of 0.5 s gives 0.9, while 1.5 s left with a lifetime of 1 s gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f, -1f)]
    [InlineData(0.5f, 1f, -1f)]
    [InlineData(0.7f, 1f, 0.7f)]
    [InlineData(0.9f, 0.5f, 0.9f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(1.5f, 1f, 1f)]
    public void Near_its_end_a_fire_emits_particles_that_die_with_it_then_nothing(float remaining, float systemLifetime, float expectedLifetime)
    {
        using var f = new Fixture();
        f.Fire!.StartLifetime = systemLifetime;
        f.Oil!.StartLifetime = systemLifetime;
        f.World.StepFrames(1, 0.1f);
        f.Grid.Grid.SetOiled(new Vector2Int(1, 1));
        f.BurnWithRemaining(1, 1, remaining, 0.1f);

        f.World.StepFrames(1, 0.1f);

        // There is no first particle to look at in these cases, so the test ends after the counts.
        if (expectedLifetime < 0f)
        {
            Assert.Equal(0, f.Fire.ParticleCount);
            Assert.Equal(0, f.Oil.ParticleCount);
            return;
        }
        Assert.Equal(expectedLifetime, f.Fire.Particles[0].StartLifetime, 4);
        Assert.Equal(expectedLifetime, f.Oil.Particles[0].StartLifetime, 4);
    }

    /// <summary>
    /// The gradient runs from red to blue over the last 2 s. With 0.5 s left it stands at 0.75: red
    /// is 0.25 × 255 = 63.75, rounded to 64, and blue is 191.25, rounded to 191.
    /// </summary>
    [Theory]
    [InlineData(1f, 128, 0, 128)]
    [InlineData(0.5f, 64, 0, 191)]
    public void In_its_last_seconds_a_fire_takes_the_end_gradient_at_8_bits(float remaining, int r, int g, int b)
    {
        using var f = new Fixture(withOil: false);
        f.World.StepFrames(1, 0.1f);
        // At the fixture's 0.5 s the case with 0.5 s left would emit no particle to check.
        f.Ground.lastEmitDelay = 0.1f;
        f.BurnWithRemaining(0, 0, remaining, 0.1f);
        // The control: 2.5 s left lies outside the 2 s of the gradient, so this flame keeps the
        // emitter's own colour.
        f.BurnWithRemaining(3, 0, 2.5f, 0.1f);

        f.World.StepFrames(1, 0.1f);

        var ending = f.Fire!.Particles.ToArray().Single(p => p.Position.X < 2f);
        var full = f.Fire.Particles.ToArray().Single(p => p.Position.X > 2f);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f), ending.StartColor);
        Assert.Equal(new Color(1f, 0.5f, 0f), full.StartColor);
    }

    [Fact]
    public void Without_an_emitter_that_kind_is_never_emitted_and_its_times_never_change()
    {
        using var f = new Fixture(withFire: false);
        f.Grid.Grid.SetOiled(new Vector2Int(1, 2));
        f.Grid.Grid.SetBurning(new Vector2Int(1, 2), 10f, true);

        f.World.StepFrames(5, 0.1f);

        Assert.Equal(0f, f.Cell(1, 2).nextFireEmitTime);
        // Oil goes on without the fire emitter: five frames of 0.1 s with a delay of 0.4 s emit at
        // 0.1 and 0.5 s.
        Assert.Equal(2, f.Oil!.ParticleCount);
        Assert.True(f.Cell(1, 2).nextOilEmitTime > 0f);
    }

    [Fact]
    public void Steady_burning_allocates_nothing_per_frame()
    {
        using var f = new Fixture(width: 40, height: 40);
        // Room for the emissions of 800 oiled and 800 burning cells, so that a full emitter does
        // not cut the measurement short.
        f.Fire!.MaxParticles = 20000;
        f.Oil!.MaxParticles = 20000;
        for (var y = 0; y < 40; y += 2)
        {
            for (var x = 0; x < 40; x++)
            {
                f.Grid.Grid.SetOiled(new Vector2Int(x, y));
                f.Grid.Grid.SetBurning(new Vector2Int(x, y + 1), 100f, true);
            }
        }
        // A warm-up of 0.6 s lets both kinds emit more than once before allocations are measured.
        f.World.StepFrames(30, 0.02f);

        var allocated = SteadyAllocation.FewestBytes(() => f.World.StepFrames(60, 0.02f));

        // Zero bytes would prove nothing if the ground had stood idle, so the test also asks for
        // plenty of particles.
        Assert.True(f.Fire.ParticleCount > 1000 && f.Oil.ParticleCount > 1000);
        Assert.Equal(0, allocated);
    }
}
