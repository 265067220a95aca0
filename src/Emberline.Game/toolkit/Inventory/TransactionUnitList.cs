namespace VEK.GameToolkit.Inventory;

/// <summary>Several transaction units handed over together (a bundle of rewards).</summary>
public class TransactionUnitList<T>
{
    public List<T> content = new();
}
