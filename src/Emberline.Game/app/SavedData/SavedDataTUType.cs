using VEK.GameToolkit.Inventory;

/// <summary>A key of the saved inventory; the game's shared keys all use the empty id.</summary>
public class SavedDataTUType : TUTypeStrId<SavedDataTUCategory>
{
    public static readonly SavedDataTUType CURRENCY = new(SavedDataTUCategory.CURRENCY, "");
    public static readonly SavedDataTUType BEST_SCORE_DEFAULT = new(SavedDataTUCategory.BEST_SCORE_DEFAULT, "");
    public static readonly SavedDataTUType LEVEL_IDX = new(SavedDataTUCategory.PLAYER_LEVEL, "");

    public SavedDataTUType()
    {
    }

    public SavedDataTUType(SavedDataTUCategory type, string id)
        : base(type, id)
    {
    }
}
