namespace Emberline.Engine;

/// <summary>A soft dark spot on the ground under its object, the cheap shadow of a figure or a prop.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the spot in world units, before the object's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark the centre is, 0 (none) to 1 (black).</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Height of the ground the spot lies on, world units.</summary>
    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
