/*
 * Turns a section's authored tile list into placed tile objects, then merges their meshes into
 * one. Generate walks the list, CreateTile places each full tile that lies inside the bounds, and
 * the CombineMeshes routine follows after a short delay with the first material found. Neighbour
 * checks and edits use a grid indexed by position, which GetCache builds from the list. SetTile
 * edits that grid, and SaveCache must follow to write it back. The random and closest tile
 * searches read the list itself, so tiles added or cleared in the grid reach them only after that
 * save.
 */
using System.Collections;
using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A section's tiled ground: the authored tile list, a lazily built lookup by position, the
/// conversions between world and tile positions, and the building of the tile objects.
/// </summary>
public sealed class GroundGenerator : CoreBehaviour
{
    /// <summary>Tiles are merged a little after generation, once every piece has been placed.</summary>
    public const float CombineDelay = 0.1f;

    /// <summary>
    /// Every other tile's top is this much darker, a faint checker that lets the eye read the
    /// ground's extent and speed; it lies in the merged mesh's colours, so it costs nothing to draw.
    /// </summary>
    public const float CheckerShade = 0.06f;

    /// <summary>
    /// Tile counts along X and Z: valid columns run from 0 to width - 1, valid rows from 0 to
    /// lenght - 1.
    /// </summary>
    public int width;
    public int lenght;
    public bool isVisible = true;
    public List<GroundTile> tiles = new();

    /// <summary>How far, in world units, one picture of the ground's surface reaches; 0 keeps each tile's own mapping.</summary>
    public float surfaceSpan;

    /// <summary>
    /// Indexed [x, y], with null where no tile lies. Entries built from the list are the same
    /// objects the list holds, so changing a field of one shows in both.
    /// </summary>
    private GroundTile?[,]? cache;

    /// <summary>
    /// Null until CreateTile meets a tile of the start type for the chosen direction; if several
    /// match, the last one built wins.
    /// </summary>
    public Transform? StartPos { get; private set; }

    public GroundGenerationDef Def => CoreDef.ground;

    public void Setup(bool mirrorZ) => Generate(mirrorZ);

    public void Generate(bool mirrorZ)
    {
        Material? groundMaterial = null;
        foreach (var tile in tiles)
        {
            if (!IsTileValid(tile) || !tile.full)
            {
                continue;
            }
            var created = CreateTile(tile, mirrorZ);
            // Tiles without a graphic or renderer leave this null, so the search goes on with the
            // next tile until one gives a material.
            if (groundMaterial is null && created.graphic is not null)
            {
                var renderer = created.graphic.GetComponentInChildren<MeshRenderer>();
                groundMaterial = renderer?.SharedMaterial;
            }
            if (!isVisible)
            {
                created.SetVisible(false);
            }
        }
        StartRoutine(CombineMeshes(groundMaterial));
    }

