using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Hears every write that changes an <see cref="InputState"/>, in the order the host made them,
/// so that a frame's input can be written down and later made again through the same calls.
/// </summary>
public interface IInputTap
{
    void FingerDown(int fingerId, Vector2 position);

    void FingerMove(int fingerId, Vector2 position);

    /// <summary>The finger lifted (<see cref="TouchPhase.Ended"/>) or was taken away (<see cref="TouchPhase.Cancelled"/>).</summary>
    void FingerFinish(int fingerId, TouchPhase phase);

    void Pointer(Vector2 position, bool leftHeld);

    void Key(Key key, bool held);

    void Text(string text);

    void ScreenSize(int width, int height);

    void Focus(bool focused);

    /// <summary>A gamepad button went down or up.</summary>
    void Button(PadButton button, bool held)
    {
    }

    /// <summary>Something was typed into the secret field <paramref name="field"/>; what, the tap is never told.</summary>
    void SecretText(string field)
    {
    }

    /// <summary>The wheel turned by this many notches.</summary>
    void Scroll(float notches)
    {
    }
}
