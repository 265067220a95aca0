using System.Numerics;
using Emberline.Engine;

/// <summary>The editor's own marks drawn over the section: outlines round items and tiles, lines, rings, the cursor.</summary>
internal static class EditorMarks
{
    private const float Lift = 0.06f;
    private const float Thick = 0.09f;
    private const float Thin = 0.04f;

    /// <summary>An outline round the rectangle from <paramref name="min"/> to <paramref name="max"/> (in tiles), lying just above the ground.</summary>
    public static GameObject Outline(Transform parent, string name, Vector2 min, Vector2 max, Color color, EditorLooks looks, bool thin = false, float height = Lift)
    {
        var ts = looks.TileSize;
        var width = thin ? Thin : Thick;
        var a = min * ts;
        var b = max * ts;
        var size = b - a;
        var entries = new List<MeshCombineEntry>
        {
            Bar(new Vector3(a.X + size.X * 0.5f, height, a.Y), new Vector3(size.X + width, width, width), color),
            Bar(new Vector3(a.X + size.X * 0.5f, height, b.Y), new Vector3(size.X + width, width, width), color),
            Bar(new Vector3(a.X, height, a.Y + size.Y * 0.5f), new Vector3(width, width, size.Y + width), color),
            Bar(new Vector3(b.X, height, a.Y + size.Y * 0.5f), new Vector3(width, width, size.Y + width), color),
        };
        return SectionViewBuilder.Piece(parent, name, Mesh.Combine(entries, name), looks.Marks, Vector3.Zero);
    }

    /// <summary>A line along the ground from <paramref name="from"/> to <paramref name="to"/> (world positions).</summary>
    public static GameObject Line(Transform parent, string name, Vector3 from, Vector3 to, Color color, EditorLooks looks)
    {
        var d = to - from;
        var length = Math.Max(0.01f, new Vector2(d.X, d.Z).Length());
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var bar = MeshBuilders.Box(new Vector3(Thin * 1.5f, Thin, length), color);
        var piece = SectionViewBuilder.Piece(parent, name, bar, looks.Marks, (from + to) * 0.5f + new Vector3(0f, Lift, 0f));
        piece.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        return piece;
    }

    /// <summary>A dashed ring of <paramref name="radius"/> world units round <paramref name="centre"/>: an enemy grid's wake-up reach.</summary>
    public static GameObject Ring(Transform parent, string name, Vector3 centre, float radius, Color color, EditorLooks looks)
    {
        var dashes = Math.Clamp((int)(radius * 6f), 12, 96);
        var dash = MeshBuilders.Box(new Vector3(Thin, Thin, MathF.Tau * radius / dashes * 0.6f), color);
        var entries = new List<MeshCombineEntry>(dashes);
        for (var i = 0; i < dashes; i++)
        {
            var angle = i * MathF.Tau / dashes;
            var at = centre + new Vector3(MathF.Cos(angle) * radius, Lift, MathF.Sin(angle) * radius);
            entries.Add(new MeshCombineEntry(dash, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(at)));
        }
        return SectionViewBuilder.Piece(parent, name, Mesh.Combine(entries, name), looks.Marks, Vector3.Zero);
    }

    private static MeshCombineEntry Bar(Vector3 centre, Vector3 size, Color color) =>
        new(MeshBuilders.Box(size, color), Matrix4x4.CreateTranslation(centre));
}
