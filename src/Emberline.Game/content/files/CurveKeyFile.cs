/// <summary>
/// Holds one curve key as parsed, null marking a value left out.
/// </summary>
public sealed class CurveKeyFile
{
    public float? Time { get; set; }
    public float? Value { get; set; }
    public float? InTangent { get; set; }
    public float? OutTangent { get; set; }
}
