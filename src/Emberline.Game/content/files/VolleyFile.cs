/// <summary>One throw's projectiles, named as the firing definition names them.</summary>
public sealed class VolleyFile
{
    public List<ThrownFile>? ConstantProjectiles { get; set; }
    public int? RndProjectileCountMin { get; set; }
    public int? RndProjectileCountMax { get; set; }
    public float? RndMinYAngle { get; set; }
    public float? RndMaxYAngle { get; set; }
    public float? RndMinForce { get; set; }
    public float? RndMaxForce { get; set; }
}
