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

    /// <summary>
    /// How stored records are read: members as written (an unknown or differently spelt member
    /// means the file does not hold the record), counts in any whole-number spelling, comments and
    /// trailing commas allowed.
    /// </summary>
    public static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new WholeNumberJsonConverter() },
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
        obj = Read<T>(path, world, out var problem);
        if (problem is not null)
        {
            world.Log.Error($"{path} {problem}");
        }
        return obj is not null;
    }

    /// <summary>The record in the file at <paramref name="path"/>, or none with what is wrong (none too for a missing file); nothing is logged.</summary>
    public static T? Read<T>(string path, World world, out string? problem) where T : class
    {
        problem = null;
        if (!File.Exists(path))
        {
            return null;
        }
        var text = BoundedFile.ReadText(path, Storage.MaxReadBytes, out problem);
        if (text is null)
        {
            return null;
        }
        try
        {
            var obj = JsonSerializer.Deserialize<T>(text, ReadOptions);
            problem = obj is null ? "holds no record." : null;
            return obj;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = $"could not be read: {e.Message}";
            return null;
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
        if (Write(path, obj, world) is { } problem)
        {
            world.Log.Error($"{path} could not be written: {problem}");
            return false;
        }
        return true;
    }

    /// <summary>Writes <paramref name="obj"/> over the file at the full <paramref name="path"/>; what went wrong, or none. Nothing is logged.</summary>
    public static string? Write<T>(string path, T obj, World world) => Write(obj, json => world.Storage.WriteAllTextAtomic(path, json));

    /// <summary>Writes <paramref name="obj"/> over one of the data folder's own files; what went wrong, or none. Nothing is logged.</summary>
    public static string? Write<T>(OwnedFile file, T obj) => Write(obj, file.WriteAllText);

    private static string? Write<T>(T obj, Action<string> write)
    {
        try
        {
            write(JsonSerializer.Serialize(obj, JsonOptions));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException or ArgumentException)
        {
            return e.Message;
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
