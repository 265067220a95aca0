/*
 * Builds sections from small text layouts and checks what is generated from them: tile walls, the
 * edge rim and its warning glow, the cells that may burn, and the merged ground mesh. Tests that
 * use a layout call Warmup(0) first, which creates the section without starting play. The drawn
 * pieces are merged only after 0.1 s of world time, so tests of the merged mesh step five frames
 * of 0.02 s before reading it. The last test fills a GroundGenerator by hand to reach tiles
 * outside its declared width.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Level;

public class GroundTests
{
    /// <summary>
    /// Rows run from far to near, so the last string is y = 0: the start is tile (1, 0), the finish
    /// (1, 3) and the hole (1, 1). Eleven of the twelve tiles are full.
    /// </summary>
    private const string Holes = """
    {
      "difficulty": 0,
      "ground": ["#E#", "###", "#.#", "BS#"]
    }
    """;

    private static GroundPrefab TileAt(Section section, int x, int y)
    {
        // The centre is in the ground's space but is compared with world positions, so the lookup
        // relies on the ground standing at the world origin. Single also makes it fail if no tile,
        // or more than one, is there.
        var centre = section.Ground.TilePosToLocal(x, y);
        return section.GetComponentsInChildren<GroundPrefab>().Single(t =>
            Vector3.Distance(t.Transform.Position, centre) < 1e-3f);
    }

    [Fact]
    public void Walls_stand_on_every_side_without_a_full_neighbour()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var section = scene.Core.CurrentSection!;
        // Tile (1, 2) lies just above the hole, so only its south side lacks a full neighbour.
        var middle = TileAt(section, 1, 2);
        Assert.False(middle.northCollider!.GameObject.ActiveSelf);
        Assert.True(middle.southCollider!.GameObject.ActiveSelf);
        Assert.False(middle.eastCollider!.GameObject.ActiveSelf);
        Assert.False(middle.westCollider!.GameObject.ActiveSelf);
        // Tile (0, 0) is the near left corner: south and west face the outside of the field, which
        // counts as not full.
        var corner = TileAt(section, 0, 0);
        Assert.False(corner.northCollider!.GameObject.ActiveSelf);
        Assert.True(corner.southCollider!.GameObject.ActiveSelf);
        Assert.False(corner.eastCollider!.GameObject.ActiveSelf);
        Assert.True(corner.westCollider!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2f), middle.Transform.LocalScale);
        // 3 by 4 tiles less the hole; start, finish and the B tile have ground as well.
        Assert.Equal(11, section.GetComponentsInChildren<GroundPrefab>().Length);
        Assert.Equal(section.Ground.TilePosToLocal(1, 0), section.Ground.StartPos!.Position);
        Assert.NotNull(section.GetComponentInChildren<WinZone>());
        Assert.Single(section.GetComponentsInChildren<BurnableProp>(), p => p.Name.Contains("field", StringComparison.Ordinal));
    }

    [Fact]
    public void The_edge_rim_marks_every_side_with_a_drop_beyond_it_and_no_side_between_two_tiles()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var section = scene.Core.CurrentSection!;
        var rim = section.Transform.Find("Edge Rim")!.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        var ground = section.Ground;
        var size = ground.Def.tilesSize;
        var vertices = rim.Vertices;
        var triangles = rim.Triangles;
        // A side is marked when the rim, seen from above, covers the ground just inside its middle.
        bool Covered(Vector3 p)
        {
            for (var i = 0; i < triangles.Length; i += 3)
            {
                if (Inside(p, vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]))
                {
                    return true;
                }
            }
            return false;
        }
        var checkedSides = 0;
        for (var x = 0; x < ground.width; x++)
        {
            for (var y = 0; y < ground.lenght; y++)
            {
                if (!ground.IsTileFull(new TilePos(x, y)))
                {
                    continue;
                }
                // The middle of the tile is never under the rim.
                Assert.False(Covered(ground.TilePosToLocal(x, y)), $"tile ({x}, {y}): rim over its middle");
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    // Neighbours may lie outside the field, such as (-1, 0); IsTileFull answers
                    // false there, which makes the outer border a drop too.
                    var drop = !ground.IsTileFull(new TilePos(x + dx, y + dy));
                    // With 2 m tiles this point is 0.9 m from the centre, 0.1 m inside the side.
                    // For tile (1, 2) toward the hole it is (3, 4.1), which the rim must cover.
                    var nearSide = ground.TilePosToLocal(x, y) + new Vector3(dx, 0f, dy) * (size * 0.45f);
                    Assert.True(drop == Covered(nearSide), $"tile ({x}, {y}) toward ({dx}, {dy}): drop {drop}");
                    checkedSides++;
                }
            }
        }
        // Guards against loops that pass because they visited too few tiles: eleven full tiles
        // with four sides each give 44.
        Assert.Equal(11 * 4, checkedSides);
        // It lies on the surface: no wall that could stop the runner.
        Assert.All(vertices, v => Assert.InRange(v.Y, 0f, size * 0.05f));
    }

    /// <summary>
    /// Five by five full tiles make a field 10 m wide, so its middle at (5, 5) is 5 m from the
    /// nearest drop, beyond the 2 m reach of the warning.
    /// </summary>
    private const string Open = """
    {
      "difficulty": 0,
      "ground": ["##E##", "#####", "#####", "#####", "##S##"]
    }
    """;

    /// <summary>
    /// Where the runner stands (in the ground's space) and what the edge warning makes of it: the
    /// middle of the side that glows, or none, and how strongly (1 on the edge, 0 at 2 m).
    /// Tiles are 2 m; the hole of <see cref="Holes"/> lies at tile (1, 1), its top side at z = 4.
    /// </summary>
    public static TheoryData<string, string, float, float, float?, float?, float> Warnings => new()
    {
        // The middle tile above the hole: 1 m from the hole's side, its nearest drop.
        { "above the hole", Holes, 3f, 5f, 3f, 4f, 0.5f },
        // Near the hole's side, a little off its middle: that side, stronger.
        { "at the hole's edge", Holes, 3.5f, 4.3f, 3f, 4f, 0.85f },
        // Beside the field's end on the left: the outer side of tile (0, 2).
        { "by the field's end", Holes, 0.6f, 5f, 0f, 5f, 0.7f },
        // Far from any drop: nothing glows.
        { "in the open", Open, 5f, 5f, null, null, 0f },
    };

    /// <summary>
    /// The expected strength is 1 - distance / 2: 1 m from the side gives 0.5, 0.3 m gives 0.85 and
    /// 0.6 m gives 0.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Warnings))]
    public void The_side_the_runner_nears_glows_more_the_nearer_it_is(string where, string layout, float x, float z, float? sideX, float? sideZ, float strength)
    {
        using var scene = GameScene.WithSection(layout);
        scene.Core.Warmup(0);
        var section = scene.Core.CurrentSection!;
        var warning = section.GetComponentInChildren<EdgeWarning>()!;
        scene.Frames(1);
        scene.Runner.Transform.Position = section.Ground.Transform.Position + new Vector3(x, 0.5f, z);
        // The warning needs a frame to see the new position.
        scene.Frames(1);
        var runnerAt = scene.Runner.Transform.Position - section.Ground.Transform.Position;
        // Physics runs in that frame too. If it pushed the runner away, the expected strength
        // would no longer fit, so the drift is checked first and reported with its own message.
        Assert.True(Vector2.Distance(new Vector2(runnerAt.X, runnerAt.Z), new Vector2(x, z)) < 0.05f, $"{where}: the runner moved to {runnerAt}");
        Assert.Equal(strength, warning.Strength, 2);
        // Inactive objects are included because the glow is switched off when no drop is near, and
        // the test must still find it.
        var glow = warning.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        Assert.Equal(strength > 0f, glow.GameObject.ActiveInHierarchy);
        if (sideX is { } sx && sideZ is { } sz)
        {
            var side = warning.GlowingSide!.Value;
            Assert.True(Vector2.Distance(new Vector2(side.X, side.Z), new Vector2(sx, sz)) < 1e-3f, $"{where}: the side at {side} glows");
        }
        else
        {
            Assert.Null(warning.GlowingSide);
        }
        // The glow stops nothing: no collider comes with it.
        Assert.Empty(warning.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    /// <summary>Whether <paramref name="p"/> lies inside the triangle seen from above (a triangle standing on edge covers nothing).</summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Twice the signed area of the triangle o, u, v on the x-z plane; the sign depends on the
        // direction of winding.
        static float Cross(Vector3 o, Vector3 u, Vector3 v) => (u.X - o.X) * (v.Z - o.Z) - (u.Z - o.Z) * (v.X - o.X);
        var area = Cross(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return false;
        }
        // Dividing by the whole area cancels the winding, so the three shares are non-negative
        // exactly when p is inside or on an edge. For a (0, 0), b (2, 0), c (0, 2) and p (0.5,
        // 0.5) the area is 4 and the shares are 0.25, 0.5 and 0.25; for p (2, 2) the second is -1,
        // which puts it outside.
        var s = Cross(p, a, b) / area;
        var t = Cross(p, b, c) / area;
        var u = Cross(p, c, a) / area;
        return s >= 0f && t >= 0f && u >= 0f;
    }

    [Fact]
    public void Cells_over_holes_cannot_burn()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var grid = scene.Core.CurrentSection!.BurnableGrid;
        // Grid cells along one side of a tile.
        var n = (int)(scene.Game.Definition.ground.tilesSize / grid.cellSize);
        Assert.Equal(new Vector2Int(3 * n, 4 * n), grid.Size);
        for (var gx = 0; gx < grid.Size.X; gx++)
        {
            for (var gy = 0; gy < grid.Size.Y; gy++)
            {
                // Integer division turns a cell into its tile: gx from n to 2n - 1 is column 1.
                // Only the cells of tile (1, 1) may refuse to burn.
                var overHole = gx / n == 1 && gy / n == 1;
                Assert.Equal(!overHole, grid.GetCell(new Vector2Int(gx, gy)).canBurn);
            }
        }
    }

    [Fact]
    public void Tile_pieces_are_merged_into_one_mesh_a_tenth_of_a_second_after_generation()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var ground = scene.Core.CurrentSection!.Ground;
        // Pieces and their vertex total are taken before the merge, while each piece is still
        // active.
        var pieces = ground.GetComponentsInChildren<CombinedMesh>();
        var vertices = pieces.Sum(p => p.meshFilter!.SharedMesh!.VertexCount);
        Assert.Null(ground.GetComponent<MeshFilter>());
        // Four steps reach 0.08 s, where nothing may have changed yet; the fifth brings 0.1 s and
        // the merge.
        scene.World.StepFrames(4, 0.02f);
        Assert.Null(ground.GetComponent<MeshFilter>());
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf));
        scene.World.StepFrames(1, 0.02f);
        Assert.Equal(vertices, ground.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));
        // The shared ground material is checked one frame after the merge.
        scene.Frames(1);
        Assert.Same(AmbianceController.Instance!.GetSpecialMat("ground"), ground.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.All(ground.GetComponentsInChildren<GroundPrefab>(), t => Assert.True(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_merged_ground_darkens_every_other_tile_top_and_nothing_else()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var ground = scene.Core.CurrentSection!.Ground;
        var pieces = ground.GetComponentsInChildren<CombinedMesh>();
        scene.World.StepFrames(5, 0.02f);
        var colors = ground.GetComponent<MeshFilter>()!.SharedMesh!.Colors;
        var size = ground.Def.tilesSize;
        // Index in the merged mesh where the current piece begins. The comparison relies on the
        // merge keeping the pieces in the order of this search and their vertices in their own
        // order.
        var first = 0;
        var darkTops = 0;
        foreach (var piece in pieces)
        {
            var mesh = piece.meshFilter!.SharedMesh!;
            var at = ground.Transform.InverseTransformPoint(piece.Transform.Position);
            // The parity of column plus row picks the darker squares: tile (1, 2) gives 3 and is
            // odd, tile (0, 0) is even. Flooring finds the tile from wherever in it the piece
            // stands.
            var odd = (((int)MathF.Floor(at.X / size) + (int)MathF.Floor(at.Z / size)) & 1) == 1;
            // A piece not marked as checkered keeps its colours even on an odd tile; alpha is
            // compared unshaded in either case.
            var shade = piece.checkered && odd ? 1f - GroundGenerator.CheckerShade : 1f;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                Assert.Equal(mesh.Colors[v].R * shade, colors[first + v].R, 4);
                Assert.Equal(mesh.Colors[v].A, colors[first + v].A, 4);
            }
            darkTops += shade < 1f ? 1 : 0;
            first += mesh.VertexCount;
        }
        // At least one checkered piece must be dark and at least one must not, or a uniform ground
        // could pass the loop above.
        Assert.InRange(darkTops, 1, pieces.Count(p => p.checkered) - 1);
    }

    [Fact]
    public void The_merged_ground_shows_every_top_and_a_side_exactly_where_it_borders_a_hole_or_the_edge_and_nothing_underneath()
    {
        using var scene = GameScene.WithSection(Holes);
        scene.Core.Warmup(0);
        var ground = scene.Core.CurrentSection!.Ground;
        scene.World.StepFrames(5, 0.02f);
        var mesh = ground.GetComponent<MeshFilter>()!.SharedMesh!;
        var size = ground.Def.tilesSize;
        var tops = new HashSet<(int X, int Y)>();
        var sides = new HashSet<(int X, int Y, int Dx, int Dy)>();
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // The first corner's normal stands for the whole face.
            var normal = mesh.Normals[triangles[t]];
            var middle = (mesh.Vertices[triangles[t]] + mesh.Vertices[triangles[t + 1]] + mesh.Vertices[triangles[t + 2]]) / 3f;
            Assert.True(normal.Y > -0.5f, $"a face turned down at {middle}: the camera never sees one");
            // A point a little inside the face names the tile it belongs to.
            var outward = new Vector3(normal.X, 0f, normal.Z);
            // A side lies exactly on the border of two tiles. The east side of column 1 is at x =
            // 4, and 4 / 2 would name column 2; stepping 0.4 m inward gives 3.6 and column 1. A
            // level top has no sideways normal and stays where it is.
            var inside = middle - outward * (0.2f * size);
            var tile = ((int)MathF.Floor(inside.X / size), (int)MathF.Floor(inside.Z / size));
            // Distance from the tile's centre along the normal. The slab's outline is at half a
            // tile, 1 m, and passes the 0.98 m limit below; narrower rock does not.
            var fromCentre = Vector3.Dot(middle - ground.TilePosToLocal(tile.Item1, tile.Item2), outward);
            if (normal.Y > 0.5f)
            {
                tops.Add(tile);
            }
            else if (fromCentre >= 0.49f * size)
            {
                // The slab's own outline; the rock under it is narrower and may show between tiles.
                sides.Add((tile.Item1, tile.Item2, (int)MathF.Round(normal.X), (int)MathF.Round(normal.Z)));
            }
        }
        var full = ground.tiles.Where(t => t.full).Select(t => (t.x, t.y)).ToHashSet();
        // The expected sides are worked out from the layout alone: each full tile paired with each
        // direction that has no full neighbour. Here that is 14 around the field and 4 around the
        // hole. Sets fold the triangles of one side into a single entry.
        var open = full.SelectMany(t => new[] { (0, 1), (0, -1), (1, 0), (-1, 0) }
            .Where(d => !full.Contains((t.x + d.Item1, t.y + d.Item2)))
            .Select(d => (t.x, t.y, d.Item1, d.Item2))).ToHashSet();
        // Sorted first, since a set has no order to rely on when two sequences are compared.
        Assert.Equal(full.OrderBy(t => t), tops.OrderBy(t => t));
        Assert.Equal(open.OrderBy(s => s), sides.OrderBy(s => s));
    }

    [Fact]
    public void The_cache_grows_to_hold_tiles_past_the_width_and_lookups_outside_give_nothing()
    {
        using var scene = new GameScene();
        var template = scene.World.Templates.Create("Loose");
        template.AddComponent<CoreDefProvider>().coreDef = scene.Game.Definition;
        var ground = GameObject.Instantiate(template).AddComponent<GroundGenerator>();
        ground.width = 3;
        ground.lenght = 2;
        // The tile at x = 5 lies past the width of 3, and most columns between have no entry at
        // all.
        ground.tiles = [new GroundTile { x = 0, y = 0, full = true }, new GroundTile { x = 1, y = 0 }, new GroundTile { x = 5, y = 0, full = true }];
        // The cache is sized by the furthest tile, 5 + 1, and not by the width.
        Assert.Equal(6, ground.GetCache().GetLength(0));
        Assert.False(ground.IsTileFull(new TilePos(1, 0)));
        Assert.True(ground.IsTileFull(new TilePos(5, 0)));
        Assert.Null(ground.GetCachedTile(new TilePos(-1, 0)));
        // With 2 m tiles -0.3 is -0.15 of a tile; flooring would give -1, but the lookup gives
        // column 0.
        Assert.Equal(new TilePos(0, 0), ground.WorldToTilePos(new Vector3(-0.3f, 0f, 0.5f)));
        // SetTile tells whether anything changed: (0, 0) was already full, while (1, 0) goes from
        // empty to full.
        Assert.False(ground.SetTile(new TilePos(0, 0), true));
        Assert.True(ground.SetTile(new TilePos(1, 0), true));
        Assert.True(ground.IsTileFull(new TilePos(1, 0)));
        ground.Generate(false);
        // Three tiles are full by now, at x = 0, 1 and 5, but the one beyond the width gets no
        // prefab.
        Assert.Equal(2, ground.GetComponentsInChildren<GroundPrefab>().Length);
    }
}
