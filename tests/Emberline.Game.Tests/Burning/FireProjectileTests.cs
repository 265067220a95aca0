/*
 * Checks how FireProjectile is thrown, lands and writes oil or fire to the grid. The constructor
 * registers an oil and a fire template by id and places the thrower under a Level object; throws
 * appear beside the thrower, which is where Thrown finds them. Landing happens in a step, when the
 * projectile's height is zero or below. HeldAt switches gravity off to test that rule alone, while
 * StepUntilLanded lets a throw fly its course.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

public sealed class FireProjectileTests : IDisposable
{
    private const float DelayDestroy = 0.5f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, the templates and
    /// the thrower are not shared between tests.
    /// </summary>
    private readonly GridFixture f = new(16, 16, fillSpeed: 20f, burningDuration: 10f);
    private readonly Transform firer;

    public FireProjectileTests()
    {
        AddTemplate("oil-pot", oil: true);
        AddTemplate("fire-pot", oil: false);
        var level = new GameObject("Level");
        // The parent matters: projectiles are attached to the thrower's parent, and Thrown
        // searches from there.
        firer = new GameObject("Thrower", level.Transform).Transform;
        firer.Position = new Vector3(8f, 0f, 2f);
    }

    public void Dispose() => f.Dispose();

    private void AddTemplate(string id, bool oil)
    {
        var template = f.World.Templates.Create(id);
        var projectile = template.AddComponent<FireProjectile>();
        projectile.body = template.AddComponent<Rigidbody>();
        projectile.launchAngle = -45f;
        projectile.delayDestroy = DelayDestroy;
        projectile.oilOrFire = oil;
        // A ProjectileDef names its template by this id, so a throw can only find templates that
        // were registered.
        GameTemplates.Of(f.World).Register(id, template);
    }

    /// <summary>
    /// The volley test relies on this list keeping the order of the throws, with the newest at the
    /// end.
    /// </summary>
    private List<FireProjectile> Thrown() => firer.Parent!.GameObject.GetComponentsInChildren<FireProjectile>().ToList();

    /// <summary>
    /// The result is null for an unknown id, so this helper is only for the two ids registered
    /// above. With no force given, the projectile gets no push.
    /// </summary>
    private FireProjectile Throw(string id, float radius = 0f, float force = 0f) =>
        FireProjectile.FireOneProjectile(f.Grid, new ProjectileDef { prefab = id, radius = radius, force = force }, firer)!;

    // Held still at a height, so the landing test sees exactly that height at the next step.
    private FireProjectile HeldAt(string id, Vector3 position, float radius = 0f)
    {
        var projectile = Throw(id, radius);
        // Without gravity and with a zero push, the height set next is still the same when the
        // step looks at it.
        projectile.body!.UseGravity = false;
        projectile.Transform.Position = position;
        return projectile;
    }

    private void StepUntilLanded(FireProjectile projectile)
    {
        // At most 10 s of flight, so a projectile that stays up fails the test instead of hanging
        // it.
        for (var i = 0; i < 500 && !projectile.exploded; i++)
        {
            f.Step();
        }
        Assert.True(projectile.exploded, "the projectile never came down");
    }

    /// <summary>
    /// Zero itself counts as landed. (4.5, 6.5) is the centre of cell (4, 6), and a radius of 0
    /// oils that one cell.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(-0.4f, true)]
    public void It_lands_when_its_world_height_is_zero_or_below(float height, bool lands)
    {
        var projectile = HeldAt("oil-pot", new Vector3(4.5f, height, 6.5f));
        f.Step();
        Assert.Equal(lands, projectile.exploded);
        Assert.Equal(lands, f[4, 6].oiled);
    }

    [Fact]
    public void It_is_thrown_from_one_unit_above_the_firer_beside_it_and_an_unknown_template_throws_nothing()
    {
        var projectile = Throw("oil-pot");
        Assert.Same(firer.Parent, projectile.Transform.Parent);
        Assert.Equal(firer.Position + Vector3.UnitY, projectile.Transform.Position);
        Assert.Same(f.Grid, projectile.grid);

        Assert.Null(FireProjectile.FireOneProjectile(f.Grid, new ProjectileDef { prefab = "no-such-pot" }, firer));
        Assert.True(f.Test.LogSink.Contains(LogLevel.Error, "No projectile template has the id \"no-such-pot\"; nothing is thrown."));
        // The failed throw leaves no half-made object behind; only the first projectile is there.
        Assert.Single(Thrown());
    }

    /// <summary>
    /// Each row holds the forward direction, the yaw, the launch angle and the expected unit
    /// direction. A yaw of 90 turns +Z to +X, and the launch angle then tilts about the axis
    /// already turned: with -30 the height is sin 30 = 0.5 and the horizontal part cos 30 = sqrt(3)
    /// / 2.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Throws => new()
    {
        { Vector3.UnitZ, 0f, 0f, Vector3.UnitZ },
        { Vector3.UnitZ, 90f, 0f, Vector3.UnitX },
        { Vector3.UnitZ, -90f, 0f, -Vector3.UnitX },
        // A negative launch angle throws upward.
        { Vector3.UnitZ, 0f, -30f, new Vector3(0f, 0.5f, MathF.Sqrt(3f) / 2f) },
        { Vector3.UnitZ, 90f, -30f, new Vector3(MathF.Sqrt(3f) / 2f, 0.5f, 0f) },
        { Vector3.UnitX, 90f, 0f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Launch_turns_about_its_own_vertical_then_its_sideways_axis_and_pushes_by_the_force(Vector3 forward, float yAngle, float launchAngle, Vector3 direction)
    {
        var projectile = HeldAt("oil-pot", new Vector3(4f, 5f, 4f));
        projectile.launchAngle = launchAngle;
        // The force acts as an impulse, so the speed is force / mass = 6 / 2 = 3. The first throw
        // had no force, so nothing is left over from it.
        projectile.body!.Mass = 2f;
        projectile.Launch(f.Grid, forward, new ProjectileDef { yAngle = yAngle, force = 6f, radius = 1.25f });
        var velocity = projectile.body.Velocity;
        Assert.True(Vector3.Distance(direction * 3f, velocity) < 1e-4f, $"velocity {velocity}, expected {direction * 3f}");
        Assert.Equal(1.25f, projectile.burnGroundRadius);
    }

    /// <summary>
    /// The maximum is excluded, so 2 and 4 give 2 or 3. Equal bounds give that number and not zero,
    /// and 0 and 1 give none.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 2, 3 })]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(0, 1, new[] { 0 })]
    public void A_volley_throws_its_constants_in_order_then_a_random_count_with_the_maximum_excluded(int min, int max, int[] counts)
    {
        var volley = new FiringProjectileDef
        {
            prefab = "oil-pot",
            constantProjectiles = [new() { prefab = "fire-pot", radius = 1f, force = 1f }, new() { prefab = "oil-pot", radius = 2f, force = 1f }],
            rndProjectileCountMin = min,
            rndProjectileCountMax = max,
            rndMinYAngle = -20f,
            rndMaxYAngle = 20f,
            rndMinForce = 3f,
            rndMaxForce = 5f,
        };
        var seen = new HashSet<int>();
        // Enough seeds for both possible counts to turn up; the final check wants the exact set,
        // so a count that is missing fails as well as one too many.
        for (var seed = 1; seed <= 60; seed++)
        {
            f.World.Random.InitState(seed);
            // Nothing is stepped, so earlier volleys stay in the list and have to be skipped.
            var before = Thrown().Count;
            FireProjectile.FireProjectiles(volley, f.Grid, firer);
            var thrown = Thrown().Skip(before).ToList();
            Assert.Equal([false, true], thrown.Take(2).Select(p => p.oilOrFire));
            Assert.Equal([1f, 2f], thrown.Take(2).Select(p => p.burnGroundRadius));
            // The random ones use the volley's own prefab and a radius of 0, unlike the two
            // constants before them.
            Assert.All(thrown.Skip(2), p => Assert.True(p.oilOrFire && p.burnGroundRadius == 0f));
            seen.Add(thrown.Count - 2);
        }
        Assert.Equal(counts, seen.Order());
    }

    [Fact]
    public void A_random_projectile_of_a_volley_writes_exactly_the_cell_it_lands_on()
    {
        var volley = new FiringProjectileDef
        {
            prefab = "oil-pot",
            rndProjectileCountMin = 1,
            rndProjectileCountMax = 2,
            rndMinForce = 4f,
            rndMaxForce = 4f,
        };
        FireProjectile.FireProjectiles(volley, f.Grid, firer);
        var projectile = Assert.Single(Thrown());
        StepUntilLanded(projectile);
        var cell = f.Grid.WorldToGrid(projectile.Transform.Position);
        // Radius 0 oils exactly the cell below the landing point.
        Assert.Equal([(cell.X, cell.Y)], f.Where(c => c.oiled));
        // The thrower stands at z = 2, which maps to row 2, so a throw along its forward axis must
        // come down in a higher row.
        Assert.True(cell.Y > 2, "thrown ahead of the firer");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fire_projectiles_disc_never_closes_an_area(bool gapClosedByATrail)
    {
        // A fire wall around (3..7, 3..7) with a gap at the top; the gap is closed by a trail or by a landed fire pot.
        var wall = GridFixture.Outline(2, 2, 8, 8).Where(c => c.Y != 8 || c.X < 4 || c.X > 6);
        foreach (var (x, y) in wall)
        {
            f.Grid.SetBurning(new Vector2Int(x, y), 10f, fillingBorder: true);
        }
        if (gapClosedByATrail)
        {
            foreach (var x in new[] { 4, 5, 6 })
            {
                f.Grid.SetBurning(new Vector2Int(x, 8), 10f, fillingBorder: true);
            }
        }
        else
        {
            // Radius 1.5 acts as 1, so the disc around (5, 8) covers all three cells of the gap;
            // it fills them with fire that is no wall.
            HeldAt("fire-pot", new Vector3(5.5f, 0f, 8.5f), radius: 1.5f);
            f.Step(20);
            Assert.True(f[4, 8].burning && f[5, 8].burning && f[6, 8].burning);
        }
        // Lights a cell of the wall again only to start the search for an enclosed area. The
        // centre (5, 5) catches fire only if the ring counts as closed.
        f.Grid.SetBurning(GridFixture.Centre(2, 5), 0.1f, useFloodFill: true, 10f, filingBorder: true);
        f.Step(30);
        Assert.Equal(gapClosedByATrail, f[5, 5].burning);
    }

    [Fact]
    public void It_lands_once_and_is_removed_its_delay_after_landing()
    {
        var projectile = HeldAt("oil-pot", new Vector3(4.5f, -0.1f, 6.5f));
        f.Step();
        Assert.True(projectile.exploded && f[4, 6].oiled);
        // Clears the oil while the landed projectile still exists, so a second landing would show
        // up as new oil.
        f.Grid.Reinit();
        // 0.5 / 0.02 = 25 steps, so 24 steps after landing it must still be there, and after 26 it
        // must be gone.
        f.Step((int)(DelayDestroy / 0.02f) - 1);
        Assert.True(projectile.GameObject.Exists(), "removed before its delay");
        Assert.Empty(f.Where(c => c.oiled));
        f.Step(2);
        Assert.False(projectile.GameObject.Exists(), "still there after its delay");
    }

    [Fact]
    public void A_projectile_that_was_never_launched_does_nothing_where_it_comes_down()
    {
        var template = f.World.Templates.Create("loose-pot");
        template.AddComponent<FireProjectile>().oilOrFire = true;
        // Instantiated directly instead of through FireOneProjectile, so Launch has not run and no
        // grid has been handed over; being below zero must then have no effect.
        var loose = GameObject.Instantiate(template, firer.Parent).GetComponent<FireProjectile>()!;
        loose.Transform.Position = new Vector3(4.5f, -1f, 6.5f);
        f.Step(3);
        Assert.False(loose.exploded);
        Assert.Empty(f.Where(c => c.oiled));
    }
}
