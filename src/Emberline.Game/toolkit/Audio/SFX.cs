using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// A sound effect any component can hold in a field and play with one call: a clip, an output
/// group and optionally a template of the instance to make for each play.
/// </summary>
[Serializable]
public sealed class SFX
{
    public const string InstanceNamePrefix = "SFX_";
    public const string NoClipInstanceName = "SFX_noclip";

    public SFXInstance? customPrefab;
    public AudioClip? clip;
    public AudioMixerGroup? group;

    /// <summary>
    /// Seconds of game time after a play during which the record stays quiet; 0 lets every play
    /// sound. A burst of the same sound (a whole group of enemies catching fire in one frame)
    /// then reads as one sound instead of a wall of copies.
    /// </summary>
    public float minInterval;

    /// <summary>
    /// Heard where it happens: each play is panned by its place on screen and made a little
    /// quieter far from what the camera follows (<see cref="SoundStage"/>).
    /// </summary>
    public bool placed;

    /// <summary>
    /// Semitone steps that successive plays of a burst climb (<see cref="SFXInstance.RisingPitchShiftingScale"/>);
    /// none plays every time at the clip's own pitch.
    /// </summary>
    public int[]? burstScale;

    /// <summary>Seconds after a play within which the next one counts as the same burst and takes the next note.</summary>
    public float burstWindow = 0.6f;

    private float lastPlayTime = float.NegativeInfinity;
    private float lastBurstTime = float.NegativeInfinity;
    private int burstCount;

    /// <summary>The note of this play in its burst: 0 for a play after a pause, one more for each play close behind the last.</summary>
    private int NextBurstNote(Transform? parent)
    {
        var now = (parent?.GameObject.World ?? World.Current)?.Time.Time ?? 0f;
        burstCount = now >= lastBurstTime && now - lastBurstTime < burstWindow ? burstCount + 1 : 0;
        lastBurstTime = now;
        return burstCount;
    }

    /// <summary>
    /// Plays the sound in a new short-lived object under <paramref name="parent"/>; none when
    /// there is neither a template nor a clip.
    /// </summary>
    public SFXInstance? Play(Transform? parent)
    {
        if (customPrefab is null && clip is null)
        {
            return null;
        }
        if (minInterval > 0f && (parent?.GameObject.World ?? World.Current) is { } world)
        {
            var now = world.Time.Time;
            // A clock that went back (a new run of the same world) starts the record afresh.
            if (now >= lastPlayTime && now - lastPlayTime < minInterval)
            {
                return null;
            }
            lastPlayTime = now;
        }
        SFXInstance instance;
        AudioSource? source;
        if (customPrefab is not null)
        {
            instance = GameObject.Instantiate(customPrefab, parent);
            source = instance.audioSource ?? instance.GetComponent<AudioSource>();
        }
        else
        {
            var go = parent is null ? new GameObject("SFX") : new GameObject("SFX", parent);
            source = go.AddComponent<AudioSource>();
            source.SpatialBlend = 0f;
            source.PlayOnAwake = true;
            instance = go.AddComponent<SFXInstance>();
            instance.autoDestroyOnEnd = true;
            instance.audioSource ??= source;
        }
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (source is not null)
        {
            if (clip is not null)
            {
                source.Clip = clip;
            }
            if (group is not null)
            {
                source.OutputAudioMixerGroup = group;
            }
        }
        instance.Name = source?.Clip is { } played ? InstanceNamePrefix + played.Name : NoClipInstanceName;
        if (burstScale is not null)
        {
            instance.RisingPitchShiftingScale(burstScale, NextBurstNote(parent));
        }
        if (placed)
        {
            instance.placed = true;
            instance.Place();
        }
        source?.Play();
        return instance;
    }
}
