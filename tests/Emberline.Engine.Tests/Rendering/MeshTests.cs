/*
 * Verifies the geometry of the built-in shapes and the bookkeeping of Mesh: combining, bounds,
 * submeshes and version. Winding is judged by the cross product of two triangle edges, which must
 * point the same way as the stored normal and away from the shape's centre. The same test is
 * applied to combined meshes, where the matrices move, turn or mirror the source.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The shapes are convex and centred on the origin, which the outward test relies on.
    /// </summary>
    public static TheoryData<string, Mesh> Primitives() => new()
    {
        { "box", MeshBuilders.Box(new Vector3(2, 1, 3)) },
        { "cylinder", MeshBuilders.Cylinder(0.5f, 2f, 8) },
        { "cone", MeshBuilders.Cone(0.5f, 1f, 8) },
        { "sphere", MeshBuilders.Sphere(1f, 10, 6) },
        { "capsule", MeshBuilders.Capsule(0.3f, 1.8f, 8, 3) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_face_outward_with_unit_face_normals(string shape, Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length > 0 && t.Length % 3 == 0, shape);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Colors.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            // The length of this vector is twice the triangle's area, so a degenerate triangle
            // gives zero and fails the strict comparison too.
            var face = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var centroid = (a + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // For a convex shape around the origin, the centroid itself serves as the outward
            // direction.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.Equal(1f, mesh.Normals[t[i]].Length(), 4);
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], face) > 0f, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Theory]
    [InlineData("box", -1f, -0.5f, -1.5f, 1f, 0.5f, 1.5f)]
    [InlineData("capsule", -0.3f, -0.9f, -0.3f, 0.3f, 0.9f, 0.3f)]
    [InlineData("plane", -2f, 0f, -1f, 2f, 0f, 1f)]
    public void Primitives_are_centred_with_the_asked_size(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // Bounds are half the size either way: the box of 2, 1, 3 reaches 1, 0.5, 1.5. The
        // capsule's 1.8 is its full height with caps, hence 0.9, and the plane's 4 by 2 lies in X
        // and Z.
        var mesh = shape switch
        {
            "box" => MeshBuilders.Box(new Vector3(2, 1, 3)),
            "capsule" => MeshBuilders.Capsule(0.3f, 1.8f, 8, 3),
            _ => MeshBuilders.Plane(4f, 2f),
        };
        var (min, max) = mesh.Bounds;
        Assert.Equal(new Vector3(x0, y0, z0), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(x1, y1, z1), max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = MeshBuilders.Plane(1f, 1f);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // The normals are stored data, so the winding is checked on its own.
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0f);
    }

    [Fact]
    public void Combine_places_each_mesh_by_its_matrix_and_offsets_indices()
    {
        var box = MeshBuilders.Box(Vector3.One, new Color(1, 0, 0));
        var plane = MeshBuilders.Plane(1f, 1f, new Color(0, 1, 0));
        // The null mesh is skipped and adds neither vertices nor indices. In the plane's matrix
        // the left factor applies first: it is turned over about the origin and then lifted to y =
        // 5.
        var merged = Mesh.Combine(
        [
            new MeshCombineEntry(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new MeshCombineEntry(null, Matrix4x4.Identity),
            new MeshCombineEntry(plane, Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0, 5, 0)),
        ]);

        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(box.VertexCount + plane.VertexCount, merged.VertexCount);
        Assert.Equal(box.IndexCount + plane.IndexCount, merged.IndexCount);
        Assert.Equal(box.Vertices[0] + new Vector3(10, 0, 0), merged.Vertices[0]);
        Assert.Equal(new Color(1, 0, 0), merged.Colors[0]);
        // Indices of the second mesh must be raised by the vertex count of the first, or its
        // triangles would point into the box.
        var firstPlaneIndex = merged.Triangles[box.IndexCount];
        Assert.Equal(box.VertexCount + plane.Triangles[0], firstPlaneIndex);
        // The plane was turned upside down: its normals now point down and it sits at y = 5.
        Assert.All(merged.Normals.AsSpan(box.VertexCount).ToArray(), n => Assert.Equal(-1f, n.Y, 5));
        Assert.All(merged.Vertices.AsSpan(box.VertexCount).ToArray(), p => Assert.Equal(5f, p.Y, 5));
    }

    [Fact]
    public void Combine_with_a_mirroring_matrix_keeps_faces_outward()
    {
        var box = MeshBuilders.Box(Vector3.One);
        // Scaling Z by -1 reverses the winding of each triangle, so Combine has to swap it back
        // for faces to stay outward.
        var merged = Mesh.Combine([new MeshCombineEntry(box, Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(0, 0, 4))]);
        var v = merged.Vertices;
        var t = merged.Triangles;
        // The translation puts the box here, so outward is measured from this point and not from
        // the origin.
        var centre = new Vector3(0, 0, 4);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - centre) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[t[i]], centroid - centre) > 0f);
        }
    }

    [Fact]
    public void Every_change_bumps_the_version_and_nothing_else_does()
    {
        var mesh = MeshBuilders.Box(Vector3.One);
        var v0 = mesh.Version;
        // Reading vertices or bounds must not raise the version, even if the bounds are worked out
        // on demand.
        _ = mesh.Vertices;
        _ = mesh.Bounds;
        Assert.Equal(v0, mesh.Version);
        // Writing an array element runs no code of the mesh, so MarkChanged has to follow to raise
        // the version.
        mesh.Vertices[0] = Vector3.Zero;
        mesh.MarkChanged();
        Assert.True(mesh.Version > v0);
        var v1 = mesh.Version;
        // Setting submesh 2 on a mesh with one submesh extends the list to three and leaves
        // submesh 1 empty.
        mesh.SetTriangles([0, 1, 2], 2);
        Assert.True(mesh.Version > v1);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must hash alike, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
