using Emberline.Engine;
namespace VEK.GameToolkit;

public static class RandomPoolUtils
{
    /// <summary>
    /// A weighted draw. The roll runs from 0 to the total inclusive, so the first entry with a
    /// positive weight wins one roll more than its weight: levels were tuned with that bias.
    /// Entries with a weight below 1 are never drawn; an empty pool yields the default value.
    /// </summary>
    public static T DrawElementFromPool<T>(WorldRandom random, IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        var total = getPoolMaxValue(pool);
        var roll = random.Next(0, total + 1);
        var sum = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry is null || entry.weight < 1)
            {
                continue;
            }
            sum += entry.weight;
            if (sum >= roll)
            {
                return entry.element;
            }
        }
        return default!;
    }

    private static int getPoolMaxValue<T>(IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        var total = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            total += pool[i]?.weight ?? 0;
        }
        return total;
    }
}
