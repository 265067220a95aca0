/*
 * Checks the cohort draw and the feature switches, with the random value and the saved cohort
 * under each test's control. NewProvider connects a provider to the fields saved and savedReads,
 * so a test can preset the stored cohort before the first request and see afterwards what was
 * stored and how often it was read. NewFeatures puts a features controller on top of such a
 * provider; its tests set saved first, which keeps the draw out of the result. xUnit creates a new
 * instance of the class for every test case, so these fields start fresh each time.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.ABTests;

namespace Emberline.Game.Tests.Toolkit;

public sealed class ABTestsTests : IDisposable
{
    private readonly TestWorld test = new();
    private string saved = "";
    /// <summary>
    /// Counts the calls of the reading delegate, which shows whether a later request went back to
    /// storage or was answered from memory.
    /// </summary>
    private int savedReads;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The chance is the share of each cohort, Control included. With 0.25, Control takes draws up
    /// to 0.25, A up to 0.5 and B up to 0.75; a draw above that hits no cohort.
    /// </summary>
    private static ABCohortsDef TwoCohorts(float chance) => new() { cohortPercentageChance = chance, cohorts = ["A", "B"] };

    /// <summary>
    /// Each call makes a provider that remembers nothing, while saved lives on in the test. Two
    /// calls in one test therefore act as two runs of the game over the same storage.
    /// </summary>
    private ToolkitABCohortProvider NewProvider(ABCohortsDef def, double draw = 0.5)
    {
        var provider = new GameObject("Cohorts").AddComponent<ToolkitABCohortProvider>();
        provider.cohortsDef = def;
        provider.UseRandom(new FixedRandom(draw));
        provider.Setup(() => { savedReads++; return saved; }, c => saved = c);
        return provider;
    }

    [Theory]
    [InlineData(0.0, "Control")]
    [InlineData(0.2, "Control")]
    [InlineData(0.25, "Control")]
    [InlineData(0.3, "A")]
    [InlineData(0.5, "A")]
    [InlineData(0.7, "B")]
    [InlineData(0.75, "B")]
    [InlineData(0.8, "")]
    public void Draws_take_the_shares_in_list_order_and_a_boundary_goes_to_the_earlier(double r, string expected)
    {
        Assert.Equal(expected, ToolkitABCohortProvider.DrawRandomCohort(new FixedRandom(r), TwoCohorts(0.25f)));
        Assert.True(test.LogSink.Contains(LogLevel.Info, "Draw cohort result : " + expected));
    }

    /// <summary>
    /// At a chance of 0.6 Control reaches 0.6 and A would reach 1.2, so 0.99 falls to A and no draw
    /// is left for B. At one third the three shares fill the whole range, and 0.9999 is still B's.
    /// </summary>
    [Theory]
    [InlineData(0.99, 0.6f, "A")]
    [InlineData(0.9999, 1f / 3f, "B")]
    [InlineData(0.1, 0f, "")]
    public void Shares_past_one_are_never_drawn_and_a_zero_chance_draws_nothing(double r, float chance, string expected) =>
        Assert.Equal(expected, ToolkitABCohortProvider.DrawRandomCohort(new FixedRandom(r), TwoCohorts(chance)));

    [Fact]
    public void Available_cohorts_always_start_with_control()
    {
        // Control is not part of the configured list; the provider puts it in front, even where
        // nothing is configured.
        Assert.Equal(["Control"], NewProvider(new ABCohortsDef()).GetAvailableCohorts());
        Assert.Equal(["Control", "A", "B"], NewProvider(TwoCohorts(0.25f)).GetAvailableCohorts());
    }

    [Fact]
    public void The_first_request_draws_and_stores_the_cohort_and_later_ones_keep_it()
    {
        // 0.3 lies between Control's end at 0.25 and A's end at 0.5.
        var provider = NewProvider(TwoCohorts(0.25f), draw: 0.3);

        Assert.Equal("A", provider.GetPlayerCohort());
        Assert.Equal("A", provider.GetPlayerCohort());

        Assert.Equal("A", saved);
        // The second request neither reads storage nor draws again, so there is one read and one
        // set of log lines.
        Assert.Equal(1, savedReads);
        Assert.Equal(
            ["Saved cohort was : ", "Draw cohort result : A", "New cohort A set"],
            test.LogSink.Messages(LogLevel.Info).ToArray());
    }

    /// <summary>
    /// The stored name is not checked against the list, so a player stays in the same group when
    /// the list changes.
    /// </summary>
    [Fact]
    public void A_saved_cohort_is_used_unchanged_even_when_no_longer_listed()
    {
        saved = "Retired";
        Assert.Equal("Retired", NewProvider(TwoCohorts(0.25f)).GetPlayerCohort());
        Assert.DoesNotContain(test.LogSink.Messages(LogLevel.Info), m => m.StartsWith("Draw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drawn_empty_cohort_stays_for_the_run_and_is_drawn_again_at_the_next_start()
    {
        // 0.9 is past B's end at 0.75, so no cohort is hit. The single read shows that this result
        // is remembered too.
        var provider = NewProvider(TwoCohorts(0.25f), draw: 0.9);
        Assert.Equal("", provider.GetPlayerCohort());
        Assert.Equal("", provider.GetPlayerCohort());
        Assert.Equal(1, savedReads);

        var nextRun = NewProvider(TwoCohorts(0.25f), draw: 0.1);
        Assert.Equal("Control", nextRun.GetPlayerCohort());
    }

    /// <summary>
    /// Reading and changing the cohort each log their own error and return, instead of throwing on
    /// the absent delegate.
    /// </summary>
    [Fact]
    public void Without_setup_the_provider_answers_empty_and_ignores_changes()
    {
        var provider = new GameObject("Cohorts").AddComponent<ToolkitABCohortProvider>();

        Assert.Equal("", provider.GetPlayerCohort());
        provider.SetPlayerCohort("A");

        Assert.Equal(
            ["Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate",
             "Please call setup of ToolkitABCohortProvider with a valid set saveCohortDelegate"],
            test.LogSink.Messages(LogLevel.Error).ToArray());
    }

    /// <summary>
    /// Ads_Rewarded is listed twice to show that the first entry with an id decides: cohort A gets
    /// that entry's default, off, although the later entry is on. Cohort B's modifier leaves
    /// onModifier unset and still turns the feature on.
    /// </summary>
    private ABFeaturesController NewFeatures(IABCohortProvider provider)
    {
        var features = new GameObject("Features").AddComponent<ABFeaturesController>();
        features.cohortProvider = provider;
        features.def = new ABFeaturesDef
        {
            features =
            [
                new ABFeature { id = ABFeatures.Ads_Banner, defaultOn = true, modifierCohort = [new() { cohort = "A", onModifier = false }, new() { cohort = "A", onModifier = true }] },
                new ABFeature { id = ABFeatures.Ads_Rewarded, defaultOn = false, modifierCohort = [new() { cohort = "B" }] },
                new ABFeature { id = ABFeatures.Ads_Rewarded, defaultOn = true },
            ],
        };
        return features;
    }

    /// <summary>
    /// Cohort A has two modifiers for the banner, off and then on, and ends up on. Control has none
    /// and keeps the default. An id that is not listed is off.
    /// </summary>
    [Theory]
    [InlineData("A", ABFeatures.Ads_Banner, true)]
    [InlineData("Control", ABFeatures.Ads_Banner, true)]
    [InlineData("B", ABFeatures.Ads_Rewarded, true)]
    [InlineData("A", ABFeatures.Ads_Rewarded, false)]
    [InlineData("A", ABFeatures.Ads_Cross_Promotion, false)]
    public void A_feature_starts_from_its_default_and_the_last_matching_cohort_entry_wins(string cohort, string id, bool active)
    {
        saved = cohort;
        Assert.Equal(active, NewFeatures(NewProvider(TwoCohorts(0.25f))).IsFeatureActive(id, useCache: true));
    }

    [Fact]
    public void Cached_answers_ignore_a_cohort_change_until_the_cache_is_cleared()
    {
        saved = "Control";
        var provider = NewProvider(TwoCohorts(0.25f));
        var features = NewFeatures(provider);
        Assert.False(features.IsFeatureActive(ABFeatures.Ads_Rewarded, useCache: true));
        Assert.False(features.IsFeatureActive("Missing", useCache: true));

        // Control left the feature off and B turns it on, so from here the cached answer and the
        // fresh one differ.
        provider.SetPlayerCohort("B");

        Assert.False(features.IsFeatureActive(ABFeatures.Ads_Rewarded, useCache: true));
        Assert.True(features.IsFeatureActive(ABFeatures.Ads_Rewarded, useCache: false));
        features.ClearCache();
        Assert.True(features.IsFeatureActive(ABFeatures.Ads_Rewarded, useCache: true));
    }

    [Fact]
    public void A_second_controller_warns_and_the_first_stays_registered()
    {
        var first = new GameObject("Features").AddComponent<ABFeaturesController>();
        // The second component is still created; only the registration stays with the first.
        var second = new GameObject("Features 2").AddComponent<ABFeaturesController>();

        Assert.Same(first, ABFeaturesController.Instance);
        Assert.NotSame(first, second);
        Assert.True(test.LogSink.Contains(LogLevel.Warning, "There is more than one instance of type VEK.GameToolkit.ABTests.ABFeaturesController"));
    }
}
