using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

namespace VEK;

/// <summary>
/// The game's only way to the publisher's SDK: advertisements are gated by the A/B features, the
/// game start and finish calls also become analytics progression events, the rest is forwarded.
/// </summary>
public class MetaVantle : Component, IVantle
{
    private const string Progression = "game";

    public ToolkitABCohortProvider? cohortProvider;

    /// <summary>
    /// Authored for development builds only: rewarded videos are then answered through this
    /// controller (the fake video screen) by the development SDK stand-in.
    /// </summary>
    public VEK.GameToolkit.Ads.AdsController? developmentAds;

    private IVantle source = null!;
    private SdkEventLog analytics = null!;

    /// <summary>The registered facade of the current world, or none.</summary>
    public static MetaVantle? Instance => World.Current?.Slots.Get<InstanceSlot>().Instance;

    /// <summary>The local log that stands in for the SDKs.</summary>
    public SdkEventLog Events => analytics;

    protected override void Awake()
    {
        var slot = World.Slots.Get<InstanceSlot>();
        if (slot.Instance.Exists())
        {
            World.Log.Warning("There is more than one instance of type " + typeof(MetaVantle).FullName, this);
        }
        else
        {
            slot.Instance = this;
        }
        analytics = new SdkEventLog(World);
        var desktop = new PipVantleAdapter(cohortProvider, World, analytics);
        source = developmentAds.Exists() ? new DevelopmentVantleAdapter(desktop, developmentAds) : desktop;
        analytics.BuildVersion = VersionUtils.GetVersionData(World).GetVersionName();
    }

    /// <summary>Puts another SDK edition behind the facade.</summary>
    internal void UseSource(IVantle edition) => source = edition;


    /// <summary>Logs an error of the SDK adapter.</summary>
    public static void LogError(string error) =>
        World.Current?.Log.Error(typeof(PipVantleAdapter).FullName + " : " + error);

    public string[] GetAbTests() => source.GetAbTests();

    public string GetPlayerCohort() => source.GetPlayerCohort();

    public void SetPlayerCohort(string? cohortName) => source.SetPlayerCohort(cohortName);

    public bool IsRewardedVideoAvailable() => IsFeatureActive(ABFeatures.Ads_Rewarded) && source.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) => source.ShowRewardedVideo(callback, rewardedType);

    public void ShowInterstitial(Action onComplete)
    {
        if (IsFeatureActive(ABFeatures.Ads_Interstitials))
        {
            source.ShowInterstitial(onComplete);
        }
        else
        {
            onComplete();
        }
    }

    public void OnGameStarted(string levelNumber)
    {
        source.OnGameStarted(levelNumber);
        analytics.AnalyticsProgression("start", Progression, levelNumber, score: null);
    }

    public void OnGameFinished(bool levelComplete, float score, string levelNumber)
    {
        source.OnGameFinished(levelComplete, score, levelNumber);
        analytics.AnalyticsProgression(levelComplete ? "complete" : "fail", Progression, levelNumber, (int)score);
    }

    public void RequestGdprApplicability(Action<bool> callback) => source.RequestGdprApplicability(callback);

    public void ShowGDPRSettings() => source.ShowGDPRSettings();

    public void ShowGDPRBanner() => source.ShowGDPRBanner();

    public void ShowBanner()
    {
        if (IsFeatureActive(ABFeatures.Ads_Banner))
        {
            source.ShowBanner();
        }
    }

    public void ShowCrossPromo()
    {
        if (IsFeatureActive(ABFeatures.Ads_Cross_Promotion))
        {
            source.ShowCrossPromo();
        }
    }

    public void HideCrossPromo() => source.HideCrossPromo();

    private bool IsFeatureActive(string feature)
    {
        var features = ABFeaturesController.Instance;
        if (!features.Exists())
        {
            World.Log.Warning($"No ABFeaturesController in the scene: the feature {feature} is off.", this);
            return false;
        }
        return features.IsFeatureActive(feature, true);
    }

    private sealed class InstanceSlot
    {
        public MetaVantle? Instance;
    }
}
