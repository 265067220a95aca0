/*
 * Turns one section into objects under the parent it is given; SectionView calls Build with a
 * fresh parent whenever the shown section changes, and removes the previous parent itself. Ground,
 * grid lines and each enemy grid are combined into one mesh apiece, with world positions baked in,
 * while props, beacons and platforms become objects placed by position. Content coordinates are in
 * tiles and are multiplied by the tile size on the way; enemy spacing is already in world units.
 * Nothing is kept between calls, so a changed section is shown only by building again.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Builds what the editor shows of a section under a parent object: the ground from above (its
/// tiles in the game's look, checkered so the grid reads, with the start, the finishes and the
/// burnable fields in theirs, holes as dark pits, the grid's lines), and every item in its own
/// look: each enemy of each grid, props, beacons, the moving blocks with their path drawn.
/// </summary>
internal static class SectionViewBuilder
{
    private const float GridLineWidth = 0.06f;
    /// <summary>
    /// World units below the ground, the same for any tile size.
    /// </summary>
    private const float PitDepth = 1.4f;
    /// <summary>
    /// Multiplied into the ground colour on tiles where x + z is odd, so neighbours along either
    /// axis differ.
    /// </summary>
    private static readonly Color CheckerShade = new(0.9f, 0.93f, 0.88f);

    public static void Build(Transform parent, SectionContent section, EditorLooks looks)
    {
        var ts = looks.TileSize;
        Piece(parent, "Ground", Ground(section, looks), looks.Material, Vector3.Zero);
        Piece(parent, "Grid", GridLines(section, ts), looks.Marks, Vector3.Zero);
        for (var i = 0; i < section.Enemies.Count; i++)
        {
            Piece(parent, $"Enemies {i}", EnemyGrid(section.Enemies[i], looks), looks.Material, Vector3.Zero);
        }
        for (var i = 0; i < section.Props.Count; i++)
        {
            var prop = section.Props[i];
            Piece(parent, $"Prop {i}", looks.PropOf(prop.Kind), looks.Material, new Vector3(prop.X * ts, 0f, prop.Z * ts));
        }
        for (var i = 0; i < section.Targets.Count; i++)
        {
            var target = section.Targets[i];
            Piece(parent, $"Beacon {i}", looks.TargetOf(target.Kind), looks.Material, new Vector3(target.X * ts, 0f, target.Z * ts));
        }
        for (var i = 0; i < section.Platforms.Count; i++)
        {
            Platform(parent, i, section.Platforms[i], looks);
        }
    }

    private static Mesh Ground(SectionContent section, EditorLooks looks)
    {
        var ts = looks.TileSize;
        var entries = new List<MeshCombineEntry>();
        // Sized for a tile of one unit and scaled with the tile below; 0.96 leaves a gap of 0.02
        // tile on each side.
        var pit = MeshBuilders.Box(new Vector3(0.96f, 0.05f, 0.96f), EditorLooks.HoleFloor);
        for (var z = 0; z < section.Length; z++)
        {
            for (var x = 0; x < section.Width; x++)
            {
                var tile = SectionGround.TileAt(section.Ground, x, z);
                // Tile (x, z) spans x to x + 1, so its middle is half a tile in: with a tile size
                // of 2, tile (3, 1) is centred at (7, 0, 3).
                var centre = new Vector3((x + 0.5f) * ts, 0f, (z + 0.5f) * ts);
                // Scale comes first, then translation; the other way round the centre would be
                // scaled too.
                var place = Matrix4x4.CreateScale(ts) * Matrix4x4.CreateTranslation(centre);
                if (tile == SectionGround.Hole)
                {
                    entries.Add(new MeshCombineEntry(pit, Matrix4x4.CreateScale(ts) * Matrix4x4.CreateTranslation(centre - new Vector3(0f, PitDepth, 0f))));
                    // A hole gets no tile, which would cover the pit.
                    continue;
                }
                // The start colour replaces the checker, while finish and burnable tiles keep it
                // under their own mesh.
                var shade = tile == SectionGround.Start ? EditorLooks.StartTile : (x + z) % 2 == 0 ? looks.GroundColor : looks.GroundColor * CheckerShade;
                entries.Add(new MeshCombineEntry(looks.Tile, place, shade));
                if (tile == SectionGround.Finish)
                {
                    // Moved but not scaled, unlike the tile: this mesh and the burnable field must
                    // come at world size.
                    entries.Add(new MeshCombineEntry(looks.Finish, Matrix4x4.CreateTranslation(centre)));
                }
                else if (tile == SectionGround.Burnable)
                {
                    entries.Add(new MeshCombineEntry(looks.BurnableField, Matrix4x4.CreateTranslation(centre)));
                }
            }
        }
        return Mesh.Combine(entries, "Editor Ground");
    }

    private static Mesh GridLines(SectionContent section, float ts)
    {
        var entries = new List<MeshCombineEntry>();
        var across = MeshBuilders.Box(new Vector3(section.Width * ts, 0.01f, GridLineWidth), EditorLooks.GridLine);
        var along = MeshBuilders.Box(new Vector3(GridLineWidth, 0.01f, section.Length * ts), EditorLooks.GridLine);
        // Inclusive, because n rows have n + 1 edges: a length of 10 draws 11 lines.
        for (var z = 0; z <= section.Length; z++)
        {
            entries.Add(new MeshCombineEntry(across, Matrix4x4.CreateTranslation(section.Width * ts * 0.5f, 0.01f, z * ts)));
        }
        for (var x = 0; x <= section.Width; x++)
        {
            entries.Add(new MeshCombineEntry(along, Matrix4x4.CreateTranslation(x * ts, 0.01f, section.Length * ts * 0.5f)));
        }
        return Mesh.Combine(entries, "Editor Grid");
    }

    /// <summary>Every enemy of the grid where the game spawns it: <c>spacing</c> world units apart from the corner.</summary>
    private static Mesh EnemyGrid(EnemyGridContent grid, EditorLooks looks)
    {
        var ts = looks.TileSize;
        var look = looks.EnemyOf(grid.Kind);
        // A grid outside the bounds is drawn no larger than they allow; the problem says the rest.
        var columns = Math.Clamp(grid.XCount, 0, (int)ContentBounds.EnemyGridSide.Max);
        var rows = Math.Clamp(grid.ZCount, 0, (int)ContentBounds.EnemyGridSide.Max);
        // The clamp above also turns a negative count into 0, which a list capacity needs; such a
        // grid yields an empty mesh.
        var entries = new List<MeshCombineEntry>(columns * rows);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                // Only the corner is scaled: with X 2, tile size 2 and spacing 1.5, column 2
                // stands at 4 + 3 = 7.
                entries.Add(new MeshCombineEntry(look, Matrix4x4.CreateTranslation(grid.X * ts + grid.Spacing * c, 0f, grid.Z * ts + grid.Spacing * r)));
            }
        }
        return Mesh.Combine(entries, "Editor Enemies");
    }

    private static void Platform(Transform parent, int index, PlatformContent block, EditorLooks looks)
    {
        var ts = looks.TileSize;
        var at = new Vector3(block.X * ts, 0f, block.Z * ts);
        // The floor of 0.05 keeps a block of zero or negative size visible.
        var size = new Vector3(Math.Max(0.05f, block.Width * ts), 1f, Math.Max(0.05f, block.Length * ts));
        var body = Piece(parent, $"Platform {index}", looks.Platform, looks.Material, at);
        body.Transform.LocalScale = size;
        // The move is an offset in tiles from the block's centre, not a destination.
        var to = at + new Vector3(block.MoveX * ts, 0f, block.MoveZ * ts);
        EditorMarks.Line(parent, "Path " + index, at, to, EditorLooks.Path, looks);
        // The outline takes tiles where the line takes world units, hence the division: X 3, MoveX
        // 4 and tile size 2 give 14 / 2 = 7, and a width of 2 spans 6 to 8.
        EditorMarks.Outline(parent, "Path End " + index, new Vector2(to.X, to.Z) / ts - new Vector2(block.Width, block.Length) * 0.5f,
            new Vector2(to.X, to.Z) / ts + new Vector2(block.Width, block.Length) * 0.5f, EditorLooks.Path, looks, thin: true);
    }

    /// <summary>
    /// The position is local to the parent. The mesh and material are shared, so changing either on
    /// one piece changes every piece that uses it; Platform sizes its block through the returned
    /// object's scale instead.
    /// </summary>
    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.AddComponent<MeshFilter>().SharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().SharedMaterial = material;
        return piece;
    }
}
