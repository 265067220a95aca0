/// <summary>One level step of the runner.</summary>
public class PlayerLevelDef
{
    /// <summary>Seconds a cell burns while the runner is at this level.</summary>
    public float burningDuration;
    /// <summary>Kills needed to leave this level.</summary>
    public int levelUpKillCount;
    public float backPackScale;
    /// <summary>World radius of the oil trail.</summary>
    public float trailRadius;
}
