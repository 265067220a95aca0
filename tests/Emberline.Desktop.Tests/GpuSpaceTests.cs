using System.Numerics;
using Emberline.Desktop.Rendering;
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

public sealed class GpuSpaceTests
{
    [Fact]
    public void The_model_matrix_mirrors_z_and_takes_raylibs_column_layout()
    {
        var engine = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var gpu = GpuSpace.ModelMatrix(engine);
        // Column vectors: translation sits in the last column.
        Assert.Equal(new Vector3(1f, 2f, -3f), new Vector3(gpu.M14, gpu.M24, gpu.M34));
        // The engine's +z of the object (turned to +x by the quarter turn) stays +x on the GPU.
        var p = Vector4.Transform(new Vector4(0f, 0f, 1f, 1f), Matrix4x4.Transpose(gpu));
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(-3f, p.Z, 4);
        Assert.Equal(GpuSpace.Point(Vector3.Transform(new Vector3(0f, 0f, 1f), engine)), new Vector3(p.X, p.Y, p.Z));
    }

    [Fact]
    public void Triangles_turn_from_clockwise_to_counter_clockwise()
    {
        Assert.Equal((4, 6, 5), GpuSpace.TriangleOrder(4, 5, 6));
    }
}
