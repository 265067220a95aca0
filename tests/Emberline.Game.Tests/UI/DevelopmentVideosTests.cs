/*
 * Plays through death and victory with rewarded videos available, and checks what a finished, a
 * skipped and an absent video lead to. Each test drives the shared scene by taps and counted
 * frames at 60 per second, then reads the screen history, the payments and the core's state.
 * WatchToTheEnd carries a video from its start to its finish button. The last test builds a second
 * scene without developer mode beside the field's own.
 */
using Emberline.Engine;
using VEK;
using VEK.GameToolkit.Ads;

namespace Emberline.Game.Tests.UI;

/// <summary>
/// In developer mode rewarded videos play on the fake video screen, so the revive offer and the
/// victory multiplier work in real play; outside it nothing offers them.
/// </summary>
public sealed class DevelopmentVideosTests : IDisposable
{
    private readonly GameUIScene scene = new(developerMode: true);

    public void Dispose() => scene.Dispose();

    private UIFakeVideoAd Video
    {
        get
        {
            // The search takes in inactive objects because the video screen exists while hidden,
            // and Single fails the test unless there is exactly one.
            var all = new List<UIFakeVideoAd>();
            scene.World.Scene.FindAll(all, includeInactive: true);
            return all.Single();
        }
    }

    private void WatchToTheEnd()
    {
        Assert.True(Video.GameObject.ActiveInHierarchy);
        // Stops about 10 frames short of the end, where the finish button must still be hidden;
        // the next 12 frames carry the video past it. The margin also absorbs frames already
        // played before this call, such as the one each Tap steps.
        scene.Frames((int)(FakeVideoAdTemplate.RewardedSeconds * 60f) - 10);
        Assert.False(Video.finishButton!.ActiveSelf);
        scene.Frames(12);
        scene.Visible(FakeVideoAdTemplate.FinishName).Press();
        scene.Frames(1);
    }

    [Fact]
    public void A_death_offers_the_revive_whose_finished_video_brings_the_attempt_back()
    {
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(2);
        var over = scene.Root.gameOver!;
        Assert.True(over.respawnCont!.ActiveSelf);
        Assert.False(over.retryCont!.ActiveSelf);

        scene.Tap("Revive");
        WatchToTheEnd();

        Assert.False(Video.GameObject.ActiveInHierarchy);
        Assert.Equal(["MainMenu", "CoreGame", "GameOver", "CoreGame"], scene.Screens);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        // The attempt's revive is now spent, which is why the second death goes straight to the
        // retry.
        Assert.False(scene.Core.CanRevive());

        // A second death of the attempt offers the retry only.
        scene.Core.GameOver();
        scene.Frames(2);
        Assert.True(over.retryCont.ActiveSelf);
        Assert.False(over.respawnCont.ActiveSelf);
    }

    [Fact]
    public void A_skipped_video_revives_nothing_and_the_offer_runs_out_into_the_retry()
    {
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(2);
        scene.Tap("Revive");
        scene.Frames(10);
        scene.Visible(FakeVideoAdTemplate.SkipName).Press();
        scene.Frames(1);
        Assert.Equal(scene.Core.GS_GAME_OVER, scene.Core.GameStateMachine.CurrentState);
        Assert.Equal("GameOver", scene.Screens[^1]);
        // Steps one full offer duration after the skip, so the offer has run out even if the time
        // under the video did not count.
        scene.Frames((int)(scene.Root.gameOver!.duration * 60f));
        Assert.True(scene.Root.gameOver.retryCont!.ActiveSelf);
    }

    [Fact]
    public void A_victory_sweeps_the_multiplier_and_a_finished_video_pays_the_score_times_its_integer_part()
    {
        scene.App.SetPlayerCohort(VEK.GameToolkit.ABTests.ToolkitABCohortProvider.ControlCohortName);
        scene.Frames(2);
        scene.Tap("Start");
        scene.Core.scoreController!.IncScore(10, null, ScoreController.ScoreType.DEFAULT_SCORE);
        scene.Core.Win();
        scene.Frames(2);
        var gauge = scene.Root.victory!.currencyMultiplierGaugeButton!;
        Assert.True(gauge.GameObject.ActiveSelf);
        Assert.True(gauge.gaugeMultiply!.Started);
        scene.Frames(25);

        scene.Tap("Multiply");
        // The cast drops the fraction, so a needle stopped at 3.7 pays 10 * 3 = 30.
        var multiplier = (int)gauge.gaugeMultiply.MultiplierValue;
        Assert.InRange(multiplier, 2, 5);
        // The gauge's stop comes 0.4 s after the tap, and with it the video.
        scene.Frames(25);
        Assert.Empty(scene.Payments);
        WatchToTheEnd();

        Assert.Equal([10 * multiplier], scene.Payments);
        scene.Frames(30);
        Assert.Equal("MainMenu", scene.Screens[^1]);
    }

    [Fact]
    public void Without_developer_mode_no_video_is_there_and_nothing_offers_one()
    {
        using var plain = new GameUIScene();
        var all = new List<UIFakeVideoAd>();
        plain.World.Scene.FindAll(all, includeInactive: true);
        Assert.Empty(all);
        // The field's developer scene is still alive; this static lookup relies on plain being
        // built last and making its world current.
        Assert.False(MetaVantle.Instance!.IsRewardedVideoAvailable());
        plain.Tap("Start");
        plain.Core.GameOver();
        plain.Frames(2);
        Assert.True(plain.Root.gameOver!.retryCont!.ActiveSelf);
    }
}
