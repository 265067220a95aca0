using System.Numerics;
using Emberline.Engine;

/// <summary>
/// One ground tile of unit size (the generator scales it to the tile size): a box whose top is at
/// y = 0, drawn as its top and, on each side, the faces that side shows where it borders a hole:
/// the top's rim, the slab's side and, under it, a darker band of rock the slab stands on. All are
/// merged into the section's ground mesh. A side's faces belong to that side's wall, so they stand
/// exactly where the wall does, on every side no full tile continues: between two full tiles
/// nothing is drawn, nor any underside, since the camera is always above the slab. The faces of
/// neighbouring tiles meet edge to edge, so a hole's walls are closed along their length and at
/// every corner. The walls sit below the surface: they keep bodies from sliding into a tile's
/// side, while a runner that steps over the edge of a hole still falls.
/// </summary>
internal static class TileTemplateBuilder
{
    public const float Depth = 0.5f;
    private const float TopThickness = 0.1f;
    private const float BaseDepth = 0.68f;

    private const float Overlap = 0.01f;
    private const float WallThickness = 0.04f;

    /// <summary>The shades of the slab's sides and base; the ambiance's ground colour tints them like the top.</summary>
    private static readonly Color SideShade = new(0.62f, 0.5f, 0.42f);
    private static readonly Color BaseShade = new(0.38f, 0.33f, 0.32f);

    public static GameObject Build(World world, GameLook look)
    {
        var root = world.Templates.Create("Tile");
        var tile = root.AddComponent<GroundPrefab>();
        TemplateParts.Box(root, new Vector3(0f, -Depth * 0.5f, 0f), new Vector3(1f, Depth, 1f));
        var graphic = TemplateParts.Child(root.Transform, "Graphic", Vector3.Zero);
        tile.graphic = graphic;
        // Tops a hair wider than the tile overlap their neighbours: the merged surface has no
        // joins to see through, and the overlap, of one colour and one height, never shows.
        var top = TemplateParts.Piece(graphic.Transform, "Top", MeshBuilders.Plane(1f + Overlap, 1f + Overlap, Color.White), look.Ground, Vector3.Zero);
        Merge(top, checkered: true);
        tile.northCollider = Side(root, look, "North", Vector3.UnitZ);
        tile.southCollider = Side(root, look, "South", -Vector3.UnitZ);
        tile.eastCollider = Side(root, look, "East", Vector3.UnitX);
        tile.westCollider = Side(root, look, "West", -Vector3.UnitX);
        return root;
    }

    /// <summary>
    /// A side's wall and the faces it shows. The faces are laid out in the tile's own space, so
    /// their pieces stand at the tile's centre: the rim takes its own tile's checker.
    /// </summary>
    private static BoxCollider Side(GameObject root, GameLook look, string name, Vector3 outward)
    {
        var wall = TemplateParts.Child(root.Transform, name + " Wall", outward * 0.5f);
        var across = new Vector3(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));
        var collider = TemplateParts.Box(wall, new Vector3(0f, -Depth - 0.5f, 0f), Vector3.One - (1f - WallThickness) * Abs(outward));
        var centre = -outward * 0.5f;
        var rimReach = (1f + Overlap) * 0.5f;
        var rim = new MeshBuilder { Color = Color.White };
        AddFace(rim, outward, across, rimReach, -TopThickness, 0f);
        Merge(TemplateParts.Piece(wall.Transform, name + " Rim", rim.ToMesh("Tile Rim"), look.Ground, centre), checkered: true);
        var skirt = new MeshBuilder { Color = SideShade };
        AddFace(skirt, outward, across, 0.5f, -Depth, -TopThickness);
        skirt.Color = BaseShade;
        AddFace(skirt, outward, across, 0.5f, -Depth - BaseDepth, -Depth);
        Merge(TemplateParts.Piece(wall.Transform, name + " Skirt", skirt.ToMesh("Tile Skirt"), look.Ground, centre), checkered: false);
        return collider;
    }

    /// <summary>The upright face of a square of half-width <paramref name="reach"/> on the side <paramref name="outward"/>, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    private static void AddFace(MeshBuilder mesh, Vector3 outward, Vector3 across, float reach, float bottom, float top)
    {
        var middle = outward * reach;
        var down = new Vector3(0f, bottom, 0f);
        var up = new Vector3(0f, top, 0f);
        mesh.AddQuad(middle - across * reach + down, middle + across * reach + down, middle + across * reach + up, middle - across * reach + up, outward);
    }

    private static void Merge(MeshRenderer piece, bool checkered)
    {
        var marker = piece.GameObject.AddComponent<CombinedMesh>();
        marker.meshFilter = piece.GameObject.GetComponent<MeshFilter>();
        marker.checkered = checkered;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
