using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The warning along every edge of a section's ground that has a drop beyond it, at its outer
/// border and round its holes: a dark line at the very edge and a pale band just inside it, lying
/// flat on the surface (no wall: the fall is as it was), so a drop reads on any ambiance's ground,
/// light or dark. Each strip is a flat face a hair above the surface, the only face the camera
/// above it sees; the whole rim of a section is one mesh, drawn at once.
/// </summary>
internal static class EdgeRimBuilder
{
    public static readonly Color Edge = new(0.16f, 0.1f, 0.22f);
    public static readonly Color Band = new(1f, 0.93f, 0.7f);

    // Widths across the edge and height above the surface, as shares of a tile. The rim
    // stays under the burning ground's overlay, so oil, fire and char lie over it as over the ground.
    private const float EdgeWidth = 0.04f;
    private const float BandWidth = 0.07f;
    private const float Lift = 0.003f;

    /// <summary>The rim of the ground whose tiles <paramref name="isGround"/> tells, <paramref name="width"/> by <paramref name="length"/> tiles; none when no edge has a drop.</summary>
    public static Mesh? Build(int width, int length, float tileSize, Func<int, int, bool> isGround)
    {
        var edge = MeshBuilders.Plane(1f, 1f, Edge);
        var band = MeshBuilders.Plane(1f, 1f, Band);
        var entries = new List<MeshCombineEntry>();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < length; y++)
            {
                if (!isGround(x, y))
                {
                    continue;
                }
                var centre = new Vector3((x + 0.5f) * tileSize, 0f, (y + 0.5f) * tileSize);
                foreach (var (dx, dy) in TileSides.All)
                {
                    if (isGround(x + dx, y + dy))
                    {
                        continue;
                    }
                    var outward = new Vector3(dx, 0f, dy);
                    entries.Add(Strip(edge, centre, outward, 0.5f - EdgeWidth * 0.5f, EdgeWidth, tileSize));
                    entries.Add(Strip(band, centre, outward, 0.5f - EdgeWidth - BandWidth * 0.5f, BandWidth, tileSize));
                }
            }
        }
        return entries.Count == 0 ? null : MeshCompaction.Compact(Mesh.Combine(entries, "Edge Rim"));
    }

    /// <summary>A strip along one side of a tile, <paramref name="inset"/> tiles out from its centre toward <paramref name="outward"/>.</summary>
    private static MeshCombineEntry Strip(Mesh face, Vector3 centre, Vector3 outward, float inset, float across, float tileSize)
    {
        var along = outward.X != 0f ? new Vector3(across, 1f, 1f) : new Vector3(1f, 1f, across);
        var at = centre + outward * (inset * tileSize) + new Vector3(0f, Lift * tileSize, 0f);
        return new MeshCombineEntry(face, Matrix4x4.CreateScale(along * tileSize) * Matrix4x4.CreateTranslation(at));
    }
}
