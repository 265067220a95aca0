namespace Emberline.Engine;

/// <summary>
/// The device's haptic output. The game asks for one-shot pulses and on/off patterns; the host
/// turns them into what it has (a gamepad rumble, a short camera shake).
/// </summary>
public interface IHaptics
{
    /// <summary>The amplitude that stands for "the device's own default strength".</summary>
    const int DefaultAmplitude = -1;

    /// <summary>Amplitudes go from 1 to 255; <see cref="DefaultAmplitude"/> leaves the strength to the device.</summary>
    const int MaxAmplitude = 255;

    bool HasVibrator { get; }

    /// <summary>False when the device plays every pulse at one strength: only lengths matter then.</summary>
    bool HasAmplitudeControl { get; }

    void OneShot(long milliseconds, int amplitude);

    /// <summary>
    /// An on/off pattern: <paramref name="timings"/> alternate off and on lengths in milliseconds,
    /// <paramref name="amplitudes"/> (or null for the default) gives one strength per segment,
    /// <paramref name="repeat"/> is the index to loop from, or -1 to play once.
    /// </summary>
    void Waveform(long[] timings, int[]? amplitudes, int repeat);

    void Cancel();
}
