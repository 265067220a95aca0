/*
 * Plays a level with a single thrower in it to check how that enemy wakes, attacks and dies. Both
 * tests build their scene from the same JSON section, start it, and advance it by frames. The
 * first walks the runner into range and follows a pot until it lands; the second wakes the thrower
 * by hand and sets the ground under it alight. Pots are looked up under the scene's dynamic
 * container, so nothing is counted before the level has started.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Actors;

public class ThrowerTests
{
    // The runner starts at world (5, 1); one thrower stands at (5, 13), far beyond its wake-up radius.
    private const string OneThrower = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.5, "z": 6.5, "xCount": 1, "zCount": 1, "spacing": 1, "kind": "thrower" } ]
    }
    """;

    /// <summary>
    /// Inactive objects are included, so an empty result means no pot exists there at all, not
    /// merely that none is showing.
    /// </summary>
    private static List<FireProjectile> Pots(GameScene scene) =>
        scene.Core.dynamicCont!.GameObject.GetComponentsInChildren<FireProjectile>(includeInactive: true).ToList();

    [Fact]
    public void A_thrower_sleeps_like_any_enemy_then_lobs_oil_that_lands_between_it_and_the_runner_and_never_harms_the_runner()
    {
        using var scene = GameScene.WithSection(OneThrower);
        scene.Start();
        var thrower = Assert.Single(scene.Enemies);
        Assert.NotNull(thrower.GetComponent<ProjectileThrower>());
        scene.Frames(120);
        Assert.False(thrower.isActive);
        Assert.Empty(Pots(scene));

        scene.FingerDown();
        // The walk ends 5.5 units short of the thrower at z = 13, close enough to wake it.
        scene.Walk([new Vector2(5f, 7.5f)]);
        scene.FingerUp();
        Assert.True(thrower.isActive);
        FireProjectile? landed = null;
        // Stepping one frame at a time stops the loop on the frame the pot breaks, so its position
        // is read where it landed. If none lands within 180 frames, the null check below fails.
        for (var i = 0; i < 180 && landed is null; i++)
        {
            scene.Frames(1);
            landed = Pots(scene).FirstOrDefault(p => p.exploded);
        }
        Assert.NotNull(landed);
        Assert.True(landed.oilOrFire);
        var grid = scene.Core.CurrentSection!.BurnableGrid;
        var at = landed.Transform.Position;
        Assert.True(grid.GetCell(grid.WorldToGrid(at)).oiled, "the pot poured oil where it landed");
        Assert.InRange(at.Z, scene.Runner.Transform.Position.Z - 1f, thrower.Transform.Position.Z);
        Assert.False(scene.Runner.deathHandler!.Dead);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void A_thrower_burns_like_any_enemy_and_throws_nothing_more_once_it_burns()
    {
        using var scene = GameScene.WithSection(OneThrower);
        scene.Start();
        var thrower = Assert.Single(scene.Enemies);
        // Waking it by hand matters: a sleeping thrower would throw nothing either, and the final
        // check would prove nothing about burning.
        thrower.isActive = true;
        var grid = scene.Core.CurrentSection!.BurnableGrid;
        grid.SetBurning(thrower.Transform.Position, 0.6f, useFloodFill: false, 5f, filingBorder: true);
        scene.Frames(2);
        Assert.True(thrower.dead);
        Assert.Equal(1, scene.Core.AiKilledLevel);
        scene.Frames(180);
        Assert.Empty(Pots(scene));
    }
}
