using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The root of one of the runner's looks, as a template: the look's pieces below it, and what the
/// runner needs to wear it (where its oil tank hangs, the colour of its trail's sparkle, its height).
/// </summary>
public sealed class SkinLook : Component
{
    public string skinId = "";

    /// <summary>Where the runner's oil tank hangs on this body, in the figure's space.</summary>
    public Vector3 packAnchor;

    public Color sparkleColor = Color.White;

    /// <summary>The look's height with its accessory, for a preview that frames it.</summary>
    public float height = 1.3f;
}
