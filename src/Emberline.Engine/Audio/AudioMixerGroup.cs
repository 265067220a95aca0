namespace Emberline.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by
/// the volumes of every group above it, up to the mixer's master group.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>The mixer's floor: at or below it a group is silent.</summary>
    public const float SilenceDecibels = -80f;

    public const float MaxDecibels = 20f;

    private float volumeDecibels;
    private float gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; none for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// The group's own volume in decibels, 0 for full volume. Values above +20 dB are limited to
    /// it; values that are not numbers are ignored.
    /// </summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }
            volumeDecibels = Math.Min(value, MaxDecibels);
            gain = DecibelsToGain(volumeDecibels);
        }
    }

    /// <summary>The linear factor this group and all groups above it apply.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = gain;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                g *= p.gain;
            }
            return g;
        }
    }

    /// <summary>Linear amplitude of a level in decibels; exactly 1 at 0 dB and 0 at the floor or below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : decibels == 0f ? 1f : MathF.Pow(10f, decibels / 20f);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
