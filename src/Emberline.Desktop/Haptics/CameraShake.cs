using System.Numerics;
using Emberline.Desktop.Rendering;
using Emberline.Engine;

namespace Emberline.Desktop;

/// <summary>
/// A short shake of the view, the desktop's stand-in for a phone's vibration: each kick sets an
/// amplitude that fades out over a fraction of a second; the offset moves the camera sideways
/// and up in its own plane so the picture trembles without turning.
/// </summary>
internal sealed class CameraShake
{
    private float amplitude;
    private float duration = 1f;
    private float remaining;
    private float phase;

    /// <summary>Starts (or strengthens) a shake of <paramref name="strength"/> world units for <paramref name="seconds"/>.</summary>
    public void Kick(float strength, float seconds)
    {
        if (strength <= 0f || seconds <= 0f)
        {
            return;
        }
        amplitude = Math.Max(amplitude * (remaining / duration), strength);
        duration = seconds;
        remaining = seconds;
    }

    public bool IsShaking => remaining > 0f;

    /// <summary>The current amplitude in world units, fading with the time left.</summary>
    public float Amplitude => remaining > 0f ? amplitude * (remaining / duration) * (remaining / duration) : 0f;

    public void Stop() => remaining = 0f;

    public void Advance(float dt)
    {
        if (remaining <= 0f)
        {
            return;
        }
        remaining = Math.Max(0f, remaining - dt);
        phase += dt;
    }

    public Vector3 Offset(in CameraView view)
    {
        if (remaining <= 0f)
        {
            return Vector3.Zero;
        }
        var a = Amplitude;
        // Two unrelated frequencies keep the tremble from looking like a circle.
        var x = MathF.Sin(phase * 71f) * a;
        var y = MathF.Sin(phase * 53f + 1.3f) * a;
        return view.Right * x + view.Up * y;
    }
}
