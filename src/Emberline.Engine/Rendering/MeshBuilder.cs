using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Collects flat-shaded triangles (three own vertices each, with the face normal) and makes a
/// <see cref="Mesh"/> of them. Every triangle is turned to face <c>outward</c>, so callers
/// need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> indices = new();

    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f)
        {
            // A degenerate sliver (the pole of a sphere) adds nothing visible.
            return;
        }
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var start = positions.Count;
        Add(a, n, uvA);
        Add(b, n, uvB);
        Add(c, n, uvC);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>A flat four-sided face given in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        AddTriangle(a, c, d, outward, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uv = uv.ToArray(),
        };
        mesh.Triangles = indices.ToArray();
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 t)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(Color);
        uv.Add(t);
    }
}
