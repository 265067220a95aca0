using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

/// <summary>
/// Builds the scene's long-lived service objects from the shipped content: the save file keeper,
/// the player's settings, the A/B cohorts and features, the publisher facade, the rating pages and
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
        world.MakeCurrent();
        tables ??= ServiceContent.Load(new EmbeddedGameContentSource());
        if (world.Resources.LoadText(VersionUtils.VersionDataPath) is null)
        {
            EmbeddedContent.Register(world.Resources);
        }
        var (featuresDef, cohortsDef, ratingConf) = tables;

        var root = parent is null ? new GameObject("Services") : new GameObject("Services", parent);
        root.SetActive(false);
        var saved = root.AddComponent<SavedDataController>();
        saved.DataPath = SaveFileName;
        var settings = root.AddComponent<AppSettings>();
        settings.savedDataController = saved;
        settings.AudioManager = audioManager;
        var cohorts = root.AddComponent<ToolkitABCohortProvider>();
        cohorts.cohortsDef = cohortsDef;
        var features = root.AddComponent<ABFeaturesController>();
        features.cohortProvider = cohorts;
        features.def = featuresDef;
        root.AddComponent<MetaVantle>().cohortProvider = cohorts;
        root.AddComponent<RatingManager>().conf = ratingConf;
        root.AddComponent<AnalyticsController>().coreGame = coreGame;
        root.SetActive(true);
        return root;
    }
}
