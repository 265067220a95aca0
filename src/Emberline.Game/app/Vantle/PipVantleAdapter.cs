using Emberline.Engine;
using VEK.GameToolkit.ABTests;

namespace VEK;

/// <summary>
/// The desktop edition of the publisher SDK: no advertisement is ever available, a requested
/// rewarded video is granted at once, an interstitial completes at once, consent does not apply,
/// and the game events go to the local event log. The player's cohort is kept in the preferences.
/// </summary>
public sealed class PipVantleAdapter : IVantle
{
    public const string CURRENT_COHORT_SAVE_KEY = "Vek_PipVantleAdapter_Current_Cohort";

    private readonly ToolkitABCohortProvider? cohortProvider;
    private readonly SdkEventLog events;

    public PipVantleAdapter(ToolkitABCohortProvider cohortProvider)
        : this(cohortProvider, cohortProvider.World, new SdkEventLog(cohortProvider.World))
    {
    }

    public PipVantleAdapter(ToolkitABCohortProvider? cohortProvider, World world, SdkEventLog events)
    {
        this.events = events;
        world.Log.Info("Social network SDK: nothing to initialise on the desktop.");
        this.cohortProvider = cohortProvider;
        if (cohortProvider is null)
        {
            MetaVantle.LogError("no cohort provider was given; the player has no cohort.");
            return;
        }
        var preferences = world.Preferences;
        cohortProvider.Setup(
            () => preferences.GetString(CURRENT_COHORT_SAVE_KEY, ""),
            cohort => preferences.SetString(CURRENT_COHORT_SAVE_KEY, cohort));
    }

    public string[] GetAbTests() => cohortProvider?.GetAvailableCohorts() ?? [];

    public string GetPlayerCohort() => cohortProvider?.GetPlayerCohort() ?? "";

    public void SetPlayerCohort(string? cohortName) => cohortProvider?.SetPlayerCohort(cohortName);

    public bool IsRewardedVideoAvailable() => false;

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType)
    {
        MetaVantle.LogError("ShowRewardedVideo is not supported");
        callback(true);
    }

    public void ShowInterstitial(Action onComplete) => onComplete();

    public void OnGameStarted(string levelNumber) => events.PublisherGameStarted(levelNumber);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber) =>
        events.PublisherGameFinished(levelComplete, score, levelNumber);

    public void RequestGdprApplicability(Action<bool> callback) => callback(false);

    public void ShowGDPRSettings() => MetaVantle.LogError("Trying to show GDPR settings is not supported.");

    public void ShowGDPRBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void ShowCrossPromo()
    {
    }

    public void HideCrossPromo()
    {
    }
}
