namespace Emberline.Engine;

/// <summary>
/// Ordered set of components that receive one kind of per-frame callback. Removal leaves a
/// hole that is compacted after the pass, so callbacks may enable or disable components while
/// the list is being walked; components added during a pass wait for the next one.
/// </summary>
internal sealed class CallbackList
{
    private readonly int slot;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public CallbackList(int slot)
    {
        this.slot = slot;
    }

    public int Count => count - holes;

    public void Add(Component component)
    {
        if (component.listSlots[slot] >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        component.listSlots[slot] = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        var index = component.listSlots[slot];
        if (index < 0)
        {
            return;
        }
        items[index] = null;
        component.listSlots[slot] = -1;
        holes++;
    }

    /// <summary>Calls <paramref name="invoke"/> on every member present when the pass began.</summary>
    public void ForEach(World world, Action<Component> invoke, string phase)
    {
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null)
            {
                continue;
            }
            try
            {
                invoke(c);
            }
            catch (Exception e) when (!world.RethrowCallbackExceptions && !CallbackFailures.IsFatal(e))
            {
                world.Failures.Report($"{c.GetType().Name}.{phase}", e, c);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }
            items[write] = c;
            c.listSlots[slot] = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
