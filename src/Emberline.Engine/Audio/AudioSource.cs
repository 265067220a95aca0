namespace Emberline.Engine;

/// <summary>
/// Plays a clip into the world's mix: volume, pitch (which also sets the speed), looping and an
/// output mixer group. A source sounds only while its object is active and it is enabled;
/// disabling it stops it. Sounds are two-dimensional: <see cref="SpatialBlend"/> is kept for
/// authored data; where a sound is heard across the stereo field is its <see cref="StereoPan"/>,
/// which the game sets from the place of what makes the sound. A source may carry layers: clips
/// of the clip's own length read at the same position, each with a volume of its own, so parts
/// of one piece of music can be brought up and down while staying in time.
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
    private float spatialBlend;
    private float stereoPan;
    private AudioMixerGroup? outputAudioMixerGroup;
    private AudioClip[] layerClips = [];
    private float[] layerVolumes = [];

    // Run-time state: reset whenever the source is enabled, so copies never inherit a playing voice.
    private AudioVoice voice;
    private bool paused;
    private AudioVoice[]? oneShots;
    private AudioVoice[] layerVoices = [];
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
                // Layers are made for one clip; another clip would leave them out of time.
                layerClips = [];
                layerVolumes = [];
                layerVoices = [];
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

    /// <summary>0 is fully two-dimensional; kept as authored, the mix has no positional sound.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? spatialBlend : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where the sound sits between the speakers: −1 left, 0 centre, 1 right. Off centre the far
    /// side is turned down (a balance), so a centred sound comes out exactly as it was made.
    /// </summary>
    public float StereoPan
    {
        get => stereoPan;
        set => stereoPan = float.IsNaN(value) ? stereoPan : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The clips read in step with the clip, in order; empty when the source has none.</summary>
    public IReadOnlyList<AudioClip> Layers => layerClips;

    /// <summary>
    /// Gives the source its layers, each starting at volume 0. A layer must match the clip's
    /// length and sample rate, or it could not stay in time with it.
    /// </summary>
    public void SetLayers(params AudioClip[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var layer in layers)
        {
            ArgumentNullException.ThrowIfNull(layer, nameof(layers));
            if (clip is null || layer.Frames != clip.Frames || layer.SampleRate != clip.SampleRate)
            {
                throw new ArgumentException($"The layer {layer.Name} does not match the length and rate of the clip {clip?.Name ?? "(none)"}.", nameof(layers));
            }
        }
        layerClips = (AudioClip[])layers.Clone();
        layerVolumes = new float[layers.Length];
        layerVoices = new AudioVoice[layers.Length];
        if (voice.Active)
        {
            StartLayers();
        }
    }

    /// <summary>The linear volume of layer <paramref name="index"/>, 0 to 1, under the source's own volume.</summary>
    public float GetLayerVolume(int index) => layerVolumes[index];

    public void SetLayerVolume(int index, float value)
    {
        if (!float.IsNaN(value))
        {
            layerVolumes[index] = Math.Clamp(value, 0f, 1f);
        }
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
                for (var i = 0; i < layerVoices.Length; i++)
                {
                    layerVoices[i].Position = voice.Position;
                }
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
        StartLayers();
        paused = false;
    }

    private void StartLayers()
    {
        for (var i = 0; i < layerVoices.Length; i++)
        {
            layerVoices[i].Start(layerClips[i], 1f);
            layerVoices[i].Position = voice.Position;
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        voice.Stop();
        for (var i = 0; i < layerVoices.Length; i++)
        {
            layerVoices[i].Stop();
        }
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
        layerVoices = new AudioVoice[layerClips.Length];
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
        var target = volume * groupGain * listenerGain;
        var left = stereoPan > 0f ? target * (1f - stereoPan) : target;
        var right = stereoPan < 0f ? target * (1f + stereoPan) : target;
        if (voice.Active && !paused)
        {
            var step = pitch * (double)voice.Clip!.SampleRate / AudioSystem.SampleRate;
            MixLayers(output, frames, step, left, right);
            voice.Mix(output, frames, step, loop, left, right);
        }
        if (oneShots is not null)
        {
            for (var i = 0; i < oneShots.Length; i++)
            {
                ref var shot = ref oneShots[i];
                if (shot.Active)
                {
                    var scale = shot.VolumeScale;
                    shot.Mix(output, frames, pitch * (double)shot.Clip!.SampleRate / AudioSystem.SampleRate, false, left * scale, right * scale);
                }
            }
        }
    }

    // Each layer is put at the clip's read position before it is read, so no rounding can ever
    // move it off the beat.
    private void MixLayers(Span<float> output, int frames, double step, float left, float right)
    {
        for (var i = 0; i < layerVoices.Length; i++)
        {
            ref var layer = ref layerVoices[i];
            if (!layer.Active)
            {
                continue;
            }
            layer.Position = voice.Position;
            var level = layerVolumes[i];
            layer.Mix(output, frames, step, loop, left * level, right * level);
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
