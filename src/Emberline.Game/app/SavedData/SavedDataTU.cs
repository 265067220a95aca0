/*
 * Hands a counter's key and int amount to the toolkit's base unit, building the key from category
 * and id when given those.
 */
using VEK.GameToolkit.Inventory;

/// <summary>An amount of one saved counter.</summary>
public class SavedDataTU : TransactionUnit<SavedDataTUType>
{
    public SavedDataTU()
    {
    }

    public SavedDataTU(SavedDataTUCategory category, string id, int count)
        : base(new SavedDataTUType(category, id), count)
    {
    }

    public SavedDataTU(SavedDataTUType type, int count)
        : base(type, count)
    {
    }
}
