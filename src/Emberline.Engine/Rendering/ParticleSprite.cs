namespace Emberline.Engine;

/// <summary>The picture each particle of a system is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round spot.</summary>
    SoftDisc,

    /// <summary>
    /// A tongue of flame, animated over its life; late in life it gives off a puff of the
    /// system's <see cref="ParticleSystem.SmokeColor"/> and some particles throw a spark.
    /// </summary>
    Flame,

    /// <summary>A wet, glossy splash with a soft rim, meant to lie on the ground.</summary>
    Pool,
}
