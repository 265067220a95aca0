using System.Collections;

namespace Emberline.Engine;

/// <summary>
/// The components of one kind that draw, in the order they were registered, each once. A level
/// registers and leaves hundreds at a time (every piece of scenery of a section), so joining and
/// leaving cost the same whatever the crowd: a leave empties its slot, and the slots are packed,
/// order kept, when the list is next read. It reads as a list that had the leaver taken out.
/// </summary>
public sealed class RegisteredList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T?> slots;
    private readonly Dictionary<T, int> slotOf;
    private int emptied;

    public RegisteredList(int capacity)
    {
        slots = new List<T?>(capacity);
        slotOf = new Dictionary<T, int>(capacity, ReferenceEqualityComparer.Instance);
    }

    public int Count
    {
        get
        {
            Pack();
            return slots.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Pack();
            return slots[index]!;
        }
    }

    public bool Contains(T item) => slotOf.ContainsKey(item);

    /// <summary>Registers <paramref name="item"/> at the end, unless it is registered already.</summary>
    public void Add(T item)
    {
        if (slotOf.TryAdd(item, slots.Count))
        {
            slots.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (slotOf.Remove(item, out var slot))
        {
            slots[slot] = null;
            emptied++;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Pack()
    {
        if (emptied == 0)
        {
            return;
        }
        var n = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } item)
            {
                continue;
            }
            if (n != i)
            {
                slots[n] = item;
                slotOf[item] = n;
            }
            n++;
        }
        slots.RemoveRange(n, slots.Count - n);
        emptied = 0;
    }
}
