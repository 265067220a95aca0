using System.Numerics;
using Emberline.Game.Tests.Content;

namespace Emberline.Game.Tests.Level;

/// <summary>
/// A level of several sections played to its end by a scripted finger: beacons lit by loops end
/// the sections, the same runner carries on over each new one, and the score reaches the save.
/// </summary>
public class SectionSequenceTests
{
    // Six tiles by eight: the runner starts at world (5, 1), a beacon stands at (6, 9), and a pair
    // of enemies sleeps in the far left corner, woken only by a runner right beside them.
    private const string OneBeacon = """
    {
      "difficulty": 0,
      "ground": ["###E##", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 0.3, "z": 6.8, "xCount": 2, "zCount": 1, "spacing": 0.8, "activationRadius": 0.4 } ],
      "targets": [ { "kind": "beacon", "x": 3.0, "z": 4.5 } ]
    }
    """;

    // The last section: one beacon to light, a second left for later, and the finish ahead.
    private const string TwoBeacons = """
    {
      "difficulty": 0,
      "ground": ["###E##", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 0.3, "z": 6.8, "xCount": 2, "zCount": 1, "spacing": 0.8, "activationRadius": 0.4 } ],
      "targets": [ { "kind": "beacon", "x": 3.0, "z": 4.5 }, { "kind": "beacon", "x": 4.8, "z": 1.4 } ]
    }
    """;

    private static readonly Vector2 BeaconAt = new(6f, 9f);
    private static readonly Vector2 PairAt = new(1f, 13.6f);

    private static MemoryContentSource ThreeSections()
    {
        var source = MemoryContentSource.Shipped();
        source.Files[GameContentLoader.ProgressionFileName] = """
        {
          "sections": ["part-a", "part-b", "part-c"],
          "levels": [ { "levelCount": 1, "sectionCount": 3, "forcedSections": ["part-a", "part-b", "part-c"] } ]
        }
        """;
        source.Files[GameContentLoader.SectionsFolder + "part-a.json"] = OneBeacon;
        source.Files[GameContentLoader.SectionsFolder + "part-b.json"] = OneBeacon;
        source.Files[GameContentLoader.SectionsFolder + "part-c.json"] = TwoBeacons;
        return source;
    }

    [Fact]
    public void Three_sections_are_played_in_turn_by_the_same_runner_and_the_score_is_saved()
    {
        using var scene = new GameScene(ThreeSections(), withApplication: true);
        var core = scene.Core;
        var changes = 0;
        var completions = 0;
        core.onSectionChanged += () => changes++;
        core.onSectionCompleted += () => completions++;
        scene.Start();
        var runner = scene.Runner;
        var markers = scene.Game.Application!.UI.coreGame!.sections!;
        Assert.Equal(3, markers.sections.Count);
        var grids = new List<BurnableGrid>();
        for (var index = 0; index < 3; index++)
        {
            var section = core.CurrentSection!;
            Assert.Equal(index, core.CurrentSectionIndex);
            Assert.Same(runner, core.CurrentPlayer);
            var start = section.Ground.StartPos!.Position;
            Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(runner.Transform.Position.X, runner.Transform.Position.Z)) < 1e-3f, "the runner stands on the section's start");
            Assert.Same(runner.Transform, scene.Game.Cam.followTarget);
            Assert.True(markers.sections[index].anim!.GetBool("Current"));
            Assert.All(markers.sections.Take(index), m => Assert.True(m.anim!.GetBool("Complete")));

            // The trail writes to this section's own grid, never to the one left behind.
            var grid = section.BurnableGrid;
            Assert.DoesNotContain(grid, grids);
            grids.Add(grid);
            Assert.Same(grid, runner.burner!.grid);
            Assert.Same(grid, runner.oiler!.grid);
            // This section's pair was spawned for it, chases this runner and burns like any enemy.
            var own = scene.Enemies.Where(e => !e.dead && Vector2.Distance(new Vector2(e.Transform.Position.X, e.Transform.Position.Z), PairAt) < 1.5f).ToList();
            Assert.Equal(2, own.Count);
            Assert.All(own, e => Assert.Same(runner.Transform, e.target));
            Assert.Equal(2 * (index + 1), core.AiToKillLevel);
            Burn(scene, grid, own[0]);
            scene.FingerDown();
            scene.Walk(Loop(BeaconAt, 2.1f));
            Assert.True(grid.BurningCellCount > 0);
            if (index < 2)
            {
                Assert.Equal(core.GS_SECTION_ENDING, core.GameStateMachine.CurrentState);
                Assert.True(markers.sections[index].anim!.GetBool("Complete"));
                scene.FingerUp();
                scene.Frames((int)((scene.Game.Definition.sectionEndingDuration + scene.Game.Definition.sectionTransitionDuration) / GameScene.FrameTime) + 3);
                Assert.Equal(core.GS_STARTED, core.GameStateMachine.CurrentState);
            }
        }

        // The last section: its second beacon stays unlit, and its finish ends the level.
        Assert.Equal(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.Equal(1, core.SectionTargetsLeft);
        scene.Walk([new Vector2(7f, 11f), new Vector2(7f, 15.5f)]);
        Assert.Equal(core.GS_WON, core.GameStateMachine.CurrentState);
        Assert.Equal(2, changes);
        Assert.Equal(2, completions);
        Assert.Equal(3, core.AiKilledLevel);
        Assert.Equal(3, core.scoreController!.Score);
        var app = scene.Game.Application.App;
        Assert.Equal(3, app.GetBestScore());
        Assert.True(app.BestScoreRose);
        Assert.True(scene.Game.Application.UI.victory!.best!.ActiveSelf);
    }

    /// <summary>Sets the cell under <paramref name="enemy"/> burning: the next frame of play kills it.</summary>
    private static void Burn(GameScene scene, BurnableGrid grid, AI enemy)
    {
        Assert.Same(grid, scene.Runner.burner!.grid);
        var killed = scene.Core.AiKilledLevel;
        grid.SetBurning(grid.WorldToGrid(enemy.Transform.Position), 2f, false);
        var wasPlaying = scene.Core.GameStateMachine.CurrentState == scene.Core.GS_STARTED;
        scene.Frames(1);
        if (wasPlaying)
        {
            Assert.True(enemy.dead);
            Assert.Equal(killed + 1, scene.Core.AiKilledLevel);
        }
    }

    /// <summary>A closed circle round <paramref name="centre"/>, entered from below and gone round one and a sixth times.</summary>
    internal static List<Vector2> Loop(Vector2 centre, float radius)
    {
        var loop = new List<Vector2> { centre + new Vector2(0f, -radius) };
        for (var k = 1; k <= 14; k++)
        {
            var a = -MathF.PI / 2f + k * MathF.Tau / 12f;
            loop.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return loop;
    }
}
