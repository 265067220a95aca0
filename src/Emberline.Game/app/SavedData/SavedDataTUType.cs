using VEK.GameToolkit.Inventory;

/// <summary>A key of the saved inventory; the game's shared keys use the empty id, an owned look its own id.</summary>
public class SavedDataTUType : TUTypeStrId<SavedDataTUCategory>
{
    public static readonly SavedDataTUType CURRENCY = new(SavedDataTUCategory.CURRENCY, "");
    public static readonly SavedDataTUType BEST_SCORE_DEFAULT = new(SavedDataTUCategory.BEST_SCORE_DEFAULT, "");
    public static readonly SavedDataTUType LEVEL_IDX = new(SavedDataTUCategory.PLAYER_LEVEL, "");

    /// <summary>The key of an owned look of the runner: its id, counted 1 once the look is had.</summary>
    public static SavedDataTUType Skin(string skinId) => new(SavedDataTUCategory.SKIN, skinId);

    public SavedDataTUType()
    {
    }

    public SavedDataTUType(SavedDataTUCategory type, string id)
        : base(type, id)
    {
    }
}
