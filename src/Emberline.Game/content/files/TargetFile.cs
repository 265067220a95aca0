/// <summary>One kind of target: its look and how close to its centre fire must burn to light it.</summary>
public sealed class TargetFile
{
    public float? Size { get; set; }
    public string? Color { get; set; }
    public float? HitRadius { get; set; }
}
