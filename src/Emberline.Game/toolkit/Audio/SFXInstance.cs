using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// One play of a sound effect: removes its object when the sound ends or when it is disabled
/// (a sound played under an object ends with that object), and shifts its pitch along scales.
/// </summary>
public sealed class SFXInstance : Component
{
    /// <summary>One semitone, as the ratio of two neighbouring notes' pitches.</summary>
    public const double SemitoneRatio = 1.06;

    public static readonly int[] majorScale = [2, 2, 1, 2, 2, 2, 1];
    public static readonly int[] majorScaleMirrored = [2, 2, 1, 2, 2, 2, 1, -1, -2, -2, -2, -1, -2, -2];
    public static readonly int[] majorScaleLoop = [2, 2, 1, 2, 2, 2, -13];
    public static readonly int[] test = [2, 2, 1, -5, 0, 2, 2, 1, 2, -7];

    public bool autoDestroyOnEnd = true;
    public AudioSource? audioSource;

    /// <summary>Panned and turned down by its place, every frame, as it moves with what made it (<see cref="SoundStage"/>).</summary>
    public bool placed;

    private float placedVolume = -1f;

    protected override void Awake()
    {
        ComponentsUtils.GetRequiredComponent(this, ref audioSource);
    }

    protected override void Update()
    {
        if (autoDestroyOnEnd && (!audioSource.Exists() || !audioSource.IsPlaying))
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (placed)
        {
            Place();
        }
    }

    /// <summary>Pans the sound by where its object is now; its own volume, as first set, is the level at full presence.</summary>
    public void Place()
    {
        if (!audioSource.Exists())
        {
            return;
        }
        if (placedVolume < 0f)
        {
            placedVolume = audioSource.Volume;
        }
        SoundStage.Place(audioSource, Transform.Position, placedVolume);
    }

    protected override void OnDisable()
    {
        if (autoDestroyOnEnd)
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Raises (or, with a negative count, lowers) the pitch by <paramref name="semitoneCount"/> semitones.</summary>
    public void RisingPitchShiftingSemiTone(int semitoneCount)
    {
        if (audioSource.Exists())
        {
            audioSource.Pitch = (float)Math.Pow(SemitoneRatio, semitoneCount);
        }
    }

    /// <summary>The pitch of note <paramref name="count"/> of <paramref name="scale"/>, counted from the base note.</summary>
    public void RisingPitchShiftingScale(int[] scale, int count) => RisingPitchShiftingSemiTone(SemitonesAlong(scale, count));

    /// <summary>The sum of the first <paramref name="count"/> steps of the repeating scale; 0 for an empty one.</summary>
    public static int SemitonesAlong(int[]? scale, int count)
    {
        if (scale is null || scale.Length == 0)
        {
            return 0;
        }
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            n += scale[i % scale.Length];
        }
        return n;
    }
}
