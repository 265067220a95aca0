using System.Text.Json;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Reads the version record that the build embeds with the game.</summary>
public static class VersionUtils
{
    public const string VersionDataPath = "Version";

    /// <summary>
    /// The record at <see cref="VersionDataPath"/>, read anew on every call. A missing or damaged
    /// record is logged and the default record (0.1.1) is returned, so a version text never fails a screen.
    /// </summary>
    public static VersionData GetVersionData(World? world = null)
    {
        world ??= World.Current ?? throw new InvalidOperationException("No current world.");
        var text = world.Resources.LoadText(VersionDataPath);
        if (text is null)
        {
            world.Log.Error($"The version record \"{VersionDataPath}\" is missing from the resources; the default version is shown.");
            return new VersionData();
        }
        try
        {
            return JsonSerializer.Deserialize<VersionData>(text, PersitantDataUtils.JsonOptions) ?? throw new JsonException("the record is null");
        }
        catch (JsonException e)
        {
            world.Log.Error($"The version record \"{VersionDataPath}\" is damaged ({e.Message}); the default version is shown.");
            return new VersionData();
        }
    }

    /// <summary>The record is written by the build, never by the running game.</summary>
    public static void SaveVersionData(VersionData version)
    {
        _ = version;
        World.Current?.Log.Error("SaveVersionData should be called only in editor (nothing done outside editor)");
    }
}
