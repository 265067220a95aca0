using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberline.Engine;

/// <summary>
/// Key-value preferences kept in one JSON object in the data directory ("prefs.json"). Keys are
/// any text and are never used as paths. Every change is written at once, atomically.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Storage storage;
    private readonly OwnedFile file;
    private readonly Log log;
    private readonly Dictionary<string, JsonValue> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool failing;

    public PreferenceStore(Storage storage, Log log)
    {
        this.storage = storage;
        this.log = log;
        file = storage.Own(FileName, "the game's preference file");
    }

    public string FilePath => file.Path;

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        Reload();
    }

    /// <summary>
    /// Reads the file again. A missing file gives no entries (a first start); a damaged one gives
    /// no entries and a warning, and is left on disk until the next change overwrites it.
    /// </summary>
    public void Reload()
    {
        loaded = true;
        values.Clear();
        var text = storage.TryReadAllText(FilePath);
        if (text is null)
        {
            log.Info($"No preferences in {FilePath}; starting from the defaults.");
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new JsonException("the file does not hold a JSON object");
            }
            foreach (var (key, node) in obj)
            {
                if (node is JsonValue v)
                {
                    values[key] = (JsonValue)v.DeepClone();
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            // ArgumentException: a key written twice; the others: text that is not JSON at all.
            values.Clear();
            log.Warning($"Preferences in {FilePath} are damaged and were reset: {e.Message}");
        }
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.TryGetValue<int>(out var i) ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d) ? (float)d : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Save();
    }

    private void Set(string key, JsonValue value)
    {
        EnsureLoaded();
        values[key] = value;
        Save();
    }

    /// <summary>The preferences as the file would hold them now, also when they cannot be written (a second instance).</summary>
    public string Snapshot()
    {
        EnsureLoaded();
        var obj = new JsonObject();
        foreach (var (key, value) in values)
        {
            obj[key] = value.DeepClone();
        }
        return obj.ToJsonString();
    }

    public void Save()
    {
        if (!storage.IsWritable)
        {
            // Said once, when the folder was found unusable.
            return;
        }
        try
        {
            file.WriteAllText(Snapshot());
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // ArgumentException: a key or value that is not valid text (a lone surrogate). Said
            // once: every later change tries again, and a full disk would say it at each.
            if (!failing)
            {
                log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
            }
            failing = true;
        }
    }
}
