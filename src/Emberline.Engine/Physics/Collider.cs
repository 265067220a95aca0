namespace Emberline.Engine;

/// <summary>A shape that collides; a trigger reports overlaps instead of pushing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
