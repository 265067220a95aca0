namespace VEK.GameToolkit.Ads;

/// <summary>How an advertisement ended.</summary>
public enum AdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
