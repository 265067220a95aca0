namespace Emberline.Engine;

/// <summary>
/// A set of collider-pair keys with open addressing: the contact bookkeeping asks it a few
/// thousand times per step, so it stays flat, never allocates once grown and never shrinks.
/// </summary>
internal sealed class PairSet
{
    private ulong[] slots = new ulong[256];
    private int count;

    public int Count => count;

    /// <summary>False when the key was already there. Key 0 is never a pair (ids start at 1).</summary>
    public bool Add(ulong key)
    {
        if ((count + 1) * 2 > slots.Length)
        {
            Grow();
        }
        var mask = slots.Length - 1;
        var i = Slot(key, mask);
        while (true)
        {
            var s = slots[i];
            if (s == key)
            {
                return false;
            }
            if (s == 0)
            {
                slots[i] = key;
                count++;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    public bool Contains(ulong key)
    {
        var mask = slots.Length - 1;
        var i = Slot(key, mask);
        while (true)
        {
            var s = slots[i];
            if (s == key)
            {
                return true;
            }
            if (s == 0)
            {
                return false;
            }
            i = (i + 1) & mask;
        }
    }

    /// <summary>Removes a key, shifting back the run behind it so lookups stay exact.</summary>
    public void Remove(ulong key)
    {
        var mask = slots.Length - 1;
        var i = Slot(key, mask);
        while (slots[i] != key)
        {
            if (slots[i] == 0)
            {
                return;
            }
            i = (i + 1) & mask;
        }
        slots[i] = 0;
        count--;
        var j = (i + 1) & mask;
        while (slots[j] != 0)
        {
            var k = slots[j];
            slots[j] = 0;
            count--;
            Add(k);
            j = (j + 1) & mask;
        }
    }

    public void Clear()
    {
        if (count > 0)
        {
            Array.Clear(slots);
            count = 0;
        }
    }

    private static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        count = 0;
        foreach (var k in old)
        {
            if (k != 0)
            {
                Add(k);
            }
        }
    }
}
