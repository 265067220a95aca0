namespace Emberline.Engine;

/// <summary>
/// Plays a clip into the world's mix: volume, pitch (which also sets the speed), looping and an
/// output mixer group. A source sounds only while its object is active and it is enabled;
/// disabling it stops it. Sounds are two-dimensional: <see cref="SpatialBlend"/> is kept for
/// authored data but every source is heard at full width wherever it stands.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;
    private const int OneShotVoices = 4;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playOnAwake = true;
    private bool mute;
    private float spatialBlend;
    private AudioMixerGroup? outputAudioMixerGroup;

    // Run-time state: reset whenever the source is enabled, so copies never inherit a playing voice.
    private AudioVoice voice;
    private bool paused;
    private AudioVoice[]? oneShots;
    internal int registryIndex = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                voice.Stop();
                paused = false;
            }
            clip = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast. Limited to 0..3; the clip never plays backwards.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0f, MaxPitch);
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Starts the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>0 is fully two-dimensional; kept as authored, the mix has no positional sound.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? spatialBlend : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The mixer group the source feeds; none sends it straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>The clip or a one-shot is sounding (a paused clip is not).</summary>
    public bool IsPlaying => voice.Active && !paused || AnyOneShotActive();

    /// <summary>Read position of the clip in seconds.</summary>
    public float PlaybackTime
    {
        get => clip is null || !voice.Active ? 0f : (float)(voice.Position / clip.SampleRate);
        set
        {
            if (clip is not null && voice.Active && float.IsFinite(value))
            {
                voice.Position = Math.Clamp(value * (double)clip.SampleRate, 0d, Math.Max(0, clip.Frames - 1));
            }
        }
    }

    /// <summary>Read position of the clip in clip frames.</summary>
    public int PlaybackSamples => voice.Active ? (int)voice.Position : 0;

    /// <summary>Plays the clip from its start; ignored while the source is disabled or inactive.</summary>
    public void Play()
    {
        if (clip is null || !IsRegistered)
        {
            return;
        }
        voice.Start(clip, 1f);
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        voice.Stop();
        paused = false;
        if (oneShots is not null)
        {
            for (var i = 0; i < oneShots.Length; i++)
            {
                oneShots[i].Stop();
            }
        }
    }

    public void Pause()
    {
        if (voice.Active)
        {
            paused = true;
        }
    }

    public void UnPause() => paused = false;

    /// <summary>
    /// Plays <paramref name="shot"/> once over whatever the source plays, through the same
    /// volume, pitch and group; the oldest of a few overlapping shots gives way to a new one.
    /// </summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !IsRegistered)
        {
            return;
        }
        oneShots ??= new AudioVoice[OneShotVoices];
        var slot = 0;
        var oldest = double.MinValue;
        for (var i = 0; i < oneShots.Length; i++)
        {
            if (!oneShots[i].Active)
            {
                slot = i;
                break;
            }
            var played = oneShots[i].Position / oneShots[i].Clip!.SampleRate;
            if (played > oldest)
            {
                oldest = played;
                slot = i;
            }
        }
        oneShots[slot].Start(shot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    protected internal override void OnEnable()
    {
        voice = default;
        paused = false;
        oneShots = null;
        World.Audio.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    /// <summary>Adds this source's sound for the next <paramref name="frames"/> output frames.</summary>
    internal void MixInto(Span<float> output, int frames, float listenerGain)
    {
        var groupGain = outputAudioMixerGroup?.EffectiveGain ?? 1f;
        var target = mute ? 0f : volume * groupGain * listenerGain;
        if (voice.Active && !paused)
        {
            voice.Mix(output, frames, pitch * (double)voice.Clip!.SampleRate / AudioSystem.SampleRate, loop, target);
        }
        if (oneShots is not null)
        {
            for (var i = 0; i < oneShots.Length; i++)
            {
                ref var shot = ref oneShots[i];
                if (shot.Active)
                {
                    shot.Mix(output, frames, pitch * (double)shot.Clip!.SampleRate / AudioSystem.SampleRate, false, target * shot.VolumeScale);
                }
            }
        }
    }

    // A copy of a live source carries its registry slot until it is enabled itself.
    private bool IsRegistered => registryIndex >= 0 && IsActiveAndEnabled;

    private bool AnyOneShotActive()
    {
        if (oneShots is null)
        {
            return false;
        }
        foreach (var shot in oneShots)
        {
            if (shot.Active)
            {
                return true;
            }
        }
        return false;
    }
}
