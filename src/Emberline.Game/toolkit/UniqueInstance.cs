using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Base of the scene's managers: the first living instance of <typeparamref name="T"/> in a world
/// registers itself; a later one warns and stays unregistered but still runs its set-up.
/// </summary>
public abstract class UniqueInstance<T> : Component where T : UniqueInstance<T>
{
    /// <summary>The registered instance in the current world, or none. A destroyed one stays until replaced.</summary>
    public static T? Instance => World.Current?.Slots.Get<InstanceSlot>().Instance;

    protected override void Awake()
    {
        var slot = World.Slots.Get<InstanceSlot>();
        if (slot.Instance.Exists())
        {
            World.Log.Warning("There is more than one instance of type " + typeof(T).FullName, this);
        }
        else
        {
            slot.Instance = (T)this;
        }
        AwakeInstance();
    }

    /// <summary>Set-up of the derived manager, run by every instance, registered or not.</summary>
    protected virtual void AwakeInstance()
    {
    }

    private sealed class InstanceSlot
    {
        public T? Instance;
    }
}
