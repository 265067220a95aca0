using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// One finger during one frame: its id, where it is (screen pixels, origin bottom-left, y up),
/// how far it moved since the previous frame, and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
