namespace Emberline.Engine;

/// <summary>
/// Collider-pair keys with the step each pair last touched in, flat with open addressing. One
/// lookup tells whether a touch is new this step, continues one from the step before, or
/// begins a contact. Pairs that stopped touching are swept out when the table fills.
/// </summary>
internal sealed class PairTable
{
    private ulong[] keys = new ulong[1024];
    private long[] steps = new long[1024];
    private ulong[] spareKeys = new ulong[1024];
    private long[] spareSteps = new long[1024];
    private int count;

    /// <summary>Records that <paramref name="key"/> touches in <paramref name="step"/>; returns the step it touched before, or -1.</summary>
    public long Touch(ulong key, long step)
    {
        if ((count + 1) * 2 > keys.Length)
        {
            Sweep(step);
        }
        var mask = keys.Length - 1;
        var i = Slot(key, mask);
        while (true)
        {
            var k = keys[i];
            if (k == key)
            {
                var previous = steps[i];
                steps[i] = step;
                return previous;
            }
            if (k == 0)
            {
                keys[i] = key;
                steps[i] = step;
                count++;
                return -1;
            }
            i = (i + 1) & mask;
        }
    }

    private static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    /// <summary>Drops pairs that did not touch in the last step into the spare arrays, growing only if the live ones need it.</summary>
    private void Sweep(long step)
    {
        var oldKeys = keys;
        var oldSteps = steps;
        var live = 0;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] != 0 && oldSteps[i] >= step - 1)
            {
                live++;
            }
        }
        var size = oldKeys.Length;
        while ((live + 1) * 4 > size)
        {
            size *= 2;
        }
        if (spareKeys.Length != size)
        {
            spareKeys = new ulong[size];
            spareSteps = new long[size];
        }
        else
        {
            Array.Clear(spareKeys);
        }
        keys = spareKeys;
        steps = spareSteps;
        spareKeys = oldKeys;
        spareSteps = oldSteps;
        count = 0;
        var mask = size - 1;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == 0 || oldSteps[i] < step - 1)
            {
                continue;
            }
            var j = Slot(oldKeys[i], mask);
            while (keys[j] != 0)
            {
                j = (j + 1) & mask;
            }
            keys[j] = oldKeys[i];
            steps[j] = oldSteps[i];
            count++;
        }
    }
}
