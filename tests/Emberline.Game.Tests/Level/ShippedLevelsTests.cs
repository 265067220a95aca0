/*
 * Plays the shipped content itself, so a change to a level, a section or a hint setting can fail
 * these tests with no change in code. Some tests only warm levels up and read the drawn sections
 * or the ground; the others start the game and move the runner with a scripted finger, through
 * Steer or the loop path borrowed from SectionSequenceTests. Each test owns its GameScene, and
 * those that read the screen or the hints ask for the application as well.
 */
using System.Numerics;

namespace Emberline.Game.Tests.Level;

/// <summary>The shipped levels: varied draws, a first level whose enemies wait for the first loop, and its hints.</summary>
public class ShippedLevelsTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    public void Forty_levels_in_a_row_never_repeat_a_section_within_a_level_nor_from_the_level_before(int seed)
    {
        using var scene = new GameScene(seed: seed);
        var core = scene.Core;
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        List<Section>? previous = null;
        for (var level = 0L; level < 40; level++)
        {
            core.Warmup(level);
            // Copied into a list of its own, to be compared with the next level's after another
            // Warmup.
            var sections = core.CurrentLevelPrefabs.ToList();
            Assert.Equal(sections.Count, sections.Distinct().Count());
            // Levels 0 and 1 have forced sections, so the comparison with the level before starts
            // at level 2.
            if (previous is not null && level >= 2)
            {
                Assert.Empty(sections.Intersect(previous));
            }
            drawn.UnionWith(sections.Select(s => s.Name));
            previous = sections;
        }
        // Guards the variety of the draws: passing the checks above would also be possible by
        // alternating between a few sections.
        Assert.True(drawn.Count >= 30, $"only {drawn.Count} sections drawn: {string.Join(", ", drawn)}");
    }

    [Fact]
    public void Levels_in_a_row_each_of_a_new_ambiance_hand_their_props_back_to_the_pools()
    {
        using var scene = new GameScene();
        for (var level = 0L; level < 14; level++)
        {
            // Levels are started one over the other without being finished, and any warning logged
            // along the way fails the test.
            scene.Game.StartLevel(level);
            scene.Frames(2);
        }
        Assert.Empty(scene.Log.Messages(Emberline.Engine.LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_levels_start_the_runner_three_tiles_from_every_edge_and_hole_facing_open_ground(long level)
    {
        // Every level's seed is fixed here; these two levels are their forced sections whatever it is.
        using var scene = new GameScene(seed: 7);
        scene.Game.StartLevel(level);
        var ground = scene.Core.CurrentSection!.Ground;
        var size = ground.Def.tilesSize;
        var start = scene.Runner.Transform.Position - ground.Transform.Position;
        // The start relative to the ground's corner, in tiles: the whole part is the tile and the
        // fraction the place within it.
        var at = new Vector2(start.X, start.Z) / size;

        // The ground's outer edges, then every hole inside them, as the distance in tiles to the nearest.
        var nearest = MathF.Min(MathF.Min(at.X, ground.width - at.X), MathF.Min(at.Y, ground.lenght - at.Y));
        for (var x = 0; x < ground.width; x++)
        {
            for (var z = 0; z < ground.lenght; z++)
            {
                if (!ground.IsTileFull(new TilePos(x, z)))
                {
                    // Distance from the start to the hole's square, taken per axis and zero where
                    // the start lies within its span. From (4.5, 1.5) to the hole at (8, 2) the
                    // gap is (3.5, 0.5), about 3.54 tiles; measuring to the hole's centre would
                    // give too much.
                    var gap = Vector2.Max(Vector2.Zero, Vector2.Max(new Vector2(x, z) - at, at - new Vector2(x + 1, z + 1)));
                    nearest = MathF.Min(nearest, gap.Length());
                }
            }
        }
        Assert.True(nearest >= 3f, $"level {level} starts {nearest:0.00} tiles from a drop");

        var facing = scene.Runner.Transform.Forward;
        for (var step = 1; step <= 6; step++)
        {
            // Looks one tile further at each step and cuts the fraction off to find the tile: from
            // (4.5, 1.5) facing (0, 1), the first step reaches (4.5, 2.5), which is tile (4, 2).
            var ahead = at + new Vector2(facing.X, facing.Z) * step;
            Assert.True(ground.IsTileFull(new TilePos((int)ahead.X, (int)ahead.Y)), $"level {level}: no ground {step} tiles ahead of the start");
        }
    }

    [Fact]
    public void The_first_levels_enemies_are_all_asleep_when_the_first_loop_closes_round_its_first_beacon()
    {
        using var scene = new GameScene();
        scene.Start();
        var core = scene.Core;
        // The beacon with the lowest Z counts as the first one.
        var first = core.SectionTargets.OrderBy(t => t.Transform.Position.Z).First();
        // Stays at -1 if no loop ever closes, so the check for 0 also proves that one did.
        var awakeAtFirstLoop = -1;
        core.CurrentSection!.BurnableGrid.onClosedAreaFillStarted += (_, _) =>
        {
            // Later fills are ignored: only the enemies awake at the first closing matter.
            if (awakeAtFirstLoop < 0)
            {
                awakeAtFirstLoop = scene.Enemies.Count(e => e.isActive);
            }
        };
        var at = first.Transform.Position;
        scene.FingerDown();
        scene.Walk(SectionSequenceTests.Loop(new Vector2(at.X, at.Z), 2.1f));
        Assert.True(first.Lit);
        Assert.Equal(0, awakeAtFirstLoop);
        // Without this, a level with no enemies would pass the check for none awake.
        Assert.NotEmpty(scene.Enemies);
    }

    [Fact]
    public void On_a_section_left_by_its_beacons_the_bar_follows_the_beacons_lit_not_the_kills()
    {
        using var scene = new GameScene(withApplication: true);
        scene.Start();
        var screen = scene.Game.Application!.UI.coreGame!;
        var first = scene.Core.SectionTargets.OrderBy(t => t.Transform.Position.Z).First().Transform.Position;
        scene.FingerDown();
        scene.Walk(SectionSequenceTests.Loop(new Vector2(first.X, first.Z), 2.1f));
        // The screen is read one frame after the walk, once it has had an update with the new
        // count.
        scene.Frames(1);

        // One beacon of two lit, and not an enemy burnt: the first level's enemies sleep through it.
        Assert.Equal(0, scene.Core.AiKilledLevel);
        Assert.Equal((2, 1), (scene.Core.SectionTargets.Count, scene.Core.SectionTargetsLeft));
        // One beacon of two gives 0.5 and 50 percent, where a bar following the kills would stand
        // at 0. The target values are read, so the test need not wait for the gauge to move there.
        Assert.Equal(0.5f, screen.progressionGauge!.targetValue);
        Assert.Equal(50, screen.progressionGaugePercent!.targetValue);
    }

    [Fact]
    public void The_first_levels_hints_teach_steering_then_loops_and_once_seen_stay_away()
    {
        using var scene = new GameScene(withApplication: true);
        scene.Start();
        var hints = scene.Game.Application!.UI.coreGame!.hints!;
        scene.Frames(1);
        Assert.Equal(UIFirstLevelHints.HintStep.Drag, hints.Shown);
        Assert.True(hints.panel!.ActiveSelf);
        Assert.Equal("Drag to steer", hints.text!.text);

        // A first drag is not learning yet: the hint stays until the player has steered for a while.
        scene.FingerDown();
        Steer(scene, 40);
        Assert.Equal(UIFirstLevelHints.HintStep.Drag, hints.Shown);
        // Brings the steering to steerSeconds at 60 frames a second, plus two frames of margin.
        // With 3 seconds that would be 40 frames, then 142, for 182 in all. The first 40 must stay
        // below the full time for the check above to hold.
        Steer(scene, (int)(hints.steerSeconds * 60f) - 40 + 2);
        Assert.Equal(UIFirstLevelHints.HintStep.Loop, hints.Shown);
        Assert.Equal("Close a loop to set it on fire", hints.text.text);
        // The preference is written as soon as the step is learnt, before the loop hint has been
        // answered.
        Assert.Equal(1, scene.World.Preferences.GetInt(UIFirstLevelHints.DragSeenPreference));

        var beacon = scene.Core.SectionTargets.OrderBy(t => t.Transform.Position.Z).First().Transform.Position;
        scene.Walk(SectionSequenceTests.Loop(new Vector2(beacon.X, beacon.Z), 2.1f));
        scene.Frames(1);
        Assert.Equal(UIFirstLevelHints.HintStep.None, hints.Shown);
        Assert.False(hints.panel.ActiveSelf);
        Assert.Equal(1, scene.World.Preferences.GetInt(UIFirstLevelHints.LoopSeenPreference));

        // Playing the first level again: both were seen, neither comes back.
        var app = scene.Game.Application.App;
        // Leaves the level unfinished, so Go starts level 0 again and only the saved preferences
        // can keep the hints away.
        app.Quit();
        scene.Frames(1);
        app.Go();
        scene.Frames(2);
        Assert.Equal(0, scene.Core.CurrentLevelIdx);
        Assert.Equal(UIFirstLevelHints.HintStep.None, hints.Shown);
    }

    [Fact]
    public void Steering_that_ends_in_a_death_does_not_count_as_learnt()
    {
        using var scene = new GameScene(withApplication: true);
        scene.Start();
        var hints = scene.Game.Application!.UI.coreGame!.hints!;
        // Twenty frames short of the time wanted. With 3 seconds that would be 160 of 180 frames
        // in each life: 320 in all, but never 180 in one.
        var almost = (int)(hints.steerSeconds * 60f) - 20;
        scene.FingerDown();
        Steer(scene, almost);
        Assert.Equal(UIFirstLevelHints.HintStep.Drag, hints.Shown);
        scene.FingerUp();
        // The death has to cut the steering time back to nothing; were it kept, the second stretch
        // would pass the limit and set the preference.
        scene.Runner.deathHandler!.DieNow(DeathCause.Caught);
        scene.Frames(2);
        scene.Core.Revive();
        // More than the seconds wanted in all, but not in one life: not learnt yet.
        scene.FingerDown();
        Steer(scene, almost);
        Assert.Equal(0, scene.World.Preferences.GetInt(UIFirstLevelHints.DragSeenPreference));

        // These frames add to the second life alone, taking it 20 past the time wanted, which
        // shows that steering after a revival still counts.
        Steer(scene, 40);
        Assert.Equal(1, scene.World.Preferences.GetInt(UIFirstLevelHints.DragSeenPreference));
    }

    /// <summary>Steers a gentle S up the field for <paramref name="frames"/> frames: all steering, and a trail that never closes a loop.</summary>
    private static void Steer(GameScene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The sideways part swings between -0.6 and 0.6 while the forward part stays 1, so the
            // direction never turns more than about 31 degrees from straight ahead. One full swing
            // takes about 63 frames, and each call starts again from the middle.
            scene.Push(new Vector2(0.6f * MathF.Sin(i * 0.1f), 1f));
        }
    }
}
