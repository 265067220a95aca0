/// <summary>One checked runner level step.</summary>
public sealed record RunnerLevelContent(float BurningDuration, int LevelUpKillCount, float BackPackScale, float TrailRadius);
