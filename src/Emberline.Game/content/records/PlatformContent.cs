/// <summary>A checked moving block, in tiles.</summary>
public sealed record PlatformContent
{
    /// <summary>
    /// All seven values are required, so an initializer that omits one fails to compile instead of
    /// leaving a silent zero.
    /// </summary>
    public required float X { get; init; }
    public required float Z { get; init; }
    public required float Width { get; init; }
    public required float Length { get; init; }
    public required float MoveX { get; init; }
    public required float MoveZ { get; init; }
    public required float Period { get; init; }
}
