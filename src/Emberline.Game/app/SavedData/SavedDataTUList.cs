/*
 * Closes the toolkit's generic unit list over SavedDataTU, adding nothing itself.
 */
using VEK.GameToolkit.Inventory;

public class SavedDataTUList : TransactionUnitList<SavedDataTU>
{
}
