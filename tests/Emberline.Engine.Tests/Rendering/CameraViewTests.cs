/*
 * Checks that CameraView, built from a Camera, projects exactly as that camera does and can undo
 * its own projection. Each case uses a turned, raised camera with a portrait or landscape screen,
 * so a mistake in aspect or rotation shows up.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Rendering;

public sealed class CameraViewTests
{
    [Theory]
    [InlineData(540, 960, 1.5f, 0f, 3f)]
    [InlineData(960, 540, -4f, 0.5f, 12f)]
    [InlineData(540, 960, 0f, 6f, 20f)]
    public void The_drawn_view_projects_like_the_game_camera_and_back(int width, int height, float x, float y, float z)
    {
        using var test = new TestWorld();
        test.World.Input.SetScreenSize(width, height);
        var holder = new GameObject("Camera");
        holder.Transform.Position = new Vector3(2f, 11f, -7.5f);
        holder.Transform.Rotation = Mathx.Euler(49f, 10f, 0f);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var view = CameraView.Of(camera);
        var point = new Vector3(x, y, z);

        var expected = camera.WorldToScreenPoint(point);
        var actual = view.WorldToScreen(point, width, height);
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} against the camera's {expected}");

        // The third argument is the straight-line distance from the view's position to the point,
        // not the depth along the view direction.
        var back = view.ScreenToWorld(actual.X, actual.Y, Vector3.Distance(view.Position, point), width, height);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{back} back from {actual}, expected {point}");
    }
}
