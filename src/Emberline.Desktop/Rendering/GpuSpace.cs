using System.Numerics;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The one place that knows the engine is left-handed (x right, y up, z forward) and the GPU
/// right-handed: everything that reaches raylib is mirrored on z here, and the triangle order
/// is reversed so that the engine's clockwise front faces become GL's counter-clockwise ones.
/// A mirrored world seen by a mirrored camera is the same picture, so +x stays on the right of
/// the screen and a drag to the right runs right.
/// </summary>
internal static class GpuSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors, System.Numerics) as raylib wants it:
    /// mirrored into GPU space and transposed into its column-vector layout.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Mirror);

    /// <summary>The GPU's order of an engine triangle's corners.</summary>
    public static (int A, int B, int C) TriangleOrder(int a, int b, int c) => (a, c, b);
}
