namespace VEK.GameToolkit;

/// <summary>The store page to rate the game on one platform ("Linux", "Windows", "OSX").</summary>
public class RatingPlatformConf
{
    public string platform = "";
    public string ratingUrl = "";
}
