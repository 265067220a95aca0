namespace Emberline.Engine;

/// <summary>
/// The world's software mixer: every enabled <see cref="AudioSource"/> summed into 48 kHz
/// interleaved stereo. The world advances the mix by each frame's real duration after the late
/// updates and hands the blocks to the taps (sound card, recorder), so a headless run makes the
/// very samples a window would play, and the same frames always make the same samples.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Frames mixed per block handed to the taps.</summary>
    public const int BlockFrames = 1024;

    private readonly Log log;
    private readonly List<AudioSource> sources = new();
    private readonly List<IAudioTap> taps = new();
    private readonly float[] block = new float[BlockFrames * Channels];
    private double mixedSeconds;
    private long framesAdvanced;
    private int enabledListeners;
    private float listenerVolume = 1f;

    public AudioSystem(Log log)
    {
        this.log = log;
    }

    /// <summary>Frozen: the mix is silent and no source advances (the listener's pause).</summary>
    public bool Paused { get; set; }

    /// <summary>The listener's overall volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? listenerVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>An enabled listener on an active object: the mix can be heard.</summary>
    public bool HasEnabledListener => enabledListeners > 0;

    /// <summary>Frames the world has mixed since it started.</summary>
    public long FramesMixed { get; private set; }


    public void AddTap(IAudioTap tap)
    {
        ArgumentNullException.ThrowIfNull(tap);
        if (!taps.Contains(tap))
        {
            taps.Add(tap);
        }
    }

    public void RemoveTap(IAudioTap tap) => taps.Remove(tap);

    /// <summary>
    /// Records everything mixed from now on into a WAV file at <paramref name="path"/>; none, with
    /// the reason in the log, when the file cannot be made. Finish with <see cref="StopRecording"/>.
    /// </summary>
    public WavWriter? StartRecording(string path)
    {
        try
        {
            var recorder = new WavWriter(path);
            AddTap(recorder);
            log.Info("Recording audio to " + recorder.FilePath);
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Audio: cannot record to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Ends a recording and puts the complete file in place; false, with the reason in the log, when it could not be.</summary>
    public bool StopRecording(WavWriter? recorder)
    {
        if (recorder is null)
        {
            return false;
        }
        RemoveTap(recorder);
        try
        {
            recorder.Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Audio: cannot finish the recording {recorder.FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Mixes the next <c>interleavedStereo.Length / 2</c> frames into the caller's buffer,
    /// advancing every playing source. The sum goes through the master limiter. Allocates nothing.
    /// </summary>
    /// <summary>The highest sample the mix ever gives.</summary>
    public const float LimiterCeiling = 0.95f;

    // One step of a 150 ms exponential recovery at 48 kHz.
    private const float LimiterRelease = 1f / (0.15f * SampleRate);

    private float limiterGain = 1f;

    public void Mix(Span<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / Channels;
        var output = interleavedStereo[..(frames * Channels)];
        output.Clear();
        if (Paused || frames == 0)
        {
            return;
        }
        var listenerGain = enabledListeners > 0 ? listenerVolume : 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].MixInto(output, frames, listenerGain);
        }
        Limit(output, frames);
        FramesMixed += frames;
    }

    /// <summary>
    /// The master limiter: a stereo-linked gain that drops at once to keep every sample within
    /// <see cref="LimiterCeiling"/> and recovers over about 150 ms. Below the ceiling a quiet mix
    /// passes unchanged; a pile-up of effects over the music is turned down instead of clipped.
    /// </summary>
    private void Limit(Span<float> output, int frames)
    {
        var gain = limiterGain;
        for (var f = 0; f < frames; f++)
        {
            var i = f * Channels;
            var peak = MathF.Max(MathF.Abs(output[i]), MathF.Abs(output[i + 1]));
            gain += (1f - gain) * LimiterRelease;
            if (peak * gain > LimiterCeiling)
            {
                gain = LimiterCeiling / peak;
            }
            output[i] *= gain;
            output[i + 1] *= gain;
        }
        limiterGain = gain;
    }

    void IWorldSystem.LateFrame(World world)
    {
        // Rounding the running total keeps whole-frame steps such as 0.02 s, which a float holds a
        // hair short, at exactly 960 frames each, with no drift over a long run.
        mixedSeconds += world.Time.UnscaledDeltaTime;
        var due = (long)Math.Round(mixedSeconds * SampleRate);
        var frames = due - framesAdvanced;
        framesAdvanced = due;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, BlockFrames);
            var span = block.AsSpan(0, n * Channels);
            Mix(span);
            for (var i = 0; i < taps.Count; i++)
            {
                taps[i].Write(span);
            }
            frames -= n;
        }
    }

    internal void Register(AudioSource source)
    {
        source.registryIndex = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var index = source.registryIndex;
        if (index < 0 || index >= sources.Count || !ReferenceEquals(sources[index], source))
        {
            return;
        }
        // Keeping the order of the rest keeps the summing order, and with it the samples, the same.
        sources.RemoveAt(index);
        for (var i = index; i < sources.Count; i++)
        {
            sources[i].registryIndex = i;
        }
        source.registryIndex = -1;
    }

    internal void ListenerEnabled() => enabledListeners++;

    internal void ListenerDisabled() => enabledListeners = Math.Max(0, enabledListeners - 1);
}
