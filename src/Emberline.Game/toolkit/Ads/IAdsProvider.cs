using Emberline.Engine;

namespace VEK.GameToolkit.Ads;

/// <summary>
/// One source of advertisements behind the <see cref="AdsController"/>. A provider answers a
/// request's callback itself once it has shown (or failed to show) the advertisement; banners
/// are optional and off unless a provider offers them.
/// </summary>
public abstract class IAdsProvider : Component
{
    public abstract bool InterstitialReady();

    public abstract void ShowInterstitialAd(AdCallback callback);

    public abstract bool RewardedReady();

    public abstract void ShowRewardedAd(AdCallback callback);

    public virtual bool BannerReady() => false;

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }
}
