namespace VEK.GameToolkit;

/// <summary>The per-world slot of one singleton type (the world keeps one per type).</summary>
public sealed class UniqueInstanceSlot<T> where T : class
{
    public T? Instance { get; set; }
}
