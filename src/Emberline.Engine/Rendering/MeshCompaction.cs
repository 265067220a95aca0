using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Makes a mesh cheaper to draw without changing a pixel of it: vertices equal in position,
/// normal, colour and texture coordinate are shared by every triangle that uses them (a flat
/// quad's two triangles, a cap's fan), and, for a mesh that is only ever seen from above, the
/// faces turned straight down are left out: seen from above they show their backs, which the
/// renderer never draws. The result has the same sub-meshes, in the same order.
/// </summary>
public static class MeshCompaction
{
    /// <summary>A face whose normals all point down at least this steeply is turned straight down.</summary>
    private const float StraightDown = -0.999f;

    public static Mesh Compact(Mesh mesh, bool seenOnlyFromAbove = false, string? name = null)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        var shared = new Dictionary<(Vector3, Vector3, Color, Vector2), int>();
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = new List<Color>();
        var outUv = new List<Vector2>();
        var subMeshes = new int[mesh.SubMeshCount][];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var triangles = mesh.GetTriangles(s);
            var kept = new List<int>(triangles.Length);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (!Within(triangles, i, positions.Length) || seenOnlyFromAbove && TurnedDown(normals, triangles, i))
                {
                    continue;
                }
                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[i + k];
                    var key = (positions[v], Of(normals, v, Vector3.UnitY), Of(colors, v, Color.White), Of(uv, v, Vector2.Zero));
                    if (!shared.TryGetValue(key, out var at))
                    {
                        at = outPositions.Count;
                        shared[key] = at;
                        outPositions.Add(key.Item1);
                        outNormals.Add(key.Item2);
                        outColors.Add(key.Item3);
                        outUv.Add(key.Item4);
                    }
                    kept.Add(at);
                }
            }
            subMeshes[s] = [.. kept];
        }
        var compact = new Mesh(name ?? mesh.Name)
        {
            Vertices = [.. outPositions],
            Normals = [.. outNormals],
            Colors = [.. outColors],
            Uv = [.. outUv],
        };
        for (var s = 0; s < subMeshes.Length; s++)
        {
            compact.SetTriangles(subMeshes[s], s);
        }
        return compact;
    }

    private static bool Within(int[] triangles, int i, int vertexCount) =>
        (uint)triangles[i] < (uint)vertexCount && (uint)triangles[i + 1] < (uint)vertexCount && (uint)triangles[i + 2] < (uint)vertexCount;

    private static bool TurnedDown(Vector3[] normals, int[] triangles, int i) =>
        Of(normals, triangles[i], Vector3.UnitY).Y < StraightDown
        && Of(normals, triangles[i + 1], Vector3.UnitY).Y < StraightDown
        && Of(normals, triangles[i + 2], Vector3.UnitY).Y < StraightDown;

    private static T Of<T>(T[] values, int index, T fallback) => index < values.Length ? values[index] : fallback;
}
