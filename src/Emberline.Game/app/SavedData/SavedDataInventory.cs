/*
 * Closes the toolkit's generic inventory over SavedDataTUType keys, adding nothing itself.
 */
using VEK.GameToolkit.Inventory;

public class SavedDataInventory : Inventory<SavedDataTUType>
{
}
