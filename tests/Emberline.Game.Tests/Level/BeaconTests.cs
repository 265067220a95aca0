using System.Numerics;

namespace Emberline.Game.Tests.Level;

/// <summary>A beacon is lit by fire reaching the cells under it, once, for a point and a coin.</summary>
public class BeaconTests
{
    // The runner starts at world (5, 1); the beacon stands at (6, 9); the finish is at (7, 15).
    private const string Beacon = """
    {
      "difficulty": 0,
      "ground": ["###E##", "######", "######", "######", "######", "######", "######", "##S###"],
      "targets": [ { "kind": "beacon", "x": 3.0, "z": 4.5 } ]
    }
    """;

    private const string NoBeacon = """
    {
      "difficulty": 0,
      "ground": ["###E##", "######", "######", "##S###"]
    }
    """;

    [Fact]
    public void Running_past_a_beacon_leaves_it_cold_and_a_loop_round_it_lights_it_once_for_a_point_and_a_coin()
    {
        using var scene = GameScene.WithSection(Beacon);
        var core = scene.Core;
        var hits = 0;
        core.onTargetHit += _ => hits++;
        scene.Start();
        var beacon = Assert.Single(core.SectionTargets);

        // Brushing along its stone base with the trail alight: the runner's own flame never reaches under the bowl.
        scene.FingerDown();
        scene.Walk([new Vector2(6.9f, 5f), new Vector2(6.9f, 13f), new Vector2(5.1f, 13f), new Vector2(5.1f, 5f)]);
        Assert.False(beacon.Lit);
        Assert.Equal(0, core.scoreController!.Score);
        Assert.Equal(core.GS_STARTED, core.GameStateMachine.CurrentState);

        scene.Walk(SectionSequenceTests.Loop(new Vector2(6f, 9f), 2.1f));
        Assert.True(beacon.Lit);
        Assert.Equal(1, hits);
        Assert.Equal(1, core.scoreController.Score);
        Assert.Equal(1, core.currenciesController.CurrenciesWon);
        Assert.Equal(0, core.SectionTargetsLeft);
        // The level's only section had only this target: its hit ended the section.
        Assert.Equal(core.GS_SECTION_ENDING, core.GameStateMachine.CurrentState);

        // Fire under it again scores nothing more.
        var grid = core.CurrentSection!.BurnableGrid;
        grid.SetBurning(grid.WorldToGrid(beacon.Transform.Position), 2f, false);
        scene.Frames((int)((scene.Game.Definition.sectionEndingDuration + scene.Game.Definition.sectionTransitionDuration) / GameScene.FrameTime) + 3);
        Assert.Equal(core.GS_WON, core.GameStateMachine.CurrentState);
        Assert.Equal(1, hits);
        Assert.Equal(1, core.scoreController.Score);
        // Won through the runner's win handler, as at a finish: the runner stops for good.
        Assert.True(scene.Runner.winHandler!.Won);
        Assert.False(scene.Runner.character!.characterController!.Enabled);
    }

    [Fact]
    public void A_win_that_scores_nothing_shows_no_new_best_and_a_win_that_scores_pays_its_score_and_shows_it()
    {
        using (var scene = GameScene.WithSection(NoBeacon, withApplication: true))
        {
            scene.Start();
            scene.FingerDown();
            scene.Walk([new Vector2(7f, 7.5f)]);
            Assert.Equal(scene.Core.GS_WON, scene.Core.GameStateMachine.CurrentState);
            Assert.False(scene.Game.Application!.App.BestScoreRose);
            Assert.False(scene.Game.Application.UI.victory!.best!.ActiveSelf);
        }
        using (var scene = GameScene.WithSection(Beacon, withApplication: true))
        {
            scene.Start();
            scene.FingerDown();
            scene.Walk(SectionSequenceTests.Loop(new Vector2(6f, 9f), 2.1f));
            scene.FingerUp();
            scene.Frames(120);
            var app = scene.Game.Application!.App;
            var victory = scene.Game.Application.UI.victory!;
            Assert.Equal(scene.Core.GS_WON, scene.Core.GameStateMachine.CurrentState);
            Assert.True(app.BestScoreRose);
            Assert.True(victory.best!.ActiveSelf);
            Assert.Equal(1, app.GetBestScore());
            var before = app.GetCurrencies();
            victory.CollectAndContinue();
            victory.CollectAndContinue();
            // The score is paid once, as currency, on top of the beacon's own coin.
            Assert.Equal(before + 1, app.GetCurrencies());
        }
    }
}
