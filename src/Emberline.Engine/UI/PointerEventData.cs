using System.Numerics;

namespace Emberline.Engine;

/// <summary>What the event system knows about the pointer when it delivers an event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches of this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether the current press has become a drag (it will not click).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The finger that drives the pointer, or -1 for the mouse.</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>The topmost ray-cast target under the pointer, or none.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the current press (it receives the up), or none.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>Game time when the current press began.</summary>
    public float PressTime { get; internal set; }
}
