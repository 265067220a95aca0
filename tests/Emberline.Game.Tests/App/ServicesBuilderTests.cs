/*
 * Builds the services with ServicesBuilder and checks how they behave together: cohort-dependent
 * features, the current world, analytics events and the save file. The components are also reached
 * through static Instance properties, so each test builds its own services before reading them.
 * Test worlds are disposed at the end of each test.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.TestSupport;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

namespace Emberline.Game.Tests.App;

public class ServicesBuilderTests
{
    [Theory]
    [InlineData("Control", true, true)]
    [InlineData("A", false, true)]
    [InlineData("B", true, false)]
    public void The_shipped_services_answer_from_the_saved_cohort(string cohort, bool interstitials, bool multiplier)
    {
        using var scene = new GameScene();
        // The cohort has to be stored before Build, which then keeps it instead of drawing one.
        scene.World.Preferences.SetString(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY, cohort);

        // Cohort A turns interstitials off and B turns the multiplier off, while Control keeps
        // both.
        var services = ServicesBuilder.Build(scene.World, coreGame: scene.Core);

        Assert.Same(services.GetComponent<MetaVantle>(), MetaVantle.Instance);
        Assert.Same(services.GetComponent<RatingManager>(), RatingManager.Instance);
        Assert.Same(services.GetComponent<AppSettings>(), AppSettings.Instance);
        var features = ABFeaturesController.Instance!;
        Assert.Equal(interstitials, features.IsFeatureActive(ABFeatures.Ads_Interstitials, true));
        Assert.Equal(multiplier, features.IsFeatureActive(ABFeatures.Multiply_Currencies_Gauge_On_Victory, true));
        Assert.Equal(cohort, MetaVantle.Instance!.GetPlayerCohort());
        Assert.Empty(scene.Log.Messages(LogLevel.Error));
        Assert.Empty(scene.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Building_another_worlds_game_leaves_the_callers_world_current()
    {
        using var caller = new TestWorld();
        using var other = new TestWorld();
        // Two worlds exist by now, so the caller's is made current explicitly; Build and Load may
        // work in the other world but must put this one back.
        caller.World.MakeCurrent();
        ServicesBuilder.Build(other.World);
        Assert.Same(caller.World, World.Current);
        GameBootstrap.Load(other.World, withApplication: true);
        Assert.Same(caller.World, World.Current);
    }

    [Fact]
    public void A_first_start_draws_a_listed_cohort_and_reports_the_first_level()
    {
        using var test = new TestWorld();
        var services = ServicesBuilder.Build(test.World);

        Assert.Contains(MetaVantle.Instance!.GetPlayerCohort(), new[] { "Control", "A", "B" });
        services.GetComponent<AnalyticsController>()!.ReportGameStarted(0);
        // The score is 4294967303, too large for an int; its low 32 bits are 7, which is the value
        // the event must carry.
        services.GetComponent<AnalyticsController>()!.ReportGameFinished(false, 0, (1L << 32) + 7);

        var events = MetaVantle.Instance.Events.ReadEvents();
        // Level index 0 is reported as "level_1", so the names in events count from one.
        Assert.All(events, e => Assert.Equal("level_1", e.GetProperty("level").GetString()));
        Assert.Equal(7, events[^1].GetProperty("score").GetInt32());
        Assert.Equal(0, services.GetComponent<SavedDataController>()!.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.True(File.Exists(Path.Combine(test.DataDirectory, "save.json")));
    }
}
