using System.Numerics;
using Emberline.Engine;

/// <summary>
/// One ground tile of unit size (the generator scales it to the tile size): a box whose top is at
/// y = 0, a top, sides and a rocky base merged into the section's ground mesh, and a skirt wall under each edge.
/// The walls sit below the surface: they keep bodies from sliding into a tile's side, while a
/// runner that steps over the edge of a hole still falls.
/// </summary>
internal static class TileTemplateBuilder
{
    public const float Depth = 0.5f;
    private const float BaseDepth = 0.7f;
    private const float Overlap = 0.01f;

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
        var top = TemplateParts.Piece(graphic.Transform, "Top", MeshBuilders.Box(new Vector3(1f + Overlap, 0.1f, 1f + Overlap), Color.White), look.Ground, new Vector3(0f, -0.05f, 0f));
        var topMerged = top.GameObject.AddComponent<CombinedMesh>();
        topMerged.meshFilter = top.GameObject.GetComponent<MeshFilter>();
        topMerged.checkered = true;
        var body = TemplateParts.Piece(graphic.Transform, "Body", MeshBuilders.Box(new Vector3(1f, Depth - 0.1f, 1f), SideShade), look.Ground, new Vector3(0f, -0.1f - (Depth - 0.1f) * 0.5f, 0f));
        body.GameObject.AddComponent<CombinedMesh>().meshFilter = body.GameObject.GetComponent<MeshFilter>();
        // The slab's underside: a darker, narrower layer of rock, so the ground stands on something.
        var rock = TemplateParts.Piece(graphic.Transform, "Base", MeshBuilders.Box(new Vector3(0.9f, BaseDepth, 0.9f), BaseShade), look.Ground, new Vector3(0f, -Depth - BaseDepth * 0.5f + 0.02f, 0f));
        rock.GameObject.AddComponent<CombinedMesh>().meshFilter = rock.GameObject.GetComponent<MeshFilter>();
        tile.northCollider = Wall(root, "North", new Vector3(0f, 0f, 0.5f), new Vector3(1f, 1f, 0.04f));
        tile.southCollider = Wall(root, "South", new Vector3(0f, 0f, -0.5f), new Vector3(1f, 1f, 0.04f));
        tile.eastCollider = Wall(root, "East", new Vector3(0.5f, 0f, 0f), new Vector3(0.04f, 1f, 1f));
        tile.westCollider = Wall(root, "West", new Vector3(-0.5f, 0f, 0f), new Vector3(0.04f, 1f, 1f));
        return root;
    }

    private static BoxCollider Wall(GameObject root, string name, Vector3 side, Vector3 size)
    {
        var wall = TemplateParts.Child(root.Transform, name + " Wall", side);
        return TemplateParts.Box(wall, new Vector3(0f, -Depth - 0.5f, 0f), size);
    }
}
