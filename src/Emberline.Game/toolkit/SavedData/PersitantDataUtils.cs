using System.Text.Json;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Plain records kept as compact JSON files in the persistent-data directory. Paths are relative
/// to that directory and may not leave it. Writes are atomic, so a crash leaves the old file or
/// the new one, never a mix.
/// </summary>
public static class PersitantDataUtils
{
    /// <summary>Public fields are the records' members; no indentation, as the files are read by the game only.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>The full path of <paramref name="subPath"/>, or none (logged) when it points outside the data directory.</summary>
    public static string? GetFullPersitantPath(string subPath, World? world = null)
    {
        world ??= CurrentWorld();
        var full = world.Storage.ResolveInside(subPath);
        if (full is null)
        {
            world.Log.Error($"The data path \"{subPath}\" is refused: it must be a relative path inside {world.Storage.DataDirectory}.");
        }
        return full;
    }

    /// <summary>Reads the record at <paramref name="subPath"/>; false (obj none) for a missing, unreadable or unparsable file.</summary>
    public static bool LoadData<T>(string subPath, out T? obj, World? world = null) where T : class
    {
        world ??= CurrentWorld();
        obj = null;
        var path = GetFullPersitantPath(subPath, world);
        if (path is null)
        {
            return false;
        }
        world.Log.Info("Loading " + path);
        if (!File.Exists(path))
        {
            return false;
        }
        var text = world.Storage.TryReadAllText(path);
        if (text is null)
        {
            return false;
        }
        try
        {
            obj = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (obj is null)
            {
                world.Log.Error($"{path} holds no record.");
            }
            return obj is not null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or InvalidOperationException)
        {
            world.Log.Error($"{path} could not be read: {e.Message}");
            obj = null;
            return false;
        }
    }

    /// <summary>Writes <paramref name="obj"/> over the file at <paramref name="subPath"/>; false (logged) when the write failed.</summary>
    public static bool SaveData<T>(string subPath, T obj, World? world = null)
    {
        world ??= CurrentWorld();
        var path = GetFullPersitantPath(subPath, world);
        if (path is null)
        {
            return false;
        }
        try
        {
            world.Storage.WriteAllTextAtomic(path, JsonSerializer.Serialize(obj, JsonOptions));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            world.Log.Error($"{path} could not be written: {e.Message}");
            return false;
        }
    }

    public static void RemoveData(string subPath, World? world = null)
    {
        world ??= CurrentWorld();
        var path = GetFullPersitantPath(subPath, world);
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"{path} could not be deleted: {e.Message}");
        }
    }

    private static World CurrentWorld() => World.Current ?? throw new InvalidOperationException("No current world.");
}
