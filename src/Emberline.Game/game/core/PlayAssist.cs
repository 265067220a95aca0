using Emberline.Engine;

/// <summary>
/// The gentle mode a player may choose: enemies chase at three quarters of their speed and the
/// revive offer needs no video. Off, it changes no rule. Kept per world, read at every use, so a
/// switch in the pause takes effect at once.
/// </summary>
public sealed class PlayAssist
{
    /// <summary>The enemies' chase speed in gentle mode, as a share of their own.</summary>
    public const float GentleChaseSpeed = 0.75f;

    public bool Gentle { get; set; }

    /// <summary>What an enemy's chase speed is multiplied by: 1 unless gentle.</summary>
    public float ChaseSpeedFactor => Gentle ? GentleChaseSpeed : 1f;

    public static PlayAssist Of(World world) => world.Slots.Get<PlayAssist>();
}
