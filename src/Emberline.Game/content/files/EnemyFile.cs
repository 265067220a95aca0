/// <summary>
/// Carries the unchecked default enemy tuning, with null for absent values.
/// </summary>
public sealed class EnemyFile
{
    public float? Speed { get; set; }
    public float? ActivationRadius { get; set; }
    public float? DyingDuration { get; set; }
    public List<CurveKeyFile>? DyingSpeedRatio { get; set; }
}
