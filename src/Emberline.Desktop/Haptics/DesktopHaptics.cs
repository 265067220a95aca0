using Emberline.Engine;

namespace Emberline.Desktop;

/// <summary>
/// Haptics of a desktop: a pulse becomes a rumble of the gamepad, as strong and as long as the
/// pulse asks. Without a gamepad nothing here can vibrate, and the game says so by hiding its
/// switch. (The view's shake is the game's own effect, not a haptic.)
/// </summary>
internal sealed class DesktopHaptics : IHaptics
{
    private const float MaxRumbleSeconds = 0.6f;
    // The strength that stands for the device's default: a firm pulse.
    private const float DefaultStrength = 1f;

    private readonly Func<bool> padConnected;
    private readonly Action<float, float> rumble;

    /// <param name="padConnected">Whether a gamepad that can rumble is connected now.</param>
    /// <param name="rumble">Rumbles the gamepad with a strength (0 to 1) for seconds.</param>
    public DesktopHaptics(Func<bool> padConnected, Action<float, float> rumble)
    {
        this.padConnected = padConnected;
        this.rumble = rumble;
    }

    public bool HasVibrator => padConnected();

    public bool HasAmplitudeControl => true;

    public void OneShot(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0 || amplitude == 0 || !padConnected())
        {
            return;
        }
        var strength = amplitude == IHaptics.DefaultAmplitude ? DefaultStrength : Math.Clamp(amplitude, 1, IHaptics.MaxAmplitude) / (float)IHaptics.MaxAmplitude;
        rumble(strength, Math.Min(milliseconds / 1000f, MaxRumbleSeconds));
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
        if (padConnected())
        {
            rumble(0f, 0f);
        }
    }
}
