namespace Emberline.Engine;

/// <summary>Haptics of a machine that has none: every request is accepted and nothing happens.</summary>
public sealed class SilentHaptics : IHaptics
{
    public bool HasVibrator => false;

    public bool HasAmplitudeControl => false;

    public void OneShot(long milliseconds, int amplitude) { }

    public void Waveform(long[] timings, int[]? amplitudes, int repeat) { }

    public void Cancel() { }
}
