/// <summary>
/// Carries one unchecked entry of the runner's Levels list, null where absent.
/// </summary>
public sealed class RunnerLevelFile
{
    public float? BurningDuration { get; set; }
    public int? LevelUpKillCount { get; set; }
    public float? BackPackScale { get; set; }
    public float? TrailRadius { get; set; }
}
