/*
 * Runs the win and death handlers on a physical runner against finish zones and hazards, and
 * checks the score counter. Most tests place a Runner and a zone, step the world at a fixed Dt,
 * and compare the runner's Events log, which both handlers write to, so it proves order as well as
 * count. Others call the handlers directly where physics does not matter. A TestWorld has to exist
 * before any object is made.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Core;

public sealed class EndHandlerTests
{
    private const float Dt = 0.02f;

    /// <summary>A runner body carrying both handlers, with a log of what they announced.</summary>
    private sealed class Runner
    {
        public Runner(Vector3 feet)
        {
            // The position is at the feet, and the capsule is centred one unit above it. Gravity
            // is off because the tests lay no floor, so only the velocity a test sets moves the
            // body.
            Object = new GameObject("runner");
            Object.Transform.Position = feet;
            var capsule = Object.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 1f, 0f);
            Body = Object.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            Win = Object.AddComponent<WinHandler>();
            Death = Object.AddComponent<DeathHandler>();
            // Every announcement goes into one shared list, so the order between the two handlers
            // can be compared directly.
            Win.onReachEnd += () => Events.Add("reach");
            Win.onWin += () => Events.Add("win");
            Death.onTouchDeath += () => Events.Add("touch");
            Death.onDie += () => Events.Add("die");
            Death.onRevive += () => Events.Add("revive");
        }

        public GameObject Object { get; }

        public Rigidbody Body { get; }

        public WinHandler Win { get; }

        public DeathHandler Death { get; }

        public List<string> Events { get; } = new();
    }

    /// <summary>A finish: a trigger box on a child of the object that carries the zone.</summary>
    private static WinZone Finish(Vector3 at)
    {
        // The zone sits on the root while the trigger is on a child, so a win is only seen if the
        // handler looks from the touched collider up to its ancestors.
        var root = new GameObject("finish");
        root.Transform.Position = at;
        var zone = root.AddComponent<WinZone>();
        var volume = new GameObject("volume", root.Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>A deadly solid crate, its zone on the same object.</summary>
    private static DeathZone Hazard(Vector3 at)
    {
        // The box is solid, not a trigger, so this path goes through a collision. It is two units
        // high, so at y = 1 it spans heights 0 to 2, level with the runner's capsule.
        var go = new GameObject("hazard");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return go.AddComponent<DeathZone>();
    }

    [Fact]
    public void Running_into_a_finish_trigger_reports_the_reach_then_the_win_once()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        var zone = Finish(new Vector3(0f, 1f, 5f));
        // 100 steps of 0.02 at 4 units per second is 8 units, enough to pass right through the
        // trigger, which spans z 4 to 6. Entering and leaving must still give a single reach and a
        // single win.
        runner.Body.Velocity = new Vector3(0f, 0f, 4f);
        tw.World.StepFrames(100, Dt);
        Assert.Equal(["reach", "win"], runner.Events);
        Assert.Same(zone, runner.Win.WinZone);
        Assert.True(runner.Win.Won);
        Assert.False(runner.Win.PendingWin);
    }

    [Fact]
    public void A_win_held_back_by_CanWin_waits_and_is_reported_once_when_allowed()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        runner.Win.CanWin = false;
        Finish(new Vector3(0f, 1f, 0f));
        tw.World.StepFrames(5, Dt);
        Assert.Equal(["reach"], runner.Events);
        Assert.True(runner.Win.PendingWin);
        Assert.False(runner.Win.Won);

        // Setting CanWin releases the pending win at once, with no step in between. The second
        // assignment shows that the win is not announced again.
        runner.Win.CanWin = true;
        runner.Win.CanWin = true;
        Assert.Equal(["reach", "win"], runner.Events);
        Assert.False(runner.Win.PendingWin);
    }

    [Fact]
    public void Only_the_first_finish_counts_and_a_reset_keeps_the_pending_flag()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        runner.Win.CanWin = false;
        var first = Finish(new Vector3(0f, 1f, 0f));
        var second = Finish(new Vector3(0f, 1f, 3f));
        // The runner starts inside the first finish, so these steps register it before the runner
        // moves. It then covers up to 4 units and enters the second trigger, which begins at z =
        // 2, without a new reach.
        tw.World.StepFrames(2, Dt);
        runner.Body.Velocity = new Vector3(0f, 0f, 5f);
        tw.World.StepFrames(40, Dt);
        Assert.Equal(["reach"], runner.Events);
        Assert.Same(first, runner.Win.WinZone);

        // Reset forgets the zone, so another one can be accepted, but it leaves PendingWin as it
        // was.
        runner.Win.Reset();
        Assert.Null(runner.Win.WinZone);
        Assert.True(runner.Win.PendingWin);
        runner.Win.DidReachEnd(second);
        Assert.Same(second, runner.Win.WinZone);
    }

    /// <summary>
    /// Unlike a disabled death handler, which still announces the touch, a disabled win handler
    /// reports nothing and records no zone.
    /// </summary>
    [Fact]
    public void A_disabled_win_handler_ignores_finish_zones_entirely()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        runner.Win.Enabled = false;
        Finish(new Vector3(0f, 1f, 0f));
        tw.World.StepFrames(5, Dt);
        Assert.Empty(runner.Events);
        Assert.Null(runner.Win.WinZone);
        Assert.False(runner.Win.PendingWin);
    }

    [Fact]
    public void A_deadly_contact_announces_the_touch_then_the_death_and_a_second_touch_kills_no_more()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        Hazard(new Vector3(0f, 1f, 3f));
        // The crate's near face is at z = 2.5, and 40 steps at 5 units per second allow 4 units of
        // travel, so contact is made within the run.
        runner.Body.Velocity = new Vector3(0f, 0f, 5f);
        tw.World.StepFrames(40, Dt);
        Assert.Equal(["touch", "die"], runner.Events);
        Assert.True(runner.Death.Dead);

        // Pulled back and sent in again: a new contact, a new touch, no second death.
        runner.Body.Position = Vector3.Zero;
        runner.Body.Velocity = new Vector3(0f, 0f, 5f);
        tw.World.StepFrames(40, Dt);
        Assert.Equal(["touch", "die", "touch"], runner.Events);

        runner.Death.Revive();
        Assert.False(runner.Death.Dead);
        // CheckDeath is handed the zone's object directly, so no physics step is needed. Since
        // Revive cleared Dead, the same hazard kills again.
        runner.Death.CheckDeath(tw.World.Scene.FindFirst<DeathZone>()!.GameObject);
        Assert.Equal(["touch", "die", "touch", "revive", "touch", "die"], runner.Events);
    }

    /// <summary>
    /// Invincibility and a disabled zone suppress even the touch, whereas a disabled handler still
    /// announces the touch and refuses only the death.
    /// </summary>
    [Theory]
    [InlineData("invincible", new string[0])]
    [InlineData("zone disabled", new string[0])]
    [InlineData("handler disabled", new[] { "touch" })]
    public void Deadly_contact_that_is_ignored_or_refused(string setting, string[] expected)
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        var zone = Hazard(new Vector3(0f, 1f, 0.9f));
        switch (setting)
        {
            case "invincible":
                runner.Death.invincible = true;
                break;
            case "zone disabled":
                zone.Enabled = false;
                break;
            default:
                runner.Death.Enabled = false;
                break;
        }
        tw.World.StepFrames(5, Dt);
        Assert.Equal(expected, runner.Events);
        Assert.False(runner.Death.Dead);
    }

    [Fact]
    public void A_hazard_that_is_a_child_of_a_moving_enemy_kills_through_its_ancestor_zone()
    {
        using var tw = new TestWorld();
        var runner = new Runner(Vector3.Zero);
        var enemy = new GameObject("enemy");
        enemy.Transform.Position = new Vector3(4f, 0f, 0f);
        enemy.AddComponent<DeathZone>();
        var enemyBody = enemy.AddComponent<Rigidbody>();
        enemyBody.UseGravity = false;
        var hitbox = new GameObject("hitbox", enemy.Transform);
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.IsTrigger = true;
        // The enemy covers 3.6 units in 60 steps, from x = 4 to x = 0.4, which brings the hitbox
        // onto the runner. The hitbox has no zone of its own; the DeathZone is on its parent.
        enemyBody.Velocity = new Vector3(-3f, 0f, 0f);
        tw.World.StepFrames(60, Dt);
        Assert.Equal(["touch", "die"], runner.Events);
    }

    [Fact]
    public void The_vibrations_come_after_every_listener()
    {
        using var tw = new TestWorld();
        var haptics = new RecordingHaptics(tw.World.Time);
        tw.World.Haptics = haptics;
        var runner = new Runner(Vector3.Zero);
        runner.Win.vibrate = true;
        runner.Death.vibrate = true;
        // This listener runs during the win announcement and fails if the 300 ms pulse has already
        // been requested. The pulse list read after the call shows that it does come, behind the
        // 25 ms one.
        runner.Win.onWin += () => Assert.DoesNotContain(haptics.Requests, r => r.Milliseconds == 300);

        runner.Win.DidReachEnd(new GameObject("finish").AddComponent<WinZone>());
        Assert.Equal(["reach", "win"], runner.Events);
        Assert.Equal([25L, 300L], haptics.OneShots.Select(p => p.Milliseconds));

        tw.World.StepFrames(10, Dt);
        runner.Death.DieNow();
        Assert.Equal("die", runner.Events[^1]);
        // The death adds one pulse to the two from the win.
        Assert.Equal(3, haptics.OneShots.Count());
    }

    /// <summary>
    /// Vibration is off unless a test sets it. DieNow announces the death alone, with no touch
    /// before it.
    /// </summary>
    [Fact]
    public void Handlers_without_effects_or_vibration_stay_quiet()
    {
        using var tw = new TestWorld();
        var haptics = new RecordingHaptics(tw.World.Time);
        tw.World.Haptics = haptics;
        var runner = new Runner(Vector3.Zero);
        runner.Win.DidReachEnd(new GameObject("finish").AddComponent<WinZone>());
        runner.Death.DieNow();
        Assert.Equal(["reach", "win", "die"], runner.Events);
        Assert.Empty(haptics.Requests);
    }

    [Fact]
    public void The_score_sums_its_gains_and_announces_each_one()
    {
        using var tw = new TestWorld();
        var score = new GameObject("core").AddComponent<ScoreController>();
        var heard = new List<(int Amount, Transform? Source, ScoreController.ScoreType Type)>();
        score.onScore += (amount, source, type) => heard.Add((amount, source, type));
        var target = new GameObject("target").Transform;

        score.IncScore(10, null, ScoreController.ScoreType.DEFAULT_SCORE);
        score.IncScore(5, target, ScoreController.ScoreType.DEFAULT_SCORE);
        Assert.Equal(15, score.Score);
        // Listeners receive the single gain, here 5, and not the running total of 15.
        Assert.Equal((5, target, ScoreController.ScoreType.DEFAULT_SCORE), heard[1]);

        score.Reset();
        Assert.Equal(0, score.Score);
        score.IncScore(3, null, ScoreController.ScoreType.DEFAULT_SCORE);
        // Setup clears the total just as Reset does. Neither announces anything, so the three
        // gains remain the only entries heard.
        score.Setup();
        Assert.Equal(0, score.Score);
        Assert.Equal(3, heard.Count);
    }
}
