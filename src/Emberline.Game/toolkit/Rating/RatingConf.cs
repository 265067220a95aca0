namespace VEK.GameToolkit;

/// <summary>The authored store pages per platform; the first entry for a platform wins.</summary>
public class RatingConf
{
    public List<RatingPlatformConf> platformsConf = new();
}
