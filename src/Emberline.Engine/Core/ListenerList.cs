namespace Emberline.Engine;

/// <summary>
/// The listeners of an event that many short-lived objects join and leave (every themed piece of
/// a section, say). A multicast delegate copies its whole list at each <c>-=</c>, and a list
/// searched for the leaver costs its length at each leave: a section of a thousand pieces going
/// at once would cost a million steps. Here a join and a leave cost the same whatever the crowd.
/// It keeps a delegate's order and rules: listeners run in the order they were added, a removal
/// takes the last one equal to it, and an invocation runs the listeners present when it began.
/// A template's copy starts with an empty list, as it starts with empty events.
/// </summary>
public sealed class ListenerList
{
    private const int NoSlot = -1;

    /// <summary>Fewest slots before emptied ones are packed away.</summary>
    private const int PackFloor = 32;

    // Listeners in the order they joined; a leave empties its slot, and the slots are packed
    // once more than half of them are empty.
    private Action?[] slots = [];

    // For each slot, the slot of the copy of the same listener that joined before it, or NoSlot.
    private int[] earlierCopy = [];

    // The slot of each listener's latest copy: the one a leave takes.
    private readonly Dictionary<Action, int> latestCopy = [];
    private int used;
    private Action[] running = [];
    private bool invoking;

    public int Count { get; private set; }

    public void Add(Action? listener)
    {
        if (listener is null)
        {
            return;
        }
        if (used == slots.Length)
        {
            Make(room: used + 1);
        }
        slots[used] = listener;
        earlierCopy[used] = latestCopy.TryGetValue(listener, out var earlier) ? earlier : NoSlot;
        latestCopy[listener] = used;
        used++;
        Count++;
    }

    public void Remove(Action? listener)
    {
        if (listener is null || !latestCopy.TryGetValue(listener, out var slot))
        {
            return;
        }
        if (earlierCopy[slot] is var earlier and not NoSlot)
        {
            latestCopy[listener] = earlier;
        }
        else
        {
            latestCopy.Remove(listener);
        }
        slots[slot] = null;
        Count--;
        if (Count == 0)
        {
            used = 0;
        }
        else if (used > PackFloor && Count < used / 2)
        {
            Pack();
        }
    }

    public void Invoke()
    {
        var count = Count;
        if (count == 0)
        {
            return;
        }
        // A listener may raise the event again; that inner run takes a copy of its own.
        var batch = invoking ? new Action[count] : Running(count);
        var n = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is { } listener)
            {
                batch[n++] = listener;
            }
        }
        var outer = !invoking;
        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                batch[i]();
            }
        }
        finally
        {
            if (outer)
            {
                invoking = false;
                Array.Clear(batch, 0, count);
            }
        }
    }

    /// <summary>Room for <paramref name="room"/> slots: the emptied ones packed away first, more slots if that is not enough.</summary>
    private void Make(int room)
    {
        if (Count < used)
        {
            Pack();
        }
        if (room > slots.Length)
        {
            var size = Math.Max(room, Math.Max(8, slots.Length * 2));
            Array.Resize(ref slots, size);
            Array.Resize(ref earlierCopy, size);
        }
    }

    /// <summary>Moves the listeners down over the emptied slots, in order, and relinks their copies.</summary>
    private void Pack()
    {
        latestCopy.Clear();
        var n = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is not { } listener)
            {
                continue;
            }
            slots[n] = listener;
            earlierCopy[n] = latestCopy.TryGetValue(listener, out var earlier) ? earlier : NoSlot;
            latestCopy[listener] = n;
            n++;
        }
        Array.Clear(slots, n, used - n);
        used = n;
    }

    private Action[] Running(int count)
    {
        if (running.Length < count)
        {
            running = new Action[Math.Max(count, running.Length * 2)];
        }
        return running;
    }
}
