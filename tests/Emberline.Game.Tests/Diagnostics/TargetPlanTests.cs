using System.Numerics;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Diagnostics;

/// <summary>
/// The places the bot circles on a field three tiles wide: nearest the start first, the level's
/// last beacon after the groups about as far up; a group done once none of its enemies sleeps,
/// a beacon once lit, and a beacon given up taken up again when the finish stays closed.
/// </summary>
public sealed class TargetPlanTests : IDisposable
{
    private readonly GameScene scene = new();
    private readonly GameViewGround ground;
    private readonly List<GameViewEnemyGroup> groups = [Group(14f), Group(4f), Group(18f)];
    private readonly List<Beacon> beacons;

    public TargetPlanTests()
    {
        ground = BotGround.From(scene, Enumerable.Repeat("###", 10).ToArray());
        beacons = [Beacon(12f), Beacon(8f)];
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false, new[] { 4f, 8f, 12f, 14f, 18f })]
    [InlineData(true, new[] { 4f, 8f, 14f, 12f, 18f })]
    public void Places_are_taken_up_the_field_and_the_last_beacon_of_a_level_waits_for_the_groups_near_it(bool lastSection, float[] order)
    {
        var plan = new TargetPlan();

        plan.Plan(ground, groups, Views(), [], lastSection);

        Assert.Equal(order, plan.Targets.Select(t => t.Centre.Z));
        // Each circle holds its group with a margin, and fits the field.
        Assert.All(plan.Targets, t => Assert.Equal(t.Beacon is null ? 1.6f : 1.55f, t.Radius, 3));
    }

    [Fact]
    public void A_group_is_done_when_none_of_its_enemies_sleeps_and_a_beacon_when_it_is_lit_or_given_up()
    {
        var plan = new TargetPlan();
        List<GameViewActor> enemies = [Enemy(1, 4.5f, awake: false), Enemy(2, 13.5f, awake: true)];
        plan.Plan(ground, groups, Views(), enemies, lastSection: false);

        Assert.False(plan.SkipDone(enemies));
        Assert.Equal(4f, plan.Current!.Value.Centre.Z);
        enemies[0] = Enemy(1, 4.5f, awake: true);
        Assert.True(plan.SkipDone(enemies));
        Assert.Equal(8f, plan.Current!.Value.Centre.Z);

        beacons[1].Light();
        plan.SkipDone(enemies);
        Assert.Equal(12f, plan.Current!.Value.Centre.Z);
        plan.AbandonCurrent();
        // The group at 14 has only an awake enemy, the one at 18 none: both are done.
        plan.SkipDone(enemies);
        Assert.Null(plan.Current);

        Assert.True(plan.RetryBeacons());
        Assert.Equal(12f, plan.Current!.Value.Centre.Z);
        beacons[0].Light();
        Assert.False(plan.RetryBeacons());
    }

    private List<GameViewBeacon> Views() => beacons.Select(b => new GameViewBeacon(b)).ToList();

    private static GameViewEnemyGroup Group(float z) => new(new Vector3(3f, 0f, z), 0.5f);

    private static GameViewActor Enemy(int id, float z, bool awake) => new(new Vector3(3f, 0f, z), Alive: true, Awake: awake, Id: id);

    private Beacon Beacon(float z)
    {
        var beacon = new GameObject(scene.World, "Beacon").AddComponent<Beacon>();
        beacon.Transform.Position = new Vector3(3f, 0f, z);
        return beacon;
    }
}
