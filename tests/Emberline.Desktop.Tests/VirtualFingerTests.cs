/*
 * Checks how VirtualFinger turns a held direction and a stick vector into a simulated touch. Every
 * test makes a fresh finger, feeds it one Update per step and reads IsDown or Position. The finger
 * keeps state between calls: the first one with a direction only presses, and the next one moves
 * it, so measuring the reach takes two.
 */
using System.Numerics;
using Emberline.Desktop.Input;

namespace Emberline.Desktop.Tests;

public sealed class VirtualFingerTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// A fraction of the screen height, not the width: full reach here is 0.08 × 960 = 76.8 pixels.
    /// </summary>
    private const float Reach = 0.08f;

    [Fact]
    public void Holding_a_direction_presses_at_the_centre_then_reaches_out_and_releasing_lifts()
    {
        var finger = new VirtualFinger();
        var centre = VirtualFinger.Centre(Width, Height);
        finger.Update(Vector2.Zero, Vector2.Zero, 1f, Reach, Width, Height);
        Assert.False(finger.IsDown);

        finger.Update(new Vector2(1, 0), Vector2.Zero, 1f, Reach, Width, Height);
        Assert.True(finger.IsDown);
        Assert.Equal(centre, finger.Position);

        finger.Update(new Vector2(1, 0), Vector2.Zero, 1f, Reach, Width, Height);
        Assert.Equal(centre + new Vector2(Reach * Height, 0), finger.Position);

        finger.Update(Vector2.Zero, Vector2.Zero, 1f, Reach, Width, Height);
        Assert.False(finger.IsDown);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, -1f, 1f, 0f, -1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 2f, 1f, 0f)]
    [InlineData(1f, 1f, 2f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, 0.3f, 0.5f, 0f, 0.15f)]
    public void The_reach_follows_the_direction_scaled_by_the_sensitivity_and_never_exceeds_one(float x, float y, float sensitivity, float ex, float ey)
    {
        var finger = new VirtualFinger();
        finger.Update(new Vector2(x, y), Vector2.Zero, sensitivity, Reach, Width, Height);
        finger.Update(new Vector2(x, y), Vector2.Zero, sensitivity, Reach, Width, Height);
        // Undoes the pixel scaling. For (1, 1) at sensitivity 2 the length is capped at one,
        // leaving 0.7071 on each axis.
        var reach = (finger.Position - VirtualFinger.Centre(Width, Height)) / (Reach * Height);
        Assert.Equal(ex, reach.X, 4);
        Assert.Equal(ey, reach.Y, 4);
    }

    [Fact]
    public void A_stick_at_rest_inside_the_dead_zone_is_no_finger()
    {
        var finger = new VirtualFinger();
        // A length of about 0.14 still counts as rest.
        finger.Update(Vector2.Zero, new Vector2(0.1f, -0.1f), 1f, Reach, Width, Height);
        Assert.False(finger.IsDown);
        finger.Update(Vector2.Zero, new Vector2(0f, 0.9f), 1f, Reach, Width, Height);
        Assert.True(finger.IsDown);
    }
}
