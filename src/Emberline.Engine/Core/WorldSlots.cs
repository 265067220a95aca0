namespace Emberline.Engine;

/// <summary>Per-world storage for what would otherwise be static state, one instance per type.</summary>
public sealed class WorldSlots
{
    private readonly Dictionary<Type, object> slots = new();

    public T Get<T>() where T : class, new()
    {
        if (!slots.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            slots[typeof(T)] = value;
        }
        return (T)value;
    }

    public void Reset<T>() where T : class => slots.Remove(typeof(T));
}
