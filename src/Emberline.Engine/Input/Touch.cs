using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// One finger during one frame: its id, where it is (screen pixels, origin bottom-left, y up),
/// how far it moved since the previous frame, and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Moved or stationary: the finger is still on the screen.</summary>
    public bool IsHeld => Phase is TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>Ended or cancelled: this is the finger's last frame.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
