/*
 * Fixes the rotation conventions of Mathx: angles in degrees, forward as +Z, right as +X, and a
 * positive turn about Y going from forward to right. Vectors are compared by distance, as rotation
 * arithmetic leaves small rounding errors.
 */
using System.Numerics;

namespace Emberline.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_y_turns_forward_toward_right()
    {
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 90, 0)));
        Assert.Equal(90f, Mathx.SignedAngleY(Vector3.UnitZ, Vector3.UnitX), 3);
        Assert.Equal(-90f, Mathx.SignedAngleY(Vector3.UnitZ, -Vector3.UnitX), 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 10, 5)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.ToEuler(q);
        var again = Mathx.Euler(back);
        // Compares the rotations as well as the angles, since different angle triples can describe
        // one rotation.
        Assert.True(Mathx.AngleBetween(q, again) < 0.05f, $"{back} gives a different rotation");
        AssertClose(new Vector3(x, y, z), back, 0.05f);
    }

    /// <summary>
    /// The last case looks straight along the up vector, where up cannot settle the roll; forward
    /// must still land on the direction.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_turns_forward_onto_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Mathx.LookRotation(direction, Vector3.UnitY);
        AssertClose(direction, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Rotate_towards_moves_by_at_most_the_step_and_lands_on_the_target()
    {
        var from = Quaternion.Identity;
        var to = Mathx.Euler(0, 90, 0);
        Assert.Equal(30f, Mathx.AngleBetween(from, Mathx.RotateTowards(from, to, 30f)), 2);
        // The 90 degrees left are less than the step of 120, so the target itself comes back.
        Assert.Equal(to, Mathx.RotateTowards(from, to, 120f));
    }
}
