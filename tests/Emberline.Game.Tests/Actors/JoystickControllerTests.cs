/*
 * Checks the arithmetic of JoystickController, which turns a finger position into a move measured
 * from a centre, refMouse. The constructor fixes the radius at 192 pixels and puts the centre at
 * (500, 500), so each test calls GetMove with offsets in units of R and then inspects the returned
 * move, the centre and the stored last moves. GetMove may drag the centre, so the order of calls
 * within a test matters.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Actors;

public sealed class JoystickControllerTests : IDisposable
{
    // A radius of 0.1 of a 1920-pixel-high screen: 192 pixels.
    private const float R = 192f;
    private readonly TestWorld tw = new();
    private readonly JoystickController joystick;

    public JoystickControllerTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        joystick = new GameObject("joystick").AddComponent<JoystickController>();
        joystick.maxScreenRatio = 0.1f;
        joystick.ResetMove(new Vector3(500, 500, 0));
    }

    public void Dispose() => tw.Dispose();

    private Vector2 Move(float x, float y) => joystick.GetMove(new Vector3(x, y, 0));

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // on the centre
    [InlineData(R, 0f, 1f, 0f)]           // exactly on the rim
    [InlineData(0f, -R / 2, 0f, -0.5f)]  // down the screen is a negative y move
    [InlineData(R * 0.6f, R * 0.8f, 0.6f, 0.8f)]
    public void Moves_grow_linearly_to_length_one_on_the_rim_without_moving_the_centre(float dx, float dy, float mx, float my)
    {
        Near(new Vector2(mx, my), Move(500 + dx, 500 + dy));
        Assert.Equal(new Vector2(500, 500), joystick.refMouse);
    }

    [Fact]
    public void Beyond_the_rim_the_centre_is_dragged_so_reversing_takes_at_most_one_radius()
    {
        // The finger is 3R out, so the centre follows to 2R and leaves it on the rim. At 2.5R the
        // finger is then half a radius right of the centre, giving 0.5, and at 1.9R it is already
        // left of it, giving a negative x.
        Near(new Vector2(1, 0), Move(500 + 3 * R, 500));
        Assert.Equal(new Vector2(500 + 2 * R, 500), joystick.refMouse);
        Near(new Vector2(0.5f, 0), Move(500 + 2.5f * R, 500));
        Assert.True(Move(500 + 1.9f * R, 500).X < 0f);
    }

    [Fact]
    public void A_diagonal_drag_puts_the_finger_on_the_rim_along_its_direction()
    {
        // The offset (3R, 4R) is 5R long with direction (0.6, 0.8), so the centre ends one radius
        // behind the finger along that direction.
        var move = Move(500 + 3 * R, 500 + 4 * R);
        Near(new Vector2(0.6f, 0.8f), move);
        Near(new Vector2(500 + 3 * R - 0.6f * R, 500 + 4 * R - 0.8f * R), joystick.refMouse);
    }

    [Fact]
    public void A_horizontal_mask_zeroes_y_and_the_drag_brings_the_centre_to_the_finger_height()
    {
        joystick.Mask = new Vector2(1, 0);
        var move = Move(500 + 2 * R, 500 + R);
        // The centre lands at the finger minus the masked move times R: x is 500 + 2R - R, while y
        // loses nothing and equals the finger's height.
        Near(new Vector2(1, 0), move);
        Near(new Vector2(500 + R, 500 + R), joystick.refMouse);
        // The unmasked move was computed from the centre before the drag.
        Near(Vector2.Normalize(new Vector2(2, 1)), joystick.lastMoveUnMasked);
        Near(move, joystick.lastMove);
    }

    [Fact]
    public void Reset_clears_the_move_but_not_the_unmasked_move_and_x_reference_keeps_y()
    {
        Move(500 + R, 500);
        joystick.ResetMove(new Vector3(10, 20, 0));
        Assert.Equal(Vector2.Zero, joystick.lastMove);
        Near(new Vector2(1, 0), joystick.lastMoveUnMasked);
        joystick.ResetXRef(99);
        Assert.Equal(new Vector2(99, 20), joystick.refMouse);
    }

    [Fact]
    public void A_radius_that_is_not_positive_gives_bounded_moves_and_a_warning_once()
    {
        joystick.maxScreenRatio = 0f;
        Near(new Vector2(0, 1), Move(500, 600));
        // The same position now gives zero because the first call dragged the centre all the way
        // onto the finger.
        Near(Vector2.Zero, Move(500, 600));
        Assert.Single(tw.LogSink.Entries, e => e.Message.StartsWith("JoystickController maxScreenRatio", StringComparison.Ordinal));
    }
}
