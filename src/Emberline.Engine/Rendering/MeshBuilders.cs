using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// The low-poly primitive shapes, flat-shaded, centred on the origin; round shapes stand along
/// the y axis. Segment counts are clamped to what still makes a closed shape.
/// </summary>
public static class MeshBuilders
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX);
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        return b.ToMesh("Box");
    }

    /// <summary>A flat rectangle in x and z facing up (+y).</summary>
    public static Mesh Plane(float width, float depth, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        var x = width * 0.5f;
        var z = depth * 0.5f;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY);
        return b.ToMesh("Plane");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null) =>
        Frustum("Cylinder", radius, radius, height, segments, color);

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null) =>
        Frustum("Cone", radius, 0f, height, segments, color);

    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        AddSphereBand(b, radius, Math.Max(3, segments), Math.Max(2, rings), 0f, 0f, 1f);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (caps included) standing on y; a height
    /// below the diameter makes a sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = Math.Max(0f, height * 0.5f - radius);
        // Upper cap, middle band, lower cap: a sphere split at its equator and pulled apart.
        AddSphereBand(b, radius, segments, capRings * 2, half, 0f, 0.5f);
        AddSphereBand(b, radius, segments, capRings * 2, -half, 0.5f, 1f);
        if (half > 0f)
        {
            for (var i = 0; i < segments; i++)
            {
                var (s0, c0) = MathF.SinCos(MathF.Tau * i / segments);
                var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / segments);
                var out0 = new Vector3(s0 + s1, 0, c0 + c1);
                b.AddQuad(new(s0 * radius, -half, c0 * radius), new(s1 * radius, -half, c1 * radius),
                    new(s1 * radius, half, c1 * radius), new(s0 * radius, half, c0 * radius), out0);
            }
        }
        return b.ToMesh("Capsule");
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments, Color? color)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        segments = Math.Max(3, segments);
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var bottomCentre = new Vector3(0, y0, 0);
        var topCentre = new Vector3(0, y1, 0);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / segments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / segments);
            var b0 = new Vector3(s0 * bottomRadius, y0, c0 * bottomRadius);
            var b1 = new Vector3(s1 * bottomRadius, y0, c1 * bottomRadius);
            var t0 = new Vector3(s0 * topRadius, y1, c0 * topRadius);
            var t1 = new Vector3(s1 * topRadius, y1, c1 * topRadius);
            var outward = new Vector3(s0 + s1, 0, c0 + c1);
            var u0 = (float)i / segments;
            var u1 = (float)(i + 1) / segments;
            if (topRadius > 0f)
            {
                b.AddTriangle(b0, b1, t1, outward, new(u0, 0), new(u1, 0), new(u1, 1));
                b.AddTriangle(b0, t1, t0, outward, new(u0, 0), new(u1, 1), new(u0, 1));
                b.AddTriangle(topCentre, t0, t1, Vector3.UnitY);
            }
            else
            {
                // Tilt the hint upward so a flat, wide cone still faces out.
                b.AddTriangle(b0, b1, topCentre, outward + Vector3.UnitY * (bottomRadius / Math.Max(height, 1e-6f)), new(u0, 0), new(u1, 0), new(0.5f * (u0 + u1), 1));
            }
            if (bottomRadius > 0f)
            {
                b.AddTriangle(bottomCentre, b1, b0, -Vector3.UnitY);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds the rings of a sphere between the latitude fractions <paramref name="from"/> and
    /// <paramref name="to"/> (0 the top pole, 1 the bottom), shifted up by <paramref name="yOffset"/>.
    /// </summary>
    private static void AddSphereBand(MeshBuilder b, float radius, int segments, int rings, float yOffset, float from, float to)
    {
        var first = (int)MathF.Round(from * rings);
        var last = (int)MathF.Round(to * rings);
        var centre = new Vector3(0, yOffset, 0);
        for (var r = first; r < last; r++)
        {
            var (sa, ca) = MathF.SinCos(MathF.PI * r / rings);
            var (sb, cb) = MathF.SinCos(MathF.PI * (r + 1) / rings);
            for (var i = 0; i < segments; i++)
            {
                var (s0, c0) = MathF.SinCos(MathF.Tau * i / segments);
                var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / segments);
                var p00 = centre + radius * new Vector3(sa * s0, ca, sa * c0);
                var p01 = centre + radius * new Vector3(sa * s1, ca, sa * c1);
                var p10 = centre + radius * new Vector3(sb * s0, cb, sb * c0);
                var p11 = centre + radius * new Vector3(sb * s1, cb, sb * c1);
                var outward = (p00 + p01 + p10 + p11) * 0.25f - centre;
                b.AddTriangle(p00, p10, p11, outward);
                b.AddTriangle(p00, p11, p01, outward);
            }
        }
    }
}
