using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Base of the scene's managers: the first instance of <typeparamref name="T"/> made in a world
/// registers itself and is reached through <see cref="Instance"/>. Derived classes do their
/// set-up in <see cref="AwakeInstance"/>, which runs for duplicates too.
/// </summary>
public abstract class UniqueInstance<T> : Component where T : UniqueInstance<T>
{
    /// <summary>
    /// The registered instance of the current world. It is not cleared on destruction: until a
    /// new instance registers, a destroyed one is returned (test it with <c>Exists()</c>).
    /// </summary>
    public static T? Instance => World.Current?.Slots.Get<UniqueInstanceSlot<T>>().Instance;

    protected sealed override void Awake()
    {
        var slot = World.Slots.Get<UniqueInstanceSlot<T>>();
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

    /// <summary>Set-up of the derived manager, called once when the object is first active.</summary>
    protected virtual void AwakeInstance()
    {
    }
}
