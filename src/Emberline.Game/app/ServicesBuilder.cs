using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;
using VEK.GameToolkit.Ads;

/// <summary>
/// Builds the scene's long-lived service objects from the shipped content: the save file keeper,
/// the player's settings and preferences, the A/B cohorts and features, the publisher facade, the rating pages and
/// the analytics reporter.
/// Their references are set before the object becomes active, so every creation step sees them.
/// </summary>
public static class ServicesBuilder
{
    public const string SaveFileName = "save.json";

    /// <summary>Uses the checked <paramref name="tables"/>, or reads the embedded ones (failing with <see cref="GameContentException"/>) when none.</summary>
    public static GameObject Build(
        World world, ServiceTables? tables = null, Transform? parent = null, AudioManager? audioManager = null, CoreController? coreGame = null)
    {
        using var scope = world.Enter();
        tables ??= ServiceContent.Load(new EmbeddedGameContentSource());
        if (world.Resources.LoadText(VersionUtils.VersionDataPath) is null)
        {
            EmbeddedContent.Register(world.Resources);
        }
        var (featuresDef, cohortsDef, ratingConf) = tables;

        var root = parent is null ? new GameObject(world, "Services") : new GameObject("Services", parent);
        root.SetActive(false);
        var saved = root.AddComponent<SavedDataController>();
        saved.DataPath = SaveFileName;
        var settings = root.AddComponent<AppSettings>();
        settings.savedDataController = saved;
        settings.AudioManager = audioManager;
        root.AddComponent<PlayerPreferences>();
        var cohorts = root.AddComponent<ToolkitABCohortProvider>();
        cohorts.cohortsDef = cohortsDef;
        var features = root.AddComponent<ABFeaturesController>();
        features.cohortProvider = cohorts;
        features.def = featuresDef;
        var vantle = root.AddComponent<MetaVantle>();
        vantle.cohortProvider = cohorts;
        if (world.Platform.IsDeveloperMode)
        {
            vantle.developmentAds = DevelopmentAds(root.Transform);
        }
        root.AddComponent<RatingManager>().conf = ratingConf;
        root.AddComponent<AnalyticsController>().coreGame = coreGame;
        // The quiet period of the vibration front is a developer's detail: in play it would fill
        // the log with a line for every step of every fill.
        VEK.GameToolkit.Vibration.VibrationManager.LogEnabled = world.Platform.IsDeveloperMode;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// In developer mode the publisher SDK stand-in answers rewarded videos with the toolkit's
    /// fake video, so the revive and the multiplier offers show in real play.
    /// </summary>
    private static AdsController DevelopmentAds(Transform parent)
    {
        var adsObject = new GameObject("Development Ads", parent);
        adsObject.SetActive(false);
        var provider = adsObject.AddComponent<FakeAdsProvider>();
        provider.fakeRewardedVideoAdObj = FakeVideoAdTemplate.Build(adsObject.Transform);
        var ads = adsObject.AddComponent<AdsController>();
        ads.provider = provider;
        adsObject.SetActive(true);
        return ads;
    }
}
