/// <summary>
/// Carries the unchecked tile size, which later converts enemy spacing into tiles.
/// </summary>
public sealed class GroundFile
{
    public float? TilesSize { get; set; }
}
