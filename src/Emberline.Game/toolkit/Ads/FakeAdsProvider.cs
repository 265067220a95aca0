using Emberline.Engine;

namespace VEK.GameToolkit.Ads;

/// <summary>
/// Advertisements for testing: each kind plays on its own fake video screen, and a kind whose
/// screen is not set is never ready. Banners are never offered.
/// </summary>
public class FakeAdsProvider : IAdsProvider
{
    public UIFakeVideoAd? fakeVideoAdObj;
    public UIFakeVideoAd? fakeRewardedVideoAdObj;

    public override bool InterstitialReady() => fakeVideoAdObj.Exists();

    public override void ShowInterstitialAd(AdCallback callback) => fakeVideoAdObj?.Show(callback);

    public override bool RewardedReady() => fakeRewardedVideoAdObj.Exists();

    public override void ShowRewardedAd(AdCallback callback) => fakeRewardedVideoAdObj?.Show(callback);
}
