namespace Emberline.Engine;

/// <summary>What a finger did during one frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
