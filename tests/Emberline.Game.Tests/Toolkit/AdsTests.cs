/*
 * Puts an ads controller over one of four provider set-ups, requests videos and banners, and
 * compares the log and the answers with the expected ones. Controller chooses the set-up by name,
 * and Fake and FakeScreen build the video screens in code. An ad answers through the callback
 * results.Add, so an empty results list means that no answer has come yet. Video time moves only
 * when a test steps frames, which lets a test stop just before and exactly at the end of a video.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Ads;

namespace Emberline.Game.Tests.Toolkit;

/// <summary>The toolkit's advertising layer: the controller's answers and logs, the providers, the fake video screen.</summary>
public sealed class AdsTests : IDisposable
{
    private readonly TestWorld tw = new();
    /// <summary>
    /// Collects every answer, so an ad that answered twice would show up as a second entry.
    /// </summary>
    private readonly List<AdResult> results = new();

    public void Dispose() => tw.Dispose();

    private UIFakeVideoAd FakeScreen(float duration, bool canSkip)
    {
        var screen = new GameObject("Fake");
        // The object is inactive before the component is added, so all fields are set by the time
        // the screen is first shown.
        screen.SetActive(false);
        var ad = screen.AddComponent<UIFakeVideoAd>();
        ad.duration = duration;
        ad.canSkip = canSkip;
        ad.gaugeImage = new GameObject("Bar", screen.Transform).AddComponent<Image>();
        ad.finishButton = new GameObject("Finish", screen.Transform);
        ad.finishButton.AddComponent<Button>();
        ad.skipButton = new GameObject("Skip", screen.Transform).AddComponent<Button>();
        return ad;
    }

    /// <summary>
    /// The last case takes every other name, so a misspelt name gives the working fake provider and
    /// not an error.
    /// </summary>
    private AdsController Controller(string provider)
    {
        var go = new GameObject("Ads");
        var controller = go.AddComponent<AdsController>();
        controller.provider = provider switch
        {
            "none" => null,
            "monet" => go.AddComponent<MonetV3AdsProvider>(),
            "fake without screens" => go.AddComponent<FakeAdsProvider>(),
            _ => Fake(go),
        };
        return controller;
    }

    /// <summary>
    /// The plain video runs 1 s without skipping, the rewarded one 2 s with it. The timing test
    /// below counts on the 2 s.
    /// </summary>
    private FakeAdsProvider Fake(GameObject go)
    {
        var fake = go.AddComponent<FakeAdsProvider>();
        fake.fakeVideoAdObj = FakeScreen(1f, false);
        fake.fakeRewardedVideoAdObj = FakeScreen(2f, true);
        return fake;
    }

    /// <summary>
    /// Each row holds the set-up, whether the ad is rewarded, the log lines after the request's own
    /// line, and the immediate answer, null for none. A log line is written as the first letter of
    /// its level, a space and the message.
    /// </summary>
    public static TheoryData<string, bool, string[], AdResult?> Requests => new()
    {
        { "none", false, ["E No video provider defined"], AdResult.Failed },
        { "none", true, ["E No video provider defined"], AdResult.Failed },
        { "monet", false, ["I Interstitial ad provider not ready"], AdResult.Failed },
        { "monet", true, ["I Rewarded ad provider not ready"], AdResult.Failed },
        { "fake without screens", false, ["I Interstitial ad provider not ready"], AdResult.Failed },
        { "fake without screens", true, ["I Rewarded ad provider not ready"], AdResult.Failed },
        // A ready provider answers later, from its screen.
        { "fake", false, [], null },
        { "fake", true, [], null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_is_logged_and_answered_failed_at_once_only_when_it_cannot_be_served(string provider, bool rewarded, string[] logs, AdResult? answer)
    {
        var ads = Controller(provider);
        // Drops whatever building the controller logged, so that only the request's lines are
        // compared.
        tw.LogSink.Clear();
        if (rewarded)
        {
            ads.ShowRewardedAd(results.Add);
        }
        else
        {
            ads.ShowVideoAd(results.Add);
        }
        string[] expected = [rewarded ? "I ShowRewardedAd" : "I ShowVideoAd", .. logs];
        Assert.Equal(expected, tw.LogSink.Entries.Select(e => e.Level.ToString()[0] + " " + e.Message));
        Assert.Equal(answer is { } a ? [a] : [], results);
        // Asked after the request, so the fake provider has to report ready even while its
        // rewarded video is up.
        Assert.Equal(provider == "fake", ads.RewardedVideoReady());
    }

    /// <summary>
    /// Without a provider both calls log an error. With a provider that is not ready only showing
    /// is refused; hiding logs the request and nothing more.
    /// </summary>
    [Theory]
    [InlineData("none", new[] { "I ShowBanner", "E No video provider defined", "I HideBanner", "E No video provider defined" })]
    [InlineData("monet", new[] { "I ShowBanner", "I Banner ad provider not ready", "I HideBanner" })]
    public void Banners_are_never_ready_and_log_what_was_asked(string provider, string[] logs)
    {
        var ads = Controller(provider);
        tw.LogSink.Clear();
        ads.ShowBanner();
        ads.HideBanner();
        Assert.False(ads.BannerReady());
        Assert.Equal(logs, tw.LogSink.Entries.Select(e => e.Level.ToString()[0] + " " + e.Message));
    }

    [Fact]
    public void The_platform_provider_carries_its_ids_and_is_never_ready()
    {
        // The component is newly added and nothing is assigned, so these are its default values.
        var monet = new GameObject("Monet").AddComponent<MonetV3AdsProvider>();
        Assert.Equal(("rewardedVideo", "video", "banner", "", "", false),
            (monet.rewardedPlacementId, monet.simplePlacementId, monet.bannerPlacementId, monet.androidGameId, monet.iosGameId, monet.debugMode));
        Assert.False(monet.InterstitialReady() || monet.RewardedReady() || monet.BannerReady());
    }

    [Fact]
    public void The_fake_video_fills_in_real_time_while_the_game_is_paused_and_finishes_exactly_at_its_duration()
    {
        var ads = Controller("fake");
        var screen = ((FakeAdsProvider)ads.provider!).fakeRewardedVideoAdObj!;
        // Stops game time, so the gauge can only fill if the screen counts unscaled time.
        tw.World.Time.TimeScale = 0f;
        ads.ShowRewardedAd(results.Add);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(screen.finishButton!.ActiveSelf);
        Assert.Equal(0f, screen.gaugeImage!.FillAmount);

        // Frames of 0.25 s: at 1.75 s the video still plays, at 2 s its finish button is there.
        tw.World.StepFrames(4, 0.25f);
        // Four frames make 1 s of 2 s, a fill of 0.5. Steps of 0.25 add up without rounding, so
        // the eighth frame lands exactly on 2 s.
        Assert.Equal(0.5f, screen.gaugeImage.FillAmount, 4);
        tw.World.StepFrames(3, 0.25f);
        Assert.False(screen.finishButton.ActiveSelf);
        tw.World.StepFrames(1, 0.25f);
        Assert.True(screen.finishButton.ActiveSelf);
        Assert.Equal(1f, screen.gaugeImage.FillAmount);
        Assert.Equal(0f, tw.World.Time.Time);
        // Reaching the end gives no answer yet; that takes the finish button.
        Assert.Empty(results);

        screen.finishButton.GetComponent<Button>()!.Press();
        // The button has already finished the ad, so this second call must not add another answer.
        screen.Finish();
        Assert.Equal([AdResult.Finished], results);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Skip is called twice: where allowed it answers once and closes the screen, elsewhere the
    /// video plays on. Three frames of 0.5 s are 1.5 s of 5 s, hence the fill of 0.3.
    /// </summary>
    [Theory]
    [InlineData(false, new AdResult[0], true)]
    [InlineData(true, new[] { AdResult.Skipped }, false)]
    public void Skip_ends_the_video_only_where_skipping_is_allowed(bool canSkip, AdResult[] expected, bool stillPlaying)
    {
        var screen = FakeScreen(5f, canSkip);
        screen.Show(results.Add);
        Assert.Equal(canSkip, screen.skipButton!.GameObject.ActiveSelf);
        tw.World.StepFrames(3, 0.5f);
        screen.Skip();
        screen.Skip();
        Assert.Equal(expected, results);
        Assert.Equal(stillPlaying, screen.GameObject.ActiveSelf);
        if (stillPlaying)
        {
            Assert.Equal(0.3f, screen.gaugeImage!.FillAmount, 4);
        }
    }
}
