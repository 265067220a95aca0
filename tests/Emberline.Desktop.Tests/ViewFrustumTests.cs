/*
 * Checks the frustum's sphere test from one fixed camera, with spheres inside, outside and
 * straddling its edges.
 */
using System.Numerics;
using Emberline.Desktop.Rendering;
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // From (0, 0, -10) looking along +z with a 60° vertical view on a portrait screen.
    private static readonly ViewFrustum Frustum = new(new CameraView(new Vector3(0, 0, -10), Quaternion.Identity, 60f, 0.3f, 100f), 540f / 960f);

    /// <summary>
    /// At z = 0 the depth is 10, so half the height is 10 * tan 30° = 5.77 and half the width 3.25;
    /// the far plane lies at z = 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, -20f, 0.5f, false)]
    [InlineData(0f, 0f, 95f, 1f, false)]
    [InlineData(0f, 0f, 89f, 2f, true)]
    [InlineData(5f, 0f, 0f, 0.5f, false)]
    [InlineData(5f, 0f, 0f, 2.5f, true)]
    [InlineData(-5f, 0f, 0f, 0.5f, false)]
    [InlineData(0f, 5.5f, 0f, 0.5f, true)]
    [InlineData(0f, -7f, 0f, 0.5f, false)]
    public void Only_spheres_wholly_outside_the_view_are_left_out(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Frustum.MayContain(new Vector3(x, y, z), radius));
    }
}
