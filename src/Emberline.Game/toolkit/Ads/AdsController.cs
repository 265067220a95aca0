using Emberline.Engine;

namespace VEK.GameToolkit.Ads;

/// <summary>
/// Hands interstitial, rewarded and banner requests to its one provider. It answers a request's
/// callback itself only when the request cannot be served (no provider, or the provider not
/// ready), always with <see cref="AdResult.Failed"/>; otherwise the provider answers it.
/// </summary>
public class AdsController : Component
{
    public const string NoProviderError = "No video provider defined";

    /// <summary>Authored; optional.</summary>
    public IAdsProvider? provider;

    public void ShowVideoAd(AdCallback callback)
    {
        World.Log.Info("ShowVideoAd", this);
        if (!HasProvider())
        {
            callback(AdResult.Failed);
            return;
        }
        if (provider!.InterstitialReady())
        {
            provider.ShowInterstitialAd(callback);
            return;
        }
        World.Log.Info("Interstitial ad provider not ready", this);
        callback(AdResult.Failed);
    }

    public void ShowRewardedAd(AdCallback callback)
    {
        World.Log.Info("ShowRewardedAd", this);
        if (!HasProvider())
        {
            callback(AdResult.Failed);
            return;
        }
        if (provider!.RewardedReady())
        {
            provider.ShowRewardedAd(callback);
            return;
        }
        World.Log.Info("Rewarded ad provider not ready", this);
        callback(AdResult.Failed);
    }

    public bool RewardedVideoReady() => provider.Exists() && provider.RewardedReady();

    public bool BannerReady() => provider.Exists() && provider.BannerReady();

    public void ShowBanner()
    {
        World.Log.Info("ShowBanner", this);
        if (!HasProvider())
        {
            return;
        }
        if (provider!.BannerReady())
        {
            provider.ShowBanner();
            return;
        }
        World.Log.Info("Banner ad provider not ready", this);
    }

    public void HideBanner()
    {
        World.Log.Info("HideBanner", this);
        if (HasProvider())
        {
            provider!.HideBanner();
        }
    }

    private bool HasProvider()
    {
        if (provider.Exists())
        {
            return true;
        }
        World.Log.Error(NoProviderError, this);
        return false;
    }
}
