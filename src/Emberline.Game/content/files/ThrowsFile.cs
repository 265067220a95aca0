/// <summary>What an enemy kind throws, and how often: <c>enemyKinds.NAME.throws</c>.</summary>
public sealed class ThrowsFile
{
    public float? Interval { get; set; }
    public float? Range { get; set; }
    /// <summary>"oil" or "fire".</summary>
    public string? Pour { get; set; }
    public float? LaunchAngle { get; set; }
    public float? DelayDestroy { get; set; }
    public VolleyFile? Volley { get; set; }
}
