using Emberline.Engine;

/// <summary>
/// Plays the win and death handlers' effects at the runner. The toolkit's effect player is set
/// in <see cref="play"/> when the scene is put together; until then an effect plays nothing.
/// </summary>
public sealed class HandlerEffects
{
    /// <summary>Plays an effect template at a place, under no parent.</summary>
    public Action<Component, Transform>? play;

    /// <summary>Plays <paramref name="effect"/> at <paramref name="place"/> when both are there; an empty effect is no effect.</summary>
    public static void TryPlay(Component? effect, Transform place)
    {
        if (!effect.Exists() || !place.Exists())
        {
            return;
        }
        place.World.Slots.Get<HandlerEffects>().play?.Invoke(effect, place);
    }
}
