/*
 * Pins down how curves and gradients are evaluated: between keys, exactly on them, and outside
 * their range, where the end value holds. Expected values are worked out by hand from a few keys.
 */
namespace Emberline.Engine.Tests.Mathematics;

public sealed class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_is_a_straight_line_clamped_at_its_ends(float time, float expected)
    {
        var curve = Curve.Linear(0f, 0f, 0.5f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void An_ease_curve_starts_and_ends_flat_and_passes_the_middle()
    {
        var curve = Curve.EaseInOut(0f, 0f, 1f, 10f);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // A straight line would give exactly 0.5 here and 9.5 at 0.95, so these bounds prove the
        // flat ends.
        Assert.True(curve.Evaluate(0.05f) < 0.5f);
        Assert.True(curve.Evaluate(0.95f) > 9.5f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_empty_curve_is_zero()
    {
        var curve = new Curve(new CurveKey(1f, 3f), new CurveKey(0f, 1f));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_separately()
    {
        var gradient = new Gradient
        {
            ColorKeys = [new(Color.Red, 0f), new(Color.Blue, 1f)],
            AlphaKeys = [new(1f, 0f), new(0f, 0.5f)],
        };

        // Alpha is halfway through its own span of 0 to 0.5, while colour is a quarter of the way
        // from red to blue.
        Assert.Equal(0.5f, gradient.Evaluate(0.25f).A, 5);
        Assert.Equal(0.75f, gradient.Evaluate(0.25f).R, 5);
        Assert.Equal(0.25f, gradient.Evaluate(0.25f).B, 5);
        Assert.Equal(0f, gradient.Evaluate(0.9f).A);
        Assert.Equal(Color.Blue with { A = 0f }, gradient.Evaluate(5f));
    }
}
