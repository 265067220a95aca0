namespace VEK.GameToolkit.Inventory;

/// <summary>
/// Counts per key (currency, best score, level...). A key exists once something was added or set
/// for it; a missing key counts as 0. Negative rewards may take counts below 0, and sums stop at
/// the 64-bit limits instead of wrapping round: a win on the largest level never gives the smallest.
/// </summary>
public class Inventory<TUType> : SerializableDictionary<TUType, long> where TUType : notnull
{
    public long GetCount(TUType type) => TryGetValue(type, out var count) ? count : 0;

    public void AddReward(TUType tuType, long count)
    {
        if (TryGetValue(tuType, out var current))
        {
            this[tuType] = SaturatingAdd(current, count);
        }
        else
        {
            Add(tuType, count);
        }
    }

    public void AddReward(TransactionUnit<TUType> tu) => AddReward(tu.type, tu.count);

    public void AddRewards<T>(TransactionUnitList<T> rewards) where T : TransactionUnit<TUType>
    {
        foreach (var tu in rewards.content)
        {
            AddReward(tu);
        }
    }

    public void SetCount(TUType type, long count) => this[type] = count;

    public bool HasCost(TransactionUnit<TUType> tu)
    {
        if (tu.count == 0)
        {
            return true;
        }
        return TryGetValue(tu.type, out var current) && current >= tu.count;
    }

    public bool PayCost(TransactionUnit<TUType> tu)
    {
        if (tu.count == 0)
        {
            return true;
        }
        if (!HasCost(tu))
        {
            return false;
        }
        this[tu.type] = SaturatingAdd(this[tu.type], tu.count == long.MinValue ? long.MaxValue : -tu.count);
        return true;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="long.MaxValue"/> or <see cref="long.MinValue"/> when the sum leaves 64 bits.</summary>
    public static long SaturatingAdd(long a, long b)
    {
        var sum = unchecked(a + b);
        if (((a ^ sum) & (b ^ sum)) < 0)
        {
            return a < 0 ? long.MinValue : long.MaxValue;
        }
        return sum;
    }
}
