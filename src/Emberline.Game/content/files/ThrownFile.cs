/// <summary>One projectile always thrown in a volley.</summary>
public sealed class ThrownFile
{
    public float? YAngle { get; set; }
    public float? Force { get; set; }
    public float? Radius { get; set; }
}
