using System.Numerics;
using Emberline.Diagnostics.Bot;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Diagnostics;

/// <summary>
/// The bot's ways across the ground (tiles 2 units a side, origin at 0): round a hole by the
/// tiles, straight where the line stays on the ground, never a step off an edge, and circles
/// shrunk to lie on the ground.
/// </summary>
public sealed class GroundRoutesTests : IDisposable
{
    private static readonly string[] HoleInTheMiddle = ["###", "#.#", "#.#", "###"];
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string[], Vector3, Vector3, Vector2> Ways => new()
    {
        // Straight ahead lies the hole: the way starts sideways, onto the next tile round it.
        { HoleInTheMiddle, new Vector3(3f, 0f, 1f), new Vector3(3f, 0f, 7f), new Vector2(1f, 0f) },
        // Round the hole's corner, the line to the target stays on the ground: straight at it.
        { HoleInTheMiddle, new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 7f), new Vector2(0f, 1f) },
        // A target over a hole has no tile way to it: straight at it, for the steps to turn aside.
        { HoleInTheMiddle, new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 3f), Vector2.Normalize(new Vector2(1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_to_a_target_goes_by_full_tiles(string[] rows, Vector3 from, Vector3 to, Vector2 expected)
    {
        var ground = BotGround.From(scene, rows);
        var routes = new GroundRoutes();
        routes.Reset(ground);

        var way = routes.Navigate(ground, from, to);

        Assert.True(Vector2.Distance(expected, way) < 1e-4f, $"heads {way}, expected {expected}");
    }

    [Fact]
    public void A_direction_into_a_hole_is_turned_to_the_nearest_one_that_stays_on_the_ground()
    {
        var ground = BotGround.From(scene, HoleInTheMiddle);
        var edge = new Vector3(3f, 0f, 1.2f);

        var turned = GroundRoutes.FirstSafe(ground, edge, Vector2.UnitY);
        var along = GroundRoutes.FirstSafe(ground, edge, Vector2.UnitX);

        Assert.NotNull(turned);
        Assert.NotEqual(Vector2.UnitY, turned.Value);
        var reached = edge + new Vector3(turned.Value.X, 0f, turned.Value.Y) * 1.05f;
        Assert.True(ground.IsTileFull((int)(reached.X / 2f), (int)(reached.Z / 2f)), $"{turned} leads to {reached}, off the ground");
        Assert.Equal(Vector2.UnitX, along);
        // On a lone tile every step leaves the ground: there is no safe way.
        Assert.Null(GroundRoutes.FirstSafe(BotGround.From(scene, "#"), new Vector3(1f, 0f, 1f), Vector2.UnitY));
    }

    [Fact]
    public void A_circle_shrinks_until_it_lies_on_the_ground_and_keeps_its_least_radius_when_none_does()
    {
        var ground = BotGround.From(scene, "###", "###", "###", "###");
        var centre = new Vector3(3f, 0f, 4f);

        var fitted = GroundRoutes.FitOrbit(ground, centre, 5f, 1f);

        // Three tiles across leave 3 units each side of the centre, less the margin from the edge.
        Assert.InRange(fitted, 2.4f, 2.56f);
        Assert.Equal(2f, GroundRoutes.FitOrbit(ground, centre, 2f, 1f));
        Assert.Equal(3f, GroundRoutes.FitOrbit(ground, centre, 5f, 3f));
    }
}
