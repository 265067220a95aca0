using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Opens the running platform's store page so the player can rate the game.</summary>
public class RatingManager : UniqueInstance<RatingManager>
{
    public RatingConf? conf;

    /// <summary>
    /// Opens the page of the first entry for the running platform. The address goes through the
    /// platform's safe opener, so only http and https pages open; false when none was opened.
    /// </summary>
    public bool OpenRating()
    {
        var platform = World.Platform.PlatformId;
        var entry = conf?.platformsConf.Find(p => p.platform == platform);
        if (entry is null)
        {
            World.Log.Error("OpenRating called but no conf defined for current platform.", this);
            return false;
        }
        return World.Platform.OpenUrl(entry.ratingUrl, World.Log);
    }

    /// <summary>Entry point for a rate button.</summary>
    public static void TryOpenRating()
    {
        var manager = Instance;
        if (!manager.Exists())
        {
            World.Current?.Log.Error("TryOpenRating but there is not RatingManager instance in the scene.");
            return;
        }
        manager.OpenRating();
    }
}
