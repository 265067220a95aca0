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
