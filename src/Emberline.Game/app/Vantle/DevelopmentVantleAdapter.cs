using VEK.GameToolkit.Ads;

namespace VEK;

/// <summary>
/// The publisher SDK as a developer sees it on the desktop (developer mode): like the desktop
/// edition it stands beside, except that rewarded videos exist. They play on the toolkit's fake
/// video screen through an <see cref="AdsController"/>, so the revive offer and the victory
/// multiplier can be tried in real play. A video counts as watched only when it was finished;
/// a skipped or failed one grants nothing.
/// </summary>
public sealed class DevelopmentVantleAdapter : IVantle
{
    private readonly IVantle desktop;
    private readonly AdsController ads;

    public DevelopmentVantleAdapter(IVantle desktop, AdsController ads)
    {
        this.desktop = desktop;
        this.ads = ads;
    }

    public string[] GetAbTests() => desktop.GetAbTests();

    public string GetPlayerCohort() => desktop.GetPlayerCohort();

    public void SetPlayerCohort(string? cohortName) => desktop.SetPlayerCohort(cohortName);

    public bool IsRewardedVideoAvailable() => ads.RewardedVideoReady();

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) =>
        ads.ShowRewardedAd(result => callback(result == AdResult.Finished));

    public void ShowInterstitial(Action onComplete) => desktop.ShowInterstitial(onComplete);

    public void OnGameStarted(string levelNumber) => desktop.OnGameStarted(levelNumber);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber) => desktop.OnGameFinished(levelComplete, score, levelNumber);

    public void RequestGdprApplicability(Action<bool> callback) => desktop.RequestGdprApplicability(callback);

    public void ShowGDPRSettings() => desktop.ShowGDPRSettings();

    public void ShowGDPRBanner() => desktop.ShowGDPRBanner();

    public void ShowBanner() => desktop.ShowBanner();

    public void ShowCrossPromo() => desktop.ShowCrossPromo();

    public void HideCrossPromo() => desktop.HideCrossPromo();
}
