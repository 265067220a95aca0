namespace Emberline.Engine;

/// <summary>One request received by <see cref="RecordingHaptics"/>.</summary>
/// <param name="Milliseconds">Length of a one-shot; 0 for a pattern or a cancel.</param>
/// <param name="Amplitude">Strength of a one-shot, or <see cref="IHaptics.DefaultAmplitude"/>.</param>
/// <param name="Timings">The pattern's segment lengths, or null for a one-shot or a cancel.</param>
/// <param name="Amplitudes">The pattern's strengths, or null.</param>
/// <param name="Repeat">The pattern's loop index.</param>
/// <param name="IsCancel">True for a cancel.</param>
/// <param name="Time">Game time of the request.</param>
public readonly record struct HapticPulse(
    long Milliseconds,
    int Amplitude,
    long[]? Timings,
    int[]? Amplitudes,
    int Repeat,
    bool IsCancel,
    float Time);
