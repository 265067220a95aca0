/// <summary>A block that slides back and forth across the section: a moving obstacle to steer around.</summary>
public sealed class PlatformFile
{
    public float? X { get; set; }
    public float? Z { get; set; }
    public float? Width { get; set; }
    public float? Length { get; set; }
    public float? MoveX { get; set; }
    public float? MoveZ { get; set; }
    public float? Period { get; set; }
}
