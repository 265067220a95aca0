/*
 * Builds the finish template: a WinZone and its trigger box on the root, with two posts, a banner
 * and a ground line as child pieces. Widths follow the tile size so the arch spans the tile, while
 * heights stay fixed.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>The finish: a trigger over the whole end tile under a bright arch.</summary>
internal static class FinishTemplateBuilder
{
    public static GameObject Build(World world, GameLook look, float tileSize)
    {
        var root = world.Templates.Create("Finish");
        root.AddComponent<WinZone>();
        // Two units high and centred at 1, the box stands on the ground. It covers the tile's full
        // width but 0.6 of its depth: 2 by 1.2 on a tile of 2.
        TemplateParts.Box(root, new Vector3(0f, 1f, 0f), new Vector3(tileSize, 2f, tileSize * 0.6f), trigger: true);
        var half = tileSize * 0.5f;
        TemplateParts.Piece(root.Transform, "Left Post", MeshBuilders.Box(new Vector3(0.18f, 2.2f, 0.18f), GameLook.FinishWhite), look.Finish, new Vector3(-half + 0.1f, 1.1f, 0f));
        TemplateParts.Piece(root.Transform, "Right Post", MeshBuilders.Box(new Vector3(0.18f, 2.2f, 0.18f), GameLook.FinishWhite), look.Finish, new Vector3(half - 0.1f, 1.1f, 0f));
        var banner = TemplateParts.Piece(root.Transform, "Banner", MeshBuilders.Box(new Vector3(tileSize, 0.4f, 0.12f), GameLook.FireYellow), look.Finish, new Vector3(0f, 2.1f, 0f));
        var wave = banner.GameObject.AddComponent<IdleMotion>();
        wave.bobHeight = 0.06f;
        wave.bobRate = 0.5f;
        TemplateParts.Piece(root.Transform, "Line", MeshBuilders.Box(new Vector3(tileSize * 0.96f, 0.02f, 0.3f), GameLook.FinishWhite), look.Finish, new Vector3(0f, 0.01f, 0f));
        return root;
    }
}
