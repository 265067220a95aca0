/// <summary>The ids of the features that the A/B table switches per cohort.</summary>
public static class ABFeatures
{
    public const string Ads_Banner = nameof(Ads_Banner);
    public const string Ads_Interstitials = nameof(Ads_Interstitials);
    public const string Ads_Rewarded = nameof(Ads_Rewarded);
    public const string Ads_Cross_Promotion = nameof(Ads_Cross_Promotion);
    public const string Revive_Once_Game_Over = nameof(Revive_Once_Game_Over);
    public const string Multiply_Currencies_Gauge_On_Victory = nameof(Multiply_Currencies_Gauge_On_Victory);
}
