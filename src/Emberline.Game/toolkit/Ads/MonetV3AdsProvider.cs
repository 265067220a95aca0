using Emberline.Engine;

namespace VEK.GameToolkit.Ads;

/// <summary>
/// The provider over the platform's own advertising service. The desktop has no such service, so
/// it is never ready and every request fails at once; its ids are carried for a platform that
/// has one, and nothing here reads them.
/// </summary>
public class MonetV3AdsProvider : IAdsProvider
{
    public string rewardedPlacementId = "rewardedVideo";
    public string simplePlacementId = "video";
    public string bannerPlacementId = "banner";
    public string androidGameId = "";
    public string iosGameId = "";
    public bool debugMode;

    public override bool InterstitialReady() => false;

    public override void ShowInterstitialAd(AdCallback callback) => callback(AdResult.Failed);

    public override bool RewardedReady() => false;

    public override void ShowRewardedAd(AdCallback callback) => callback(AdResult.Failed);
}
