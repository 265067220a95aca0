namespace VEK.GameToolkit.Inventory;

/// <summary>An amount of one inventory key: a reward to add or a cost to pay.</summary>
public class TransactionUnit<TUType>
{
    public TUType type = default!;
    public long count;

    public TransactionUnit()
    {
    }

    public TransactionUnit(TUType type, long count)
    {
        this.type = type;
        this.count = count;
    }
}
