/// <summary>
/// The edits of the ground and of the section as a whole, made from a request in tile
/// coordinates; a request the ground cannot take (a rectangle past its edge, a size outside the
/// bounds) gives no edit and the reason. The items' edits are their lists' (<see cref="ISectionList"/>).
/// </summary>
public static class SectionEdits
{
    /// <summary>A fresh field of plain ground: every tile ground, no start and no finish yet.</summary>
    public static SectionEdit? Field(int columns, int rows, out string? refusal) =>
        SectionGround.Field(columns, rows, out refusal) is { } ground ? new GroundEdit($"ground {columns} {rows}", ground) : null;

    public static SectionEdit? Resize(SectionContent section, int columns, int rows, out string? refusal) =>
        SectionGround.Resized(section.Ground, columns, rows, out refusal) is { } ground ? new GroundEdit($"resize {columns} {rows}", ground) : null;

    /// <summary>Tiles X to X+W−1 of rows Z to Z+H−1 made <paramref name="tile"/>: ground, holes, a burnable field or finishes.</summary>
    public static SectionEdit? Paint(SectionContent section, int x, int z, int width, int height, char tile, out string? refusal) =>
        SectionGround.Painted(section.Ground, x, z, width, height, tile, out refusal) is { } ground
            ? new GroundEdit($"{Word(tile)} {x} {z} {width} {height}", ground)
            : null;

    public static SectionEdit? Start(SectionContent section, int x, int z, out string? refusal) =>
        SectionGround.WithStart(section.Ground, x, z, out refusal) is { } ground ? new GroundEdit($"start {x} {z}", ground) : null;

    public static SectionEdit? Finish(SectionContent section, int x, int z, out string? refusal) =>
        SectionGround.Painted(section.Ground, x, z, 1, 1, SectionGround.Finish, out refusal) is { } ground ? new GroundEdit($"finish {x} {z}", ground) : null;

    public static SectionEdit Difficulty(int difficulty) => new DifficultyEdit(difficulty);

    /// <summary>The script's word for painting <paramref name="tile"/>.</summary>
    public static string Word(char tile) => tile switch
    {
        SectionGround.Hole => "hole",
        SectionGround.Burnable => "burnable",
        SectionGround.Finish => "finish",
        _ => "tiles",
    };
}
