namespace Emberline.Engine;

/// <summary>Haptics that remember every request, in order, with the game time it came at; for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly EngineTime? time;

    /// <param name="time">The clock that stamps the requests; without one they carry time 0.</param>
    public RecordingHaptics(EngineTime? time = null)
    {
        this.time = time;
    }

    public bool HasVibrator { get; set; } = true;

    public bool HasAmplitudeControl { get; set; } = true;

    public List<HapticPulse> Requests { get; } = new();

    /// <summary>The one-shots among <see cref="Requests"/>.</summary>
    public IEnumerable<HapticPulse> OneShots => Requests.Where(r => r.Timings is null && !r.IsCancel);

    private float Now => time?.Time ?? 0f;

    public void OneShot(long milliseconds, int amplitude) =>
        Requests.Add(new HapticPulse(milliseconds, amplitude, null, null, -1, false, Now));

    public void Waveform(long[] timings, int[]? amplitudes, int repeat) =>
        Requests.Add(new HapticPulse(0, IHaptics.DefaultAmplitude, (long[])timings.Clone(), (int[]?)amplitudes?.Clone(), repeat, false, Now));

    public void Cancel() => Requests.Add(new HapticPulse(0, IHaptics.DefaultAmplitude, null, null, -1, true, Now));
}
