using Emberline.Engine;

/// <summary>The enemies' tuning.</summary>
public class AIDef
{
    /// <summary>Template id of the enemy that spawners create unless a spawner names its own.</summary>
    public string prefab = "";
    /// <summary>Seconds from an enemy's death to its removal; also the span of the dying slow-down.</summary>
    public float dyingDuration;
    /// <summary>Speed multiplier of a dying enemy over its dying time, 0 to 1.</summary>
    public Curve dyingSpeedRatio = new();
}