    /// <summary>
    /// The value is stored too, so a later Generate hides its new tiles to match. Only the graphics
    /// of active direct children are switched; the merged mesh sits on this object itself and is
    /// not touched.
    /// </summary>
    public void SetVisible(bool value)
    {
        isVisible = value;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<GroundPrefab>() is { } tile)
            {
                tile.SetVisible(value);
            }
        }
    }

    public bool IsTileValid(TilePos pos) => pos.x >= 0 && pos.x < width && pos.y >= 0 && pos.y < lenght;

    public bool IsTileValid(GroundTile tile) => IsTileValid(tile.Pos);

    /// <summary>
    /// The grid is reused only while its size equals width by lenght; changing either makes the
    /// next call build a new one from the list, dropping edits not yet saved.
    /// </summary>
    public GroundTile?[,] GetCache()
    {
        if (cache is not null && cache.GetLength(0) == width && cache.GetLength(1) == lenght)
        {
            return cache;
        }
        var sizeX = width;
        var sizeY = lenght;
        // Grows the grid to hold tiles listed past the bounds, which would otherwise overrun the
        // array below: with width 4, a tile at x 6 gives 7 columns.
        foreach (var tile in tiles)
        {
            if (tile.x >= sizeX)
            {
                sizeX = tile.x + 1;
            }
            if (tile.y >= sizeY)
            {
                sizeY = tile.y + 1;
            }
        }
        var built = new GroundTile?[sizeX, sizeY];
        foreach (var tile in tiles)
        {
            // When two tiles share a position, the later one in the list takes it.
            built[tile.x, tile.y] = tile;
        }
        cache = built;
        return built;
    }

    public GroundTile? GetCachedTile(TilePos pos)
    {
        var c = GetCache();
        if (pos.x < 0 || pos.y < 0 || pos.x >= c.GetLength(0) || pos.y >= c.GetLength(1))
        {
            return null;
        }
        return c[pos.x, pos.y];
    }

    /// <summary>
    /// Positions off the grid count as not full, which is why tiles on the outer edge get walls.
    /// </summary>
    public bool IsTileFull(TilePos pos) => GetCachedTile(pos) is { full: true };

    /// <summary>
    /// Returns whether the grid changed. The position must lie inside the grid, since it is indexed
    /// without a check.
    /// </summary>
    public bool SetTile(TilePos pos, bool value)
    {
        var c = GetCache();
        var entry = c[pos.x, pos.y];
        if (entry is null)
        {
            if (!value)
            {
                return false;
            }
            c[pos.x, pos.y] = new GroundTile { Pos = pos, full = true, type = TileType.DEFAULT };
            return true;
        }
        if (!value)
        {
            c[pos.x, pos.y] = null;
            return true;
        }
        if (entry.full)
        {
            return false;
        }
        entry.full = true;
        return true;
    }

    /// <summary>
    /// Rewrites the list column by column with only the full tiles inside the bounds; all others
    /// are dropped. The new order also decides which tile a given random index picks.
    /// </summary>
    public void SaveCache()
    {
        var c = cache ?? throw new InvalidOperationException("The tile cache is built before it is saved.");
        tiles.Clear();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < lenght; y++)
            {
                if (x < c.GetLength(0) && y < c.GetLength(1) && c[x, y] is { full: true } tile)
                {
                    tiles.Add(tile);
                }
            }
        }
    }

    /// <summary>
    /// World Z becomes the tile's y. With size 2 and the origin at 0, X 5 and Z 3 give 2.5 and 1.5,
    /// cut to tile (2, 1).
    /// </summary>
    public TilePos WorldToTilePos(Vector3 worldPos)
    {
        var origin = Transform.Position;
        var size = Def.tilesSize;
        return new TilePos((int)((worldPos.X - origin.X) / size), (int)((worldPos.Z - origin.Z) / size));
    }

    /// <summary>
    /// The half step gives the tile's centre: with size 2, tile (2, 1) lies at (5, 0, 3).
    /// </summary>
    public Vector3 TilePosToLocal(int x, int y)
    {
        var size = Def.tilesSize;
        return new Vector3((x + 0.5f) * size, 0f, (y + 0.5f) * size);
    }

    public GroundTile? GetRandomTile()
    {
        // With no candidates the method returns before drawing, so the world's random sequence
        // does not advance.
        var candidates = FullValidTiles();
        if (candidates.Count == 0)
        {
            return null;
        }
        return candidates[World.Random.Range(0, candidates.Count)];
    }

    public GroundTile? GetClosestTile(Vector3 position)
    {
        var candidates = FullValidTiles();
        if (candidates.Count == 0)
        {
            return null;
        }
        var best = float.MaxValue;
        var result = candidates[0];
        var relative = position - Transform.Position;
        foreach (var tile in candidates)
        {
            // Squared length is enough for comparing. Tile centres all have height 0, so the
            // position's height adds the same amount to each and does not affect the choice.
            var d = (TilePosToLocal(tile.x, tile.y) - relative).LengthSquared();
            if (d < best)
            {
                best = d;
                result = tile;
            }
        }
        return result;
    }

    /// <summary>Rows of a two-dimensional array that pass the predicate, produced one at a time.</summary>
    public static IEnumerable<T[]> Filter<T>(T[,] source, Func<T[], bool> predicate)
    {
        var rows = source.GetLength(0);
        var columns = source.GetLength(1);
        for (var i = 0; i < rows; i++)
        {
            // A new array for each row, so a caller can keep one row while asking for the next.
            var row = new T[columns];
            for (var j = 0; j < columns; j++)
            {
                row[j] = source[i, j];
            }
            if (predicate(row))
            {
                yield return row;
            }
        }
    }

    public GroundPrefab CreateTile(GroundTile tile, bool mirrorZ)
    {
        var def = Def;
        var size = def.tilesSize;
        var origin = Transform.Position;
        var templates = GameTemplates.Of(World);
        var tileObject = GameObject.Instantiate(templates.Tile(def.tilePrefab), Transform);
        var worldPos = origin + TilePosToLocal(tile.x, tile.y);
        tileObject.Transform.Position = worldPos;
        tileObject.Transform.LocalScale = new Vector3(size);
        // North is y + 1 and east is x + 1, in the order GroundPrefab.Setup takes its sides.
        tileObject.Setup(
            IsTileFull(new TilePos(tile.x, tile.y + 1)),
            IsTileFull(new TilePos(tile.x, tile.y - 1)),
            IsTileFull(new TilePos(tile.x + 1, tile.y)),
            IsTileFull(new TilePos(tile.x - 1, tile.y)));
        // Mirroring swaps the roles of the two end tiles; no tile changes position.
        var startType = mirrorZ ? TileType.END : TileType.START;
        var finishType = mirrorZ ? TileType.START : TileType.END;
        if (tile.type == startType)
        {
            StartPos = tileObject.Transform;
        }
        if (tile.type == finishType && templates.FindObject(def.finishPrefab) is { } finishTemplate)
        {
            // Parented to the section rather than the tile, so the tile's scale does not apply to
            // it.
            var finish = GameObject.Instantiate(finishTemplate, Transform);
            finish.Transform.Position = worldPos;
            if (mirrorZ)
            {
                finish.Transform.LocalScale = new Vector3(1f, 1f, -1f);
            }
        }
        if (tile.type == TileType.BURNABLE_FIELD && templates.FindObject(def.burnableFieldPrefab) is { } fieldTemplate)
        {
            var field = GameObject.Instantiate(fieldTemplate, Transform);
            field.Transform.Position = worldPos;
        }
        return tileObject;
    }

    public IEnumerator CombineMeshes(Material? mat)
    {
        yield return new WaitForSeconds(CombineDelay);
        var pieces = new List<CombinedMesh>();
        GameObject.GetComponentsInChildren(pieces);
        // Piece matrices are in world space; multiplying by this inverse brings them into the
        // section's space, where the merged mesh lives.
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var entries = new List<MeshCombineEntry>(pieces.Count);
        var tileSize = Def.tilesSize;
        var darker = new Color(1f - CheckerShade, 1f - CheckerShade, 1f - CheckerShade, 1f);
        foreach (var piece in pieces)
        {
            var placed = piece.Transform.LocalToWorldMatrix * toLocal;
            Color? shade = null;
            if (piece.checkered && tileSize > 0f)
            {
                // Columns and rows with an odd sum are darkened: with size 2, a piece at X 5, Z 3
                // is in tile (2, 1), sum 3, and gets 0.94 grey. Floor and the bit test keep the
                // pattern regular below zero as well.
                var tileX = (int)MathF.Floor(placed.Translation.X / tileSize);
                var tileZ = (int)MathF.Floor(placed.Translation.Z / tileSize);
                shade = ((tileX + tileZ) & 1) == 1 ? darker : null;
            }
            entries.Add(new MeshCombineEntry(piece.meshFilter?.SharedMesh, placed, shade));
            // The merged mesh replaces the piece, which would otherwise be drawn twice.
            piece.GameObject.SetActive(false);
        }
        var merged = Mesh.Combine(entries, "Ground");
        if (surfaceSpan > 0f)
        {
            LaySurface(merged, surfaceSpan);
        }
        var filter = GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = merged;
        var renderer = GameObject.AddComponent<MeshRenderer>();
        if (mat is not null)
        {
            renderer.SharedMaterial = mat;
        }
        GameObject.AddComponent<AmbianceSpecialColor>().id = "ground";
    }

    /// <summary>
    /// Maps the ground's surface picture straight down on the tops and across the sides, in the
    /// section's space, so it runs on from tile to tile with no seam.
    /// </summary>
    private static void LaySurface(Mesh mesh, float span)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = new Vector2[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            // One picture covers span units: with span 4, a vertex at X 6 gets 1.5.
            var p = positions[i] / span;
            // A vertex without a normal is treated as facing up.
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            // Mostly vertical normals take X and Z. Otherwise the face is a side, and the axis it
            // faces is left out so the picture is not smeared along it: facing X uses Z and Y,
            // facing Z uses X and Y.
            uv[i] = MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, p.Z) : MathF.Abs(n.X) > MathF.Abs(n.Z) ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }
        mesh.Uv = uv;
    }

    private List<GroundTile> FullValidTiles()
    {
        var list = new List<GroundTile>();
        foreach (var tile in tiles)
        {
            if (IsTileValid(tile) && tile.full)
            {
                list.Add(tile);
            }
        }
        return list;
    }
}
