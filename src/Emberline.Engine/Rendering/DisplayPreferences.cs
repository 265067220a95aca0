namespace Emberline.Engine;

/// <summary>
/// The preferences (in "prefs.json") that the host's drawing follows, each 0 for off and anything
/// else for on, on when absent: the game's settings write them, the renderer reads them.
/// </summary>
public static class DisplayPreferences
{
    /// <summary>The glow of fire and emission.</summary>
    public const string Bloom = "bloom";

    /// <summary>The automatic quality step, which lowers what costs most while frames are slow.</summary>
    public const string AutoQuality = "autoQuality";

    public static bool IsOn(PreferenceStore preferences, string key) => preferences.GetInt(key, 1) != 0;

    public static void Set(PreferenceStore preferences, string key, bool on) => preferences.SetInt(key, on ? 1 : 0);
}
