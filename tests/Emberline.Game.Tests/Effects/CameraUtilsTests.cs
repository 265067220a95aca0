/*
 * Checks camera framing arithmetic against hand-worked numbers, and the hand-over of a sorting
 * layer to a renderer. The camera tests build a perspective camera inside a fresh TestWorld and
 * compare the visible size at a depth with 2 · distance · tan(fov / 2). The world has to exist
 * before the camera, because the helper creates a GameObject.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Effects;

public sealed class CameraUtilsTests
{
    /// <summary>
    /// The pixel size matters as much as the field of view: 540 by 960 gives the aspect 0.5625 that
    /// turns heights into widths.
    /// </summary>
    private static Camera Camera(Vector3 position, float fieldOfView, int width, int height)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.FieldOfView = fieldOfView;
        camera.SetPixelSize(width, height);
        return camera;
    }

    /// <summary>
    /// Camera at -10 and plane at 0 are 10 apart, so the height is 2 · 10 · tan 30° = 11.547 and
    /// the width 6.495. The plane at -20 is also 10 away, behind the camera, and gives the same
    /// size.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 11.547005f)]
    [InlineData(-10f, -20f, 11.547005f)]
    [InlineData(-10f, -10f, 0f)]
    [InlineData(5f, 25f, 23.09401f)]
    public void The_height_at_a_depth_grows_with_the_distance_on_either_side(float cameraZ, float z, float expected)
    {
        using var t = new TestWorld();
        var camera = Camera(new Vector3(0f, 2f, cameraZ), 60f, 540, 960);

        Assert.Equal(expected, CameraUtils.GetFrustumHeightAtZ(camera, z), 3);
        Assert.Equal(expected * 540f / 960f, CameraUtils.GetFrustumWidthAtZ(camera, z), 3);
    }

    [Fact]
    public void The_depth_found_for_a_width_shows_exactly_that_width_and_stands_on_the_negative_side()
    {
        using var t = new TestWorld();
        var camera = Camera(Vector3.Zero, 50f, 540, 960);

        // Width 8 needs height 14.222, hence a distance of about 15.25 and a camera near z =
        // -3.25.
        var camZ = CameraUtils.GetCamZForFrustumWidthAtZ(camera, 12f, 8f);
        camera.Transform.Position = new Vector3(0f, 0f, camZ);

        Assert.True(camZ < 12f);
        Assert.Equal(8f, CameraUtils.GetFrustumWidthAtZ(camera, 12f), 3);
    }

    [Fact]
    public void The_bounds_are_centred_on_the_camera_height()
    {
        using var t = new TestWorld();
        var camera = Camera(new Vector3(0f, 3f, -10f), 60f, 540, 960);

        var bounds = CameraUtils.GetCamBounds(camera, 0f);

        Assert.Equal(3f + 5.7735025f, bounds.top, 3);
        Assert.Equal(3f - 5.7735025f, bounds.bottom, 3);
    }

    [Fact]
    public void A_sorting_layer_is_given_to_the_renderer_of_its_object_when_created()
    {
        using var t = new TestWorld();
        var go = new GameObject("Decal");
        // Kept inactive until both sorting fields are set, so that activation finds the final
        // values.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        var layer = go.AddComponent<SortingLayer>();
        layer.SortingLayerName = "Ground";
        layer.SortingOrder = 3;

        go.SetActive(true);

        Assert.Equal(("Ground", 3), (renderer.SortingLayerName, renderer.SortingOrder));
    }
}
