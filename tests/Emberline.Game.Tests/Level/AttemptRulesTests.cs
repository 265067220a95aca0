/*
 * Drives AttemptRules directly, without a level: the constructor wires it to a burnable grid, a
 * score and a currency controller, and the tests place enemies and beacons on cells and set those
 * cells alight. Kills and beacon hits happen inside the call to Rules, but a kill's coin comes
 * only after world frames have run through the dying time. The hit callback does the scoring and
 * can end the play, which the rules read back through the playing flag. xUnit builds a new
 * instance for each test, so counts, payments and flags start fresh.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Level;

/// <summary>The rules of an attempt's play, on a small field: a grid of 1-unit cells, enemies and beacons on it.</summary>
public sealed class AttemptRulesTests : IDisposable
{
    private const float Dt = 0.02f;
    private const float DyingDuration = 0.5f;

    private readonly TestWorld test = new();
    private readonly GameObject root;
    private readonly BurnableGrid grid;
    private readonly CoreCurrenciesController currencies = new();
    private readonly ScoreController score;
    private readonly List<(int Count, Transform? Source)> payments = new();
    private readonly List<SampleTarget> hits = new();
    private bool playing = true;
    private bool endPlayOnHit;

    public AttemptRulesTests()
    {
        root = new GameObject("Field");
        // The provider goes on the root before any child is added, so the short dying time is in
        // place for the enemies created under it.
        root.AddComponent<CoreDefProvider>().coreDef = new CoreDef { ai = new AIDef { dyingDuration = DyingDuration } };
        grid = new GameObject("Grid", root.Transform).AddComponent<BurnableGrid>();
        grid.cellSize = 1f;
        grid.Init(new Vector2Int(8, 8));
        score = root.AddComponent<ScoreController>();
        currencies.onWinCurrencies += (count, source) => payments.Add((count, source));
        // The callback refers to Rules before the assignment is complete; that works because it
        // runs only on a hit, after the constructor is done.
        Rules = new AttemptRules(currencies, () => playing, target =>
        {
            hits.Add(target);
            Rules!.ScoreTarget(target, score);
            // With endPlayOnHit set, the first hit turns play off while LightReachedBeacons may
            // still be going through its list.
            playing = !endPlayOnHit;
        });
    }

    private AttemptRules Rules { get; }

    /// <summary>
    /// The half puts the object in the middle of its 1-unit cell: cell (2, 3) gives (2.5, 0, 3.5),
    /// clear of the borders with its neighbours.
    /// </summary>
    private static Vector3 Cell(int x, int y) => new(x + 0.5f, 0f, y + 0.5f);

    private AI Enemy(int x, int y)
    {
        var enemy = new GameObject("Enemy", root.Transform).AddComponent<AI>();
        enemy.Transform.Position = Cell(x, y);
        // Tracking comes after placing and before any kill; it is what raises AiToKill and lets a
        // later kill be counted and paid.
        Rules.Track(enemy);
        return enemy;
    }

    private Beacon Beacon(int x, int y, bool withTarget = true)
    {
        var beacon = new GameObject("Beacon", root.Transform).AddComponent<Beacon>();
        beacon.Transform.Position = Cell(x, y);
        // The target has to be attached before Setup, so that the beacon is complete when it meets
        // the grid.
        if (withTarget)
        {
            beacon.target = new GameObject("Target", beacon.Transform).AddComponent<SampleTarget>();
        }
        beacon.Setup(grid);
        return beacon;
    }

    [Fact]
    public void Fire_kills_the_living_enemies_that_stand_in_it_and_each_kill_counts_once()
    {
        var inFire = Enemy(2, 2);
        var beside = Enemy(3, 2);
        var alreadyDead = Enemy(2, 3);
        // Killed before onAiKilled has a listener, so this death shows in AiKilled but not in the
        // killed list.
        alreadyDead.Kill();
        var killed = new List<AI>();
        Rules.onAiKilled += killed.Add;
        grid.SetBurning(new Vector2Int(2, 2), 5f, true);
        grid.SetBurning(new Vector2Int(2, 3), 5f, true);
        var ais = new List<AI> { inFire, beside, alreadyDead };

        Rules.KillEnemiesInFire(grid, ais);
        // The second pass finds the same fire and the same list; the enemy it already killed must
        // not count again.
        Rules.KillEnemiesInFire(grid, ais);

        Assert.True(inFire.dead);
        Assert.False(beside.dead);
        Assert.Equal([inFire], killed);
        // Two kills are the one by fire and the one made by hand; three to kill are all the
        // tracked enemies, dead or not.
        Assert.Equal(2, Rules.AiKilled);
        Assert.Equal(3, Rules.AiToKill);
        // Fire off the grid kills nothing and no grid at all does nothing.
        var outside = Enemy(-3, 2);
        Rules.KillEnemiesInFire(grid, [outside]);
        Rules.KillEnemiesInFire(null, [beside]);
        Assert.False(outside.dead);
        Assert.False(beside.dead);
    }

    [Fact]
    public void A_kill_pays_its_coin_when_the_dead_enemy_is_removed_after_the_dying_time()
    {
        var enemy = Enemy(1, 1);
        enemy.Kill();
        Assert.Empty(payments);

        // 0.5 s at 0.02 s a frame: the removal comes in the frame that reaches the dying time.
        test.World.StepFrames(24, Dt);
        Assert.Empty(payments);
        // 24 frames make 0.48 s, short of 0.5 s; the 25th reaches it.
        test.World.StepFrames(1, Dt);
        Assert.Equal([(1, enemy.Transform)], payments);
        Assert.Equal(1, currencies.CurrenciesWon);

        // Another full second shows that the removal, and the payment with it, happens only once.
        test.World.StepFrames(50, Dt);
        Assert.Single(payments);
        Assert.False(enemy.Exists());
    }

    [Fact]
    public void A_reset_starts_the_counts_score_and_currency_again_and_forgets_the_runner()
    {
        var enemy = Enemy(1, 1);
        enemy.Kill();
        // Scoring a target gives a point and a coin at once, so score and currency have something
        // to lose in the reset; the kill's coin is still waiting, as no frame runs here.
        Rules.ScoreTarget(Beacon(4, 4).target!, score);
        currencies.MultiplyCurrencies(null);
        Rules.Runner = new GameObject("Runner").AddComponent<Player>();

        Rules.Reset(score);

        Assert.Equal((0, 0), (Rules.AiKilled, Rules.AiToKill));
        Assert.Equal(0, score.Score);
        Assert.Equal(0, currencies.CurrenciesWon);
        Assert.False(currencies.CurrenciesMultiplied);
        Assert.Null(Rules.Runner);
    }

    [Fact]
    public void A_beacon_reached_by_fire_is_lit_and_scored_once_for_a_point_and_a_coin()
    {
        var near = Beacon(2, 2);
        var far = Beacon(6, 6);
        Rules.CountTargets([near, far]);
        var announced = new List<SampleTarget>();
        Rules.onTargetHit += announced.Add;

        // Nothing burns yet, so this call shows that being in the list is not enough to light a
        // beacon.
        Rules.LightReachedBeacons([near, far]);
        Assert.Empty(hits);

        grid.SetBurning(new Vector2Int(2, 2), 5f, true);
        Rules.LightReachedBeacons([near, far]);
        Rules.LightReachedBeacons([near, far]);

        Assert.True(near.Lit);
        Assert.False(far.Lit);
        // The hit reaches both the constructor's callback and the onTargetHit event, once each
        // despite the repeated call.
        Assert.Equal([near.target!], hits);
        Assert.Equal([near.target!], announced);
        Assert.Equal(1, Rules.TargetsLeft);
        Assert.Equal(1, score.Score);
        Assert.Equal([(1, near.target!.Transform)], payments);
        // Scored, the target leaves the section's count of targets standing.
        Assert.False(near.target!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_that_ends_the_play_leaves_the_other_beacons_unlit_and_nothing_is_lit_out_of_play()
    {
        var first = Beacon(2, 2);
        var second = Beacon(5, 5);
        var bare = Beacon(3, 6, withTarget: false);
        Rules.CountTargets([first, second, bare]);
        // All three cells burn from the start, so whatever stays unlit below does so because of
        // the play state and not for lack of fire.
        foreach (var p in new[] { new Vector2Int(2, 2), new Vector2Int(5, 5), new Vector2Int(3, 6) })
        {
            grid.SetBurning(p, 5f, true);
        }
        playing = false;
        Rules.LightReachedBeacons([first, second, bare]);
        Assert.False(first.Lit);

        // The first hit ends the section, and with it the play.
        playing = true;
        endPlayOnHit = true;
        Rules.LightReachedBeacons([first, second, bare]);

        Assert.True(first.Lit);
        Assert.False(second.Lit);
        // Three beacons were counted and one was lit; the second still counts although fire stands
        // under it.
        Assert.Equal(2, Rules.TargetsLeft);

        // A beacon without a target lights and counts, but scores nothing.
        playing = true;
        // endPlayOnHit is still set but has no effect here: without a target the callback is not
        // called, so hits stays at one.
        Rules.LightReachedBeacons([bare]);
        Assert.True(bare.Lit);
        Assert.Equal(1, Rules.TargetsLeft);
        Assert.Single(hits);
    }

    public void Dispose() => test.Dispose();
}
