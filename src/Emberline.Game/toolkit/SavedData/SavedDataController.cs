using System.Globalization;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Owns the player's stored record: loads it on first use, starts a fresh one when there is none
/// or it cannot be read, and writes it back on request. A file that cannot be read is set aside
/// next to the new one rather than overwritten, so the progress in it can still be recovered.
/// </summary>
public class SavedDataController<DataType> : Component where DataType : class, new()
{
    public const string DefaultDataPath = "save.json";

    private string dataPath = DefaultDataPath;
    private DataType? savedData;
    private bool dataPathRefused;

    /// <summary>Fired before every write of the file.</summary>
    public event Action? onStoredPlayerDataUpdated;

    /// <summary>The file name relative to the persistent-data directory (authored).</summary>
    public string DataPath
    {
        get => dataPath;
        set
        {
            dataPath = value;
            dataPathRefused = false;
        }
    }

    /// <summary>The record, loaded from the file on first access.</summary>
    public DataType SavedData => savedData ?? LoadData();

    public void SaveData()
    {
        var data = SavedData;
        if (onStoredPlayerDataUpdated is { } listeners)
        {
            foreach (var listener in listeners.GetInvocationList())
            {
                try
                {
                    ((Action)listener)();
                }
                catch (Exception e)
                {
                    World.Log.Error($"A listener of the save failed: {e.Message}", this);
                }
            }
        }
        PersitantDataUtils.SaveData(EffectiveDataPath(), data, World);
    }

    public void ResetData()
    {
        savedData = GetInitialData();
        SaveData();
    }

    /// <summary>Lets a game pre-fill a new record.</summary>
    protected virtual void FillInitialData(DataType data)
    {
    }

    private DataType GetInitialData()
    {
        var data = new DataType();
        FillInitialData(data);
        return data;
    }

    private DataType LoadData()
    {
        var subPath = EffectiveDataPath();
        var fullPath = World.Storage.ResolveInside(subPath)!;
        RemoveLeftoverTemporaryFiles(fullPath);
        if (PersitantDataUtils.LoadData<DataType>(subPath, out var loaded, World) && loaded is not null)
        {
            savedData = loaded;
            return loaded;
        }
        savedData = GetInitialData();
        if (File.Exists(fullPath) && (World.Storage.IsReadOnly || !SetDamagedFileAside(fullPath)))
        {
            // The old file could not be moved: leave it in place rather than destroy the only copy.
            return savedData;
        }
        SaveData();
        return savedData;
    }

    private string EffectiveDataPath()
    {
        if (World.Storage.ResolveInside(dataPath) is not null)
        {
            return dataPath;
        }
        if (!dataPathRefused)
        {
            dataPathRefused = true;
            World.Log.Error($"The save file name \"{dataPath}\" is refused: it must be a relative path inside the data folder. \"{DefaultDataPath}\" is used instead.", this);
        }
        return DefaultDataPath;
    }

    private bool SetDamagedFileAside(string fullPath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{fullPath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{fullPath}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(fullPath, target);
            World.Log.Warning($"The save file {fullPath} could not be read; it was kept as {target} and a new one was started.", this);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The save file {fullPath} could not be read nor set aside ({e.Message}); it is left as it is until the next change is saved.", this);
            return false;
        }
    }

    /// <summary>A crash between writing and renaming leaves a temporary file behind; the save file itself still holds the last completed write.</summary>
    private void RemoveLeftoverTemporaryFiles(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, $".{Path.GetFileName(fullPath)}.*.tmp"))
            {
                File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"Temporary files of {fullPath} could not be removed: {e.Message}", this);
        }
    }
}
