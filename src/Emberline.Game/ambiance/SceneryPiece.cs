using Emberline.Engine;

/// <summary>
/// Marks a piece of an ambiance's scenery: drawn only, it has no collider and never touches the
/// grid, so it can stand wherever the camera looks without taking part in the play.
/// </summary>
public class SceneryPiece : Component
{
    /// <summary>How tall the piece stands above its place, for whoever looks at it from outside.</summary>
    public float height;
}
