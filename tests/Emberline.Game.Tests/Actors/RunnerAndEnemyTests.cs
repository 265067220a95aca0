/*
 * Checks the rules of the runner and the enemies inside a started GameScene: levelling by kills,
 * the special attack, spawn layout, waking and dying. Expected numbers come from the scene's own
 * game definition wherever possible, so tuning the data does not break the tests. Tests reach
 * straight into components, for example by calling OnKillAi, replacing an enemy's target or
 * setting isActive, to isolate one rule from the rest of the play. Frames are then run so that the
 * components can react.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Actors;

public class RunnerAndEnemyTests
{
    /// <summary>
    /// Grid coordinates are in tiles of 2 world units, while spacing is in world units. Six enemies
    /// come from 3 columns of 2.
    /// </summary>
    private const string Grid3By2 = """
    {
      "difficulty": 0,
      "ground": ["##E#", "####", "####", "####", "####", "####", "##S#"],
      "enemies": [ { "x": 1, "z": 2, "xCount": 3, "zCount": 2, "spacing": 2 } ]
    }
    """;

    /// <summary>
    /// The small activationRadius keeps the enemies asleep, so they cannot interrupt the attack
    /// while it charges.
    /// </summary>
    private const string Asleep = """
    {
      "difficulty": 0,
      "ground": ["##E#", "####", "####", "####", "####", "####", "##S#"],
      "enemies": [ { "x": 0.5, "z": 5, "xCount": 3, "zCount": 1, "spacing": 1, "activationRadius": 0.2 } ]
    }
    """;

    [Fact]
    public void Kills_raise_the_runner_level_which_widens_the_trail_and_lengthens_the_fire()
    {
        using var scene = GameScene.WithSection(Grid3By2);
        scene.Start();
        var runner = scene.Runner;
        var levels = scene.Game.Definition.player.levels;
        var grid = scene.Core.CurrentSection!.BurnableGrid;
        Assert.Equal(levels[0].trailRadius, runner.oiler!.worldRadius);
        // Starts at 1 to stop one kill short of the threshold; the next call is the one that must
        // raise the level and reset the kill count.
        for (var i = 1; i < levels[0].levelUpKillCount; i++)
        {
            runner.OnKillAi();
        }
        Assert.Equal(0, runner.CurrentLevelIdx);
        runner.OnKillAi();
        Assert.Equal(1, runner.CurrentLevelIdx);
        Assert.Equal(0, runner.CurrentLevelKills);
        Assert.Equal(levels[1].trailRadius, runner.oiler.worldRadius);
        Assert.Equal(levels[1].burningDuration, grid.burningDuration);
        Assert.Equal(new Vector3(levels[1].backPackScale), runner.scaledBackPack!.LocalScale);
        // Past the last level the top level repeats.
        for (var i = 0; i < 1000 && runner.CurrentLevelIdx < levels.Length + 1; i++)
        {
            runner.OnKillAi();
        }
        Assert.Same(levels[^1], runner.CurrentLevel);
    }

    [Fact]
    public void The_special_attack_grows_while_the_finger_is_down_and_burns_around_the_runner_on_the_lift()
    {
        using var scene = GameScene.WithSection(Asleep);
        scene.Start();
        var def = scene.Game.Definition.player;
        var runner = scene.Runner;
        Assert.Equal(def.specialProjRadiusMin, runner.GetSpecialRadius(), 3);
        scene.FingerDown();
        scene.Frames((int)(def.specialProjRadiusMaxDuration / GameScene.FrameTime) + 5);
        Assert.Equal(def.specialProjRadiusMax, runner.GetSpecialRadius(), 3);
        Assert.Equal(new Vector3(def.specialProjRadiusMax), runner.specialTransform!.LocalScale);
        scene.FingerUp();
        // The radius falls back to its minimum at the lift, with 0.05 of tolerance, although the
        // burst still uses the grown value.
        Assert.InRange(runner.GetSpecialRadius(), def.specialProjRadiusMin, def.specialProjRadiusMin + 0.05f);
        scene.Frames(30);
        var grid = scene.Core.CurrentSection!.BurnableGrid;
        // Taken 0.3 inside the full radius: far enough out that a burst of the minimum size is
        // meant to miss it, yet clear of the rounding to cells at the rim.
        var edge = runner.Transform.Position + new Vector3(def.specialProjRadiusMax - 0.3f, 0f, 0f);
        Assert.True(grid.IsCellBurning(edge), "the burst reaches out to the radius it had grown to");
    }

    [Fact]
    public void A_spawner_fills_its_grid_column_by_column_and_the_enemies_face_the_runner()
    {
        using var scene = GameScene.WithSection(Grid3By2);
        scene.Start();
        var expected = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                // Tile (1, 2) is world (2, 4), and z varies fastest: index 3 is i = 1, j = 1,
                // which gives (4, 0, 6).
                expected.Add(new Vector3(2f + 2f * i, 0f, 4f + 2f * j));
            }
        }
        Assert.Equal(6, scene.Core.AiToKillLevel);
        for (var k = 0; k < 6; k++)
        {
            Assert.True(Vector3.Distance(expected[k], scene.Enemies[k].Transform.Position) < 0.05f);
            var toRunner = Vector3.Normalize(scene.Runner.Transform.Position - scene.Enemies[k].Transform.Position);
            // A dot product above 0.99 allows about 8 degrees of deviation.
            Assert.True(Vector3.Dot(toRunner, scene.Enemies[k].Transform.Forward) > 0.99f);
        }
    }

    [Fact]
    public void An_enemy_wakes_only_strictly_inside_its_activation_radius()
    {
        using var scene = GameScene.WithSection(Grid3By2);
        scene.Start();
        var enemy = scene.Enemies[0];
        var bait = new GameObject("Bait");
        // A bait replaces the runner as target, so the distance can be set exactly.
        enemy.target = bait.Transform;
        // Exactly on the radius must not wake it; 0.01 inside, a few lines below, must.
        bait.Transform.Position = enemy.ActivationCenter + new Vector3(enemy.activationRadius, 0f, 0f);
        scene.Frames(3);
        Assert.False(enemy.isActive);
        Assert.Equal(Vector3.Zero, enemy.characterController!.RequestVelocity);
        bait.Transform.Position = enemy.ActivationCenter + new Vector3(enemy.activationRadius - 0.01f, 0f, 0f);
        scene.Frames(1);
        Assert.True(enemy.isActive);
        // Once awake it chases for good, however far the runner goes.
        bait.Transform.Position = enemy.ActivationCenter + new Vector3(0f, 0f, 100f);
        scene.Frames(1);
        Assert.Equal(enemy.speed, enemy.characterController.RequestVelocity.Length(), 3);
    }

    [Fact]
    public void A_dying_enemy_slows_along_its_curve_cannot_kill_and_reports_its_death_and_removal_once()
    {
        using var scene = GameScene.WithSection(Grid3By2);
        scene.Start();
        var enemy = scene.Enemies[0];
        // Woken by hand so that it has a chase speed for the dying curve to scale down.
        enemy.isActive = true;
        var died = 0;
        var removed = 0;
        enemy.onDie += () => died++;
        enemy.onDestroy += () => removed++;
        enemy.Kill();
        Assert.Equal(1, died);
        Assert.False(enemy.deathZone!.Enabled);
        Assert.Same(enemy.deadMat, enemy.mainRenderer!.SharedMaterial);
        var ai = scene.Game.Definition.ai;
        scene.Frames(30);
        // Share of the dying time already used, from 0 at the kill to 1 at removal, which is the
        // input of the speed curve.
        var t = (scene.World.Time.Time - enemy.dyingTime) / ai.dyingDuration;
        Assert.Equal(enemy.speed * ai.dyingSpeedRatio.Evaluate(t), enemy.characterController!.RequestVelocity.Length(), 2);
        // Runs past the whole dying time on top of the 30 frames already spent, so a repeated
        // removal would be counted as well.
        scene.Frames((int)(ai.dyingDuration / GameScene.FrameTime) + 5);
        Assert.Equal(1, removed);
        Assert.False(enemy.Exists());
        Assert.Equal(5, scene.Enemies.Count);
    }
}
