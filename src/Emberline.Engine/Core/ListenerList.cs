namespace Emberline.Engine;

/// <summary>
/// The listeners of an event that many short-lived objects join and leave (every themed piece of
/// a section, say). A multicast delegate copies its whole list at each <c>-=</c>, so a crowd of
/// listeners makes every leave cost its size in garbage; this list adds and removes in place.
/// It keeps a delegate's order and rules: listeners run in the order they were added, a removal
/// takes the last one equal to it, and an invocation runs the listeners present when it began.
/// A template's copy starts with an empty list, as it starts with empty events.
/// </summary>
public sealed class ListenerList
{
    private readonly List<Action> listeners = [];
    private Action[] running = [];
    private bool invoking;

    public int Count => listeners.Count;

    public void Add(Action? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
        }
    }

    public void Remove(Action? listener)
    {
        if (listener is null)
        {
            return;
        }
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }
        // A listener may raise the event again; that inner run takes a copy of its own.
        var batch = invoking ? new Action[count] : Running(count);
        listeners.CopyTo(batch);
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

    private Action[] Running(int count)
    {
        if (running.Length < count)
        {
            running = new Action[Math.Max(count, running.Length * 2)];
        }
        return running;
    }
}
