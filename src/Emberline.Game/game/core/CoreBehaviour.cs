using Emberline.Engine;

/// <summary>
/// Base of game components that read the gameplay definition: the nearest
/// <see cref="CoreDefProvider"/> on the object or its ancestors supplies it, once.
/// </summary>
public abstract class CoreBehaviour : Component
{
    private CoreDef? coreDef;

    /// <summary>
    /// The definition of the nearest provider, cached at the first access that finds one.
    /// Outside any provider's hierarchy there is no fallback: the asking operation stops.
    /// </summary>
    protected CoreDef CoreDef
    {
        get
        {
            if (coreDef is not null)
            {
                return coreDef;
            }
            var provider = GetComponentInParent<CoreDefProvider>(includeInactive: true)
                ?? throw new InvalidOperationException(
                    "Object " + Name + " is a CoreBehaviour but not a child of a CoreDefProvider and cannot get a CoreDef reference");
            // An empty provider is not cached, so the next access searches again.
            coreDef = provider.coreDef;
            return coreDef!;
        }
    }
}
