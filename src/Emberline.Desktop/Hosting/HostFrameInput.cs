using System.Numerics;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// What one frame of the host loop takes in: the host's unscaled frame time and the finger as
/// it stands once the devices or the bot have written it (down or not, and where).
/// </summary>
public readonly record struct HostFrameInput(float UnscaledDelta, bool FingerDown, Vector2 FingerPosition)
{
    /// <summary>The frame time <paramref name="delta"/> with finger 0 as <paramref name="input"/> holds it now.</summary>
    public static HostFrameInput Read(float delta, InputState input)
    {
        if (input.TryGetTouchById(0, out var touch) && input.IsFingerDown(0))
        {
            return new HostFrameInput(delta, true, touch.Position);
        }
        return new HostFrameInput(delta, false, Vector2.Zero);
    }

    /// <summary>
    /// Writes this finger into <paramref name="input"/>, where <paramref name="before"/> is the
    /// finger the input holds: a press, a move or a lift, as a device would report it.
    /// </summary>
    public void WriteFinger(InputState input, in HostFrameInput before)
    {
        if (FingerDown && !before.FingerDown)
        {
            input.FingerDown(FingerPosition);
        }
        else if (FingerDown)
        {
            input.FingerMove(FingerPosition);
        }
        else if (before.FingerDown)
        {
            input.FingerUp();
        }
    }
}
