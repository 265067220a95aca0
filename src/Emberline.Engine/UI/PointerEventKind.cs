namespace Emberline.Engine;

/// <summary>The pointer events the event system tells of after delivering them.</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Click,
}
