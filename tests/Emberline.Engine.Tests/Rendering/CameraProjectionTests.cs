/*
 * Pins down the camera's mapping between world, viewport and screen space, and how the main camera
 * is chosen. Viewport points run from 0 to 1 across the view, screen points are in pixels, and
 * both carry the depth ahead of the camera in Z. MakeCamera sets the world's screen size and a 60
 * degree field of view, on which the expected numbers rest.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// The camera carries the main tag, so the selection test can use it as the preferred one.
    /// </summary>
    private static Camera MakeCamera(TestWorld tw, Vector3 position, Vector3 euler, int w = 1080, int h = 1920)
    {
        tw.World.Input.SetScreenSize(w, h);
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Points_ahead_land_where_a_left_handed_y_up_view_puts_them()
    {
        using var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        // The field of view is vertical, so half of 60 degrees gives the half height of the view
        // per unit of depth.
        var tanHalf = MathF.Tan(30f * Mathx.Deg2Rad);

        Near(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // The top edge of the view at 10 units, and the right edge through the aspect.
        Near(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(0, 10 * tanHalf, 10)));
        Near(new Vector3(1f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(10 * tanHalf * cam.Aspect, 0, 10)));
        Near(new Vector3(1080f, 1920f, 10f), cam.WorldToScreenPoint(new Vector3(10 * tanHalf * cam.Aspect, 10 * tanHalf, 10)), 0.05f);
        // A point behind the camera is told apart by its negative Z, not by its X and Y.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void A_quarter_turn_about_y_looks_down_plus_x()
    {
        using var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        // From x = 1, looking along +x, the point at x = 8 is centred and 7 units deep.
        Near(new Vector3(0.5f, 0.5f, 7f), cam.WorldToViewportPoint(new Vector3(8, 2, 3)));
        // Its right hand is now -z.
        Assert.True(cam.WorldToViewportPoint(new Vector3(8, 2, 2)).X > 0.5f);
    }

    /// <summary>
    /// The points take in the centre, a corner and an edge, at depths from 1 to 40.
    /// </summary>
    public static TheoryData<float, float, float> ViewportPoints => new()
    {
        { 0.5f, 0.5f, 5f },
        { 0f, 0f, 1f },
        { 1f, 0.25f, 40f },
        { 0.1f, 0.9f, 12.5f },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void Viewport_and_screen_round_trips_hold_for_a_tilted_camera(float x, float y, float z)
    {
        using var tw = new TestWorld();
        var cam = MakeCamera(tw, new Vector3(0, 12, -8), new Vector3(55, 20, 0), 540, 960);
        var v = new Vector3(x, y, z);
        var world = cam.ViewportToWorldPoint(v);
        Near(v, cam.WorldToViewportPoint(world));
        var screen = cam.ViewportToScreenPoint(v);
        Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);

        // The ray's point at 3 units has a depth of its own, so only X and Y are compared; they
        // stay constant along the ray. Its origin lies on the near plane.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var back = cam.WorldToViewportPoint(ray.GetPoint(3f));
        Near(new Vector3(x, y, 0f), new Vector3(back.X, back.Y, 0f));
        Assert.Equal(cam.NearClipPlane, cam.WorldToViewportPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_enabled_one_of_its_own_world()
    {
        using var tw = new TestWorld();
        var plain = new GameObject("plain").AddComponent<Camera>();
        // An untagged camera serves while no enabled tagged one exists, and takes over again once
        // the tagged one is disabled below.
        Assert.Same(plain, Camera.MainOf(tw.World));
        var main = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
        // The second world has no camera, and those of the first must not leak into it.
        using var other = new TestWorld();
        Assert.Null(Camera.MainOf(other.World));
    }

    [Fact]
    public void A_set_pixel_size_overrides_the_screen_for_the_aspect()
    {
        using var tw = new TestWorld();
        var cam = MakeCamera(tw, Vector3.Zero, Vector3.Zero);
        cam.SetPixelSize(800, 400);
        Assert.Equal(2f, cam.Aspect);
        // Zero sizes drop the override, and the aspect follows the 1080 by 1920 screen again.
        cam.SetPixelSize(0, 0);
        Assert.Equal(1080f / 1920f, cam.Aspect);
    }
}
