using Emberline.Engine;

namespace Emberline.Desktop;

/// <summary>
/// Haptics of a desktop: a pulse becomes a short shake of the view, stronger and longer as the
/// pulse is, and a rumble of the gamepad when one is connected. Very short pulses (a small
/// vibration lasts 25 ms) are stretched so the shake can be seen at all.
/// </summary>
internal sealed class DesktopHaptics : IHaptics
{
    /// <summary>Shake in world units of a pulse at full strength.</summary>
    public const float FullShake = 0.35f;

    private const float MinShakeSeconds = 0.12f;
    private const float MaxShakeSeconds = 0.6f;
    // The strength that stands for the device's default: a firm pulse.
    private const float DefaultStrength = 1f;

    private readonly CameraShake shake;
    private readonly Action<float, float>? rumble;

    /// <param name="shake">The view's shake.</param>
    /// <param name="rumble">Rumbles the gamepad with a strength (0 to 1) for seconds, when one is connected; none without a pad.</param>
    public DesktopHaptics(CameraShake shake, Action<float, float>? rumble)
    {
        this.shake = shake;
        this.rumble = rumble;
    }

    public bool HasVibrator => true;

    public bool HasAmplitudeControl => true;

    public void OneShot(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0 || amplitude == 0)
        {
            return;
        }
        var strength = amplitude == IHaptics.DefaultAmplitude ? DefaultStrength : Math.Clamp(amplitude, 1, IHaptics.MaxAmplitude) / (float)IHaptics.MaxAmplitude;
        var seconds = milliseconds / 1000f;
        shake.Kick(strength * FullShake, Math.Clamp(MinShakeSeconds + seconds, MinShakeSeconds, MaxShakeSeconds));
        rumble?.Invoke(strength, Math.Min(seconds, MaxShakeSeconds));
    }

    /// <summary>A pattern plays once as one pulse as long as its "on" parts, at their strongest amplitude.</summary>
    public void Waveform(long[] timings, int[]? amplitudes, int repeat)
    {
        _ = repeat;
        if (timings is null)
        {
            return;
        }
        long on = 0;
        var strongest = 0;
        for (var i = 1; i < timings.Length; i += 2)
        {
            on += Math.Max(0, timings[i]);
            var a = amplitudes is not null && i < amplitudes.Length ? amplitudes[i] : IHaptics.DefaultAmplitude;
            strongest = a == IHaptics.DefaultAmplitude || strongest == IHaptics.DefaultAmplitude ? IHaptics.DefaultAmplitude : Math.Max(strongest, a);
        }
        OneShot(on, strongest);
    }

    public void Cancel()
    {
        shake.Stop();
        rumble?.Invoke(0f, 0f);
    }
}
