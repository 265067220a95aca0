/*
 * Exercises MetaVantle, the facade the game calls for advertising, consent, cohorts and game
 * events. The constructor wires the facade to a cohort provider and a feature controller, and
 * SwitchOn then decides which advertising gates are open. Tests that care about forwarding put a
 * RecordingVantle behind the facade with UseSource; the others leave the default source in place
 * and look at its results through callbacks, the log, the preferences and analytics.jsonl.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Toolkit;
using Emberline.TestSupport;
using VEK;
using VEK.GameToolkit.ABTests;

namespace Emberline.Game.Tests.App;

public sealed class PublisherFacadeTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly ToolkitABCohortProvider cohorts;
    private readonly ABFeaturesController features;
    private readonly MetaVantle vantle;

    public PublisherFacadeTests()
    {
        EmbeddedContent.Register(test.World.Resources);
        var services = new GameObject("Services");
        // The components refer to one another, so the object is held inactive until the references
        // and definitions are in place; activating it earlier would start them half wired.
        services.SetActive(false);
        cohorts = services.AddComponent<ToolkitABCohortProvider>();
        cohorts.cohortsDef = new ABCohortsDef { cohortPercentageChance = 0.25f, cohorts = ["A", "B"] };
        // With a chance of 0.25 per cohort, this fixed draw of 0.3 lands on cohort A, which the
        // cohort test below relies on.
        cohorts.UseRandom(new FixedRandom(0.3));
        features = services.AddComponent<ABFeaturesController>();
        features.cohortProvider = cohorts;
        features.def = new ABFeaturesDef();
        vantle = services.AddComponent<MetaVantle>();
        vantle.cohortProvider = cohorts;
        services.SetActive(true);
    }

    public void Dispose() => test.Dispose();

    private void SwitchOn(params string[] ids)
    {
        // Replaces the whole feature list, so ids from an earlier call are off again and a call
        // without ids closes the gates. The cache must be cleared afterwards, or answers worked
        // out from the previous list could still be used.
        features.def!.features = ids.Select(id => new ABFeature { id = id, defaultOn = true }).ToList();
        features.ClearCache();
    }

    /// <summary>
    /// Each row gives the feature that opens the gate, the facade call to make, and the name the
    /// recording SDK should note for it.
    /// </summary>
    public static TheoryData<string, Action<IVantle>, string> GatedCalls => new()
    {
        { ABFeatures.Ads_Interstitials, v => v.ShowInterstitial(() => { }), nameof(IVantle.ShowInterstitial) },
        { ABFeatures.Ads_Banner, v => v.ShowBanner(), nameof(IVantle.ShowBanner) },
        { ABFeatures.Ads_Cross_Promotion, v => v.ShowCrossPromo(), nameof(IVantle.ShowCrossPromo) },
        { ABFeatures.Ads_Rewarded, v => v.IsRewardedVideoAvailable(), nameof(IVantle.IsRewardedVideoAvailable) },
    };

    [Theory]
    [MemberData(nameof(GatedCalls))]
    public void Advertising_reaches_the_sdk_only_when_its_feature_is_on(string feature, Action<IVantle> call, string expected)
    {
        var sdk = new RecordingVantle();
        vantle.UseSource(sdk);

        // The same call is made with the gate closed and then open; the exact one-entry list at
        // the end shows that the first call left nothing behind and the second was forwarded once.
        SwitchOn();
        call(vantle);
        Assert.Empty(sdk.Calls);

        SwitchOn(feature);
        call(vantle);
        Assert.Equal([expected], sdk.Calls);
    }

    [Fact]
    public void Calls_without_a_gate_are_forwarded()
    {
        var sdk = new RecordingVantle();
        vantle.UseSource(sdk);

        vantle.HideCrossPromo();
        vantle.ShowGDPRBanner();
        vantle.ShowGDPRSettings();
        vantle.RequestGdprApplicability(_ => { });
        vantle.SetPlayerCohort("B");

        Assert.Equal(["HideCrossPromo", "ShowGDPRBanner", "ShowGDPRSettings", "RequestGdprApplicability", "SetPlayerCohort B"], sdk.Calls);
    }

    [Fact]
    public void An_interstitial_that_is_off_completes_at_once_and_once()
    {
        // The callback must run even when no advertisement is shown, because a caller waiting for
        // it would otherwise be stuck. The running total goes from 1 to 2, so the open gate also
        // completes exactly once.
        SwitchOn();
        var completions = 0;
        vantle.ShowInterstitial(() => completions++);
        Assert.Equal(1, completions);

        SwitchOn(ABFeatures.Ads_Interstitials);
        vantle.ShowInterstitial(() => completions++);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Rewarded_videos_are_never_available_and_a_direct_request_is_granted_with_an_error()
    {
        // The feature is switched on so that the refusal comes from the source behind the facade
        // and not from a closed gate.
        SwitchOn(ABFeatures.Ads_Rewarded);
        Assert.False(vantle.IsRewardedVideoAvailable());

        bool? watched = null;
        vantle.ShowRewardedVideo(w => watched = w, "Revive");

        Assert.True(watched);
        Assert.True(test.LogSink.Contains(LogLevel.Error, "VEK.PipVantleAdapter : ShowRewardedVideo is not supported"));
    }

    [Fact]
    public void Consent_does_not_apply()
    {
        // Starts as null so that an answer of false can be told apart from a callback that never
        // ran.
        bool? applies = null;
        vantle.RequestGdprApplicability(a => applies = a);
        vantle.ShowGDPRSettings();

        Assert.False(applies);
        Assert.True(test.LogSink.Contains(LogLevel.Error, "VEK.PipVantleAdapter : Trying to show GDPR settings is not supported."));
    }

    /// <summary>
    /// Each of the three calls yields a publisher event followed by an analytics event, hence six
    /// lines. The publisher keeps the score as given, while the progression score is cut towards
    /// zero: 12.7 becomes 12 and -3.9 becomes -3, not -4.
    /// </summary>
    [Fact]
    public void Start_and_finish_become_sdk_and_progression_events_with_the_build_version()
    {
        vantle.OnGameStarted("level_1");
        vantle.OnGameFinished(true, 12.7f, "level_1");
        vantle.OnGameFinished(false, -3.9f, "level_2");

        var lines = File.ReadAllLines(Path.Combine(test.DataDirectory, "analytics.jsonl"));
        Assert.Equal(6, lines.Length);
        var events = vantle.Events.ReadEvents().Select(e => Strip(e.GetRawText())).ToArray();
        Assert.Equal(
            [
                """{"sdk":"publisher","event":"game_started","level":"level_1","version":"0.1"}""",
                """{"sdk":"analytics","event":"progression","status":"start","progression":"game","level":"level_1","version":"0.1"}""",
                """{"sdk":"publisher","event":"game_finished","complete":true,"score":12.7,"level":"level_1","version":"0.1"}""",
                """{"sdk":"analytics","event":"progression","status":"complete","progression":"game","level":"level_1","score":12,"version":"0.1"}""",
                """{"sdk":"publisher","event":"game_finished","complete":false,"score":-3.9,"level":"level_2","version":"0.1"}""",
                """{"sdk":"analytics","event":"progression","status":"fail","progression":"game","level":"level_2","score":-3,"version":"0.1"}""",
            ],
            events);
    }

    /// <summary>
    /// Removes the leading time property, which differs from run to run, so that the rest of the
    /// line can be compared as exact text.
    /// </summary>
    private static string Strip(string line) => System.Text.RegularExpressions.Regex.Replace(line, "^\\{\"time\":\"[^\"]+\",", "{");

    [Fact]
    public void The_cohort_is_drawn_once_and_kept_in_the_preferences()
    {
        Assert.Equal("A", vantle.GetPlayerCohort());
        Assert.Equal("A", test.World.Preferences.GetString(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY));
        Assert.Equal(["Control", "A", "B"], vantle.GetAbTests());

        vantle.SetPlayerCohort("B");
        // Reloading drops what is only in memory, so the read below proves that the cohort was
        // stored. The key is spelled out there because changing the constant would lose the
        // cohorts players already have.
        test.World.Preferences.Reload();
        Assert.Equal("B", test.World.Preferences.GetString("Vek_PipVantleAdapter_Current_Cohort"));
    }

    [Fact]
    public void A_second_facade_warns_and_the_first_stays_the_instance()
    {
        var other = new GameObject("Other").AddComponent<MetaVantle>();

        Assert.Same(vantle, MetaVantle.Instance);
        Assert.NotSame(vantle, other);
        Assert.True(test.LogSink.Contains(LogLevel.Warning, "There is more than one instance of type VEK.MetaVantle"));
    }
}
