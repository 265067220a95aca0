/// <summary>
/// The scene's keeper of the save file, with the progress rules the application applies to it.
/// Every change is written at once: a payment, a level, a best score each cost one write.
/// </summary>
public class SavedDataController : VEK.GameToolkit.SavedDataController<SavedData>
{
    public long GetCount(SavedDataTUType type) => SavedData.inventory.GetCount(type);

    /// <summary>Adds a payment to the currency and saves.</summary>
    public void WinCurrencies(long count)
    {
        SavedData.inventory.AddReward(SavedDataTUType.CURRENCY, count);
        SaveData();
    }

    public void SetCurrencies(long count)
    {
        SavedData.inventory.SetCount(SavedDataTUType.CURRENCY, count);
        SaveData();
    }

    /// <summary>Whether the save holds the look <paramref name="skinId"/>.</summary>
    public bool OwnsSkin(string skinId) => GetCount(SavedDataTUType.Skin(skinId)) > 0;

    /// <summary>
    /// Pays <paramref name="price"/> from the currency and adds the look <paramref name="skinId"/>,
    /// in one write; with too few coins nothing changes and nothing is written.
    /// </summary>
    public bool BuySkin(string skinId, int price)
    {
        var inventory = SavedData.inventory;
        if (!inventory.PayCost(new SavedDataTU(SavedDataTUType.CURRENCY, price)))
        {
            return false;
        }
        inventory.AddReward(SavedDataTUType.Skin(skinId), 1);
        SaveData();
        return true;
    }

    /// <summary>Adds the look <paramref name="skinId"/> without payment (a milestone's) and saves.</summary>
    public void GrantSkin(string skinId)
    {
        SavedData.inventory.AddReward(SavedDataTUType.Skin(skinId), 1);
        SaveData();
    }

    /// <summary>The looks the save file holds now, known to the content or not; 0 without a readable file.</summary>
    public int SkinsOnDisk() =>
        ReadFromDisk() is { inventory: { } inventory } ? inventory.Entries.Count(e => e.Key.type == SavedDataTUCategory.SKIN) : 0;

    /// <summary>Moves the saved level index on by one and saves.</summary>
    public void AdvanceLevel()
    {
        SavedData.inventory.AddReward(SavedDataTUType.LEVEL_IDX, 1);
        SaveData();
    }

    /// <summary>Sets the saved level index (a developer's start level) and saves.</summary>
    public void SetLevel(long levelIdx)
    {
        SavedData.inventory.SetCount(SavedDataTUType.LEVEL_IDX, levelIdx);
        SaveData();
    }

    /// <summary>The saved level index and currency as the file holds them now; none when there is no readable file.</summary>
    public (long Level, long Currency)? OnDisk() =>
        ReadFromDisk() is { inventory: { } inventory } ? (inventory.GetCount(SavedDataTUType.LEVEL_IDX), inventory.GetCount(SavedDataTUType.CURRENCY)) : null;

    /// <summary>The saved best score as the file holds it now; 0 when there is no readable file.</summary>
    public long BestScoreOnDisk() =>
        ReadFromDisk() is { inventory: { } inventory } ? inventory.GetCount(SavedDataTUType.BEST_SCORE_DEFAULT) : 0;

    /// <summary>
    /// Before the game closes: one more try when the last write failed, then what is lost, said
    /// for the player ("level 37 and currency 120 were not saved; the save file holds level 5
    /// and currency 20"), or none when everything is on disk.
    /// </summary>
    public string? SaveBeforeClosing()
    {
        if (!IsSaved)
        {
            SaveData();
        }
        if (IsSaved)
        {
            return null;
        }
        var level = GetCount(SavedDataTUType.LEVEL_IDX);
        var currency = GetCount(SavedDataTUType.CURRENCY);
        var held = OnDisk() is { } disk ? $"the save file holds level {Shown(disk.Level)} and currency {disk.Currency}" : "there is no save file";
        return $"level {Shown(level)} and currency {currency} were not saved ({SaveProblem}); {held}";
    }

    /// <summary>A level index as the menus number it, from 1.</summary>
    private static long Shown(long levelIdx) => VEK.GameToolkit.Inventory.Inventory<SavedDataTUType>.SaturatingAdd(levelIdx, 1);

    protected override void OnLoaded(SavedData data)
    {
        var level = data.inventory.GetCount(SavedDataTUType.LEVEL_IDX);
        if (level < 0)
        {
            // Kept as it is: the level table's lookup plays a negative index as its first level.
            World.Log.Warning($"The saved level index is {level}, below 0; it is kept, and the first level plays.", this);
        }
    }

    /// <summary>Stores the score and saves when it beats the best score strictly; true when it did.</summary>
    public bool RegisterBestScore(long score)
    {
        if (score <= GetCount(SavedDataTUType.BEST_SCORE_DEFAULT))
        {
            return false;
        }
        SavedData.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, score);
        SaveData();
        return true;
    }
}
