/*
 * Plays whole attempts on small hand-written sections, from the start to a kill, a death, a revive
 * or a win. Each test loads a JSON section into a GameScene, starts it, and steers with Push or
 * Walk, or leaves the runner standing, until the state machine leaves GS_STARTED or the kills are
 * counted. The results are read from the core's state and counters, the runner's death handler and
 * the log. The loops have a frame limit, so a broken rule ends in a failed assertion and not in an
 * endless run.
 */
using System.Numerics;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Actors;

public class LevelAttemptTests
{
    // A field 6 tiles wide: the runner starts at world (5, 1), the finish is far ahead.
    private const string SleepingGroup = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.5, "z": 5.0, "xCount": 2, "zCount": 2, "spacing": 0.8, "activationRadius": 0.5 } ]
    }
    """;

    /// <summary>
    /// Sets no activationRadius; the test waits for this enemy to wake by itself and come to the
    /// runner.
    /// </summary>
    private const string OneChaser = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.5, "z": 2.5, "xCount": 1, "zCount": 1, "spacing": 1 } ]
    }
    """;

    /// <summary>
    /// Three enemies in a column beside the path, with a radius so small that the test wakes them
    /// by hand.
    /// </summary>
    private const string ShortRun = """
    {
      "difficulty": 0,
      "ground": ["#E#", "###", "#S#"],
      "enemies": [ { "x": 0.2, "z": 1.2, "xCount": 1, "zCount": 3, "spacing": 0.6, "activationRadius": 0.3 } ]
    }
    """;

    /// <summary>
    /// The last row is the start and the first the finish, so the dot lies straight ahead of the
    /// runner.
    /// </summary>
    private const string HoleAhead = """
    {
      "difficulty": 0,
      "ground": ["#E#", "###", "#.#", "#S#"]
    }
    """;

    [Fact]
    public void A_loop_drawn_around_a_sleeping_group_burns_it_kills_count_at_once_and_coins_come_after_the_dying_time()
    {
        using var scene = GameScene.WithSection(SleepingGroup);
        scene.Start();
        // Two by two enemies make four, the number the kill and coin checks below count up to.
        Assert.Equal(4, scene.Core.AiToKillLevel);
        Assert.All(scene.Enemies, e => Assert.False(e.isActive));
        // A tile is 2 units wide, so (2.5, 5.0) is world (5, 10); half the 0.8 spacing added each
        // way gives the middle of the group.
        var centre = new Vector2(5.4f, 10.4f);
        const float radius = 2.2f;
        var loop = new List<Vector2> { centre + new Vector2(0f, -radius) };
        // Each step is a twelfth of a turn from the lowest point, so k = 12 closes the circle and
        // 13 and 14 overlap its beginning, which makes the runner cross its own trail.
        for (var k = 1; k <= 14; k++)
        {
            var a = -MathF.PI / 2f + k * MathF.Tau / 12f;
            loop.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        scene.FingerDown();
        scene.Walk(loop);
        var dyingDuration = scene.Game.Definition.ai.dyingDuration;
        var killedAt = -1f;
        // Keeps moving in short frames until all four have died, so killedAt holds the time of the
        // frame that completed the count.
        for (var i = 0; i < 120 && scene.Core.AiKilledLevel < 4; i++)
        {
            scene.Push(new Vector2(1f, 0f), 0.01f);
            killedAt = scene.World.Time.Time;
        }
        Assert.Equal(4, scene.Core.AiKilledLevel);
        Assert.True(scene.Core.currenciesController.CurrenciesWon < 4, "coins are paid when a dead enemy is removed, not at its death");
        Assert.Equal(4, scene.Runner.TotalKills);
        scene.FingerUp();
        // The division drops the fraction, and two extra frames make sure the dying time has fully
        // passed.
        scene.Frames((int)(dyingDuration / GameScene.FrameTime) + 2);
        Assert.Equal(4, scene.Core.currenciesController.CurrenciesWon);
        Assert.Empty(scene.Enemies);
        Assert.True(scene.World.Time.Time - killedAt >= dyingDuration);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void Touching_an_awake_enemy_ends_the_attempt_in_game_over_and_a_revive_brings_the_runner_back()
    {
        using var scene = GameScene.WithSection(OneChaser);
        scene.Start();
        var enemy = scene.Enemies[0];
        // No finger is down, so the runner stands still and it is the enemy that closes the
        // distance.
        for (var i = 0; i < 240 && scene.Core.GameStateMachine.CurrentState == scene.Core.GS_STARTED; i++)
        {
            scene.Frames(1);
        }
        Assert.True(enemy.isActive);
        Assert.Equal(scene.Core.GS_GAME_OVER, scene.Core.GameStateMachine.CurrentState);
        Assert.True(scene.Runner.deathHandler!.Dead);
        Assert.Equal(DeathCause.Caught, scene.Core.GameOverCause);
        Assert.Contains(scene.Log.Entries, e => e.Message == "GAME OVER");

        scene.Core.Revive();
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        Assert.False(scene.Runner.deathHandler.Dead);
        Assert.Null(scene.Runner.deathHandler.Cause);
        Assert.True(scene.Runner.deathHandler.invincible);
        Assert.True(scene.Runner.character!.characterController!.Enabled);
        // Being alive again does not renew the offer: an attempt is revived once.
        Assert.False(scene.Core.CanRevive());
        // Waits out the protection after a revive, with two frames to spare for the dropped
        // fraction.
        scene.Frames((int)(Player.ReviveInvincibilityDuration / GameScene.FrameTime) + 2);
        Assert.False(scene.Runner.deathHandler.invincible);
        // The playing state is entered twice, once at the start and once by the revive.
        Assert.Equal(2, scene.Log.Entries.Count(e => e.Message == "Enter Game"));
    }

    [Fact]
    public void Reaching_the_finish_wins_and_stops_the_enemies()
    {
        using var scene = GameScene.WithSection(ShortRun);
        scene.Start();
        // Awake enemies are chasing when the win comes, so the zero velocity below shows that the
        // win stopped them.
        foreach (var enemy in scene.Enemies)
        {
            enemy.isActive = true;
        }
        scene.FingerDown();
        // The finish tile spans z from 4 to 6 around x = 3, so this point lies inside it.
        scene.Walk([new Vector2(3f, 5.5f)]);
        Assert.Equal(scene.Core.GS_WON, scene.Core.GameStateMachine.CurrentState);
        Assert.Contains(scene.Log.Entries, e => e.Message == "VICTORY");
        Assert.All(scene.Enemies, e =>
        {
            Assert.False(e.isStarted);
            Assert.Equal(Vector3.Zero, e.characterController!.RequestVelocity);
        });
        Assert.False(scene.Runner.character!.characterController!.Enabled);
    }

    [Fact]
    public void Walking_into_a_hole_ends_the_attempt_through_the_fall_zone()
    {
        using var scene = GameScene.WithSection(HoleAhead);
        scene.Start();
        scene.FingerDown();
        for (var i = 0; i < 240 && scene.Core.GameStateMachine.CurrentState == scene.Core.GS_STARTED; i++)
        {
            // Pushes straight ahead, so the runner meets the hole one tile on and falls until the
            // state changes.
            scene.Push(new Vector2(0f, 1f));
        }
        Assert.Equal(scene.Core.GS_GAME_OVER, scene.Core.GameStateMachine.CurrentState);
        Assert.True(scene.Runner.Transform.Position.Y < -1f);
        Assert.True(scene.Runner.deathHandler!.Dead);
        // The cause sets a fall apart from being caught, which ends in the same game-over state.
        Assert.Equal(DeathCause.Fell, scene.Core.GameOverCause);
    }
}
