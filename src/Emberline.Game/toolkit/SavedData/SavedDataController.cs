using System.Globalization;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Owns the player's stored record: loads it on first use, starts a fresh one when there is none
/// or it cannot be read, and writes it back on request. A file that cannot be read is set aside
/// next to the new one rather than overwritten, so the progress in it can still be recovered.
/// A write that fails is said once and tried again at every later save; meanwhile
/// <see cref="IsSaved"/> is false, so that the interface can say progress is not being saved.
/// </summary>
public class SavedDataController<DataType> : Component where DataType : class, new()
{
    public const string DefaultDataPath = "save.json";

    private string dataPath = DefaultDataPath;
    private DataType? savedData;
    private bool dataPathRefused;
    private OwnedFile? file;

    /// <summary>Fired before every write of the file.</summary>
    public event Action? onStoredPlayerDataUpdated;

    /// <summary>Fired when <see cref="IsSaved"/> changes.</summary>
    public event Action? onSavedChanged;

    /// <summary>Whether the file holds the record as it is in memory: false from a failed write until a write succeeds.</summary>
    public bool IsSaved { get; private set; } = true;

    /// <summary>Why the last write failed, while <see cref="IsSaved"/> is false.</summary>
    public string? SaveProblem { get; private set; }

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
        var path = PersitantDataUtils.GetFullPersitantPath(EffectiveDataPath(), World);
        var problem = path is null ? "the save file is not inside the data folder" : PersitantDataUtils.Write(OwnFile(path), data);
        if (problem is not null && IsSaved)
        {
            World.Log.Error($"{path ?? DataPath} could not be written: {problem}", this);
        }
        else if (problem is null && !IsSaved)
        {
            World.Log.Info($"{path} is written again: progress is saved.", this);
        }
        SetSaved(problem);
    }

    /// <summary>The save file as this controller's own: nothing else in the game may write over it.</summary>
    private OwnedFile OwnFile(string fullPath)
    {
        if (file is null || file.Path != fullPath)
        {
            file = World.Storage.Own(Path.GetRelativePath(World.Storage.DataDirectory, fullPath), "the game's save file");
        }
        return file;
    }

    /// <summary>The record as the file holds it now, or none when there is no readable file.</summary>
    public DataType? ReadFromDisk() =>
        World.Storage.ResolveInside(EffectiveDataPath()) is { } path ? PersitantDataUtils.Read<DataType>(path, World, out _) : null;

    /// <summary>Lets a game look at a record read from the file before it is used.</summary>
    protected virtual void OnLoaded(DataType data)
    {
    }

    private void SetSaved(string? problem)
    {
        var saved = problem is null;
        SaveProblem = problem;
        if (saved != IsSaved)
        {
            IsSaved = saved;
            onSavedChanged?.Invoke();
        }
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
        if (World.Storage.ResolveInside(subPath) is not { } fullPath)
        {
            // Even the default name leads out of the folder (a link): nothing is read or written there.
            savedData = GetInitialData();
            SetSaved("the save file leads out of the data folder");
            World.Log.Error($"The save file \"{subPath}\" leads out of the data folder {World.Storage.DataDirectory}; progress is not saved.", this);
            return savedData;
        }
        OwnFile(fullPath);
        if (World.Storage.IsWritable && !World.Storage.IsReadOnly)
        {
            RemoveLeftoverTemporaryFiles(fullPath);
        }
        if (PersitantDataUtils.LoadData<DataType>(subPath, out var loaded, World) && loaded is not null)
        {
            savedData = loaded;
            OnLoaded(loaded);
            return loaded;
        }
        savedData = GetInitialData();
        if (!World.Storage.IsWritable)
        {
            // Another instance's file, or a read-only folder: neither moved nor replaced.
            SetSaved(World.Storage.Problem);
            return savedData;
        }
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
