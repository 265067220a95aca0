using System.Numerics;

namespace Emberline.Desktop.Input;

/// <summary>
/// A finger made from the arrow keys, WASD or a gamepad stick: it goes down at a fixed centre
/// of the screen when a direction is first held, then sits out along the held direction at a
/// fixed reach, and lifts when every key is released and the stick is back at rest. The
/// game's floating joystick then reads it as a finger dragged that way. A direction given for
/// one frame only (a key tapped between two frames) still steers: the finger goes down, reaches
/// out along it for one frame, then lifts.
/// </summary>
internal sealed class VirtualFinger
{
    /// <summary>Stick deflections below this count as rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Reach of the finger at full push from the centre, as a fraction of the screen height, where no game says its joystick's.</summary>
    public const float ReachOfHeight = 0.2f;

    // The direction the finger went down with, until it has reached out along it once.
    private Vector2? firstDirection;

    public bool IsDown { get; private set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where the finger goes down: the middle of the lower part of the screen.</summary>
    public static Vector2 Centre(int width, int height) => new(width * 0.5f, height * 0.3f);

    /// <summary>
    /// Takes this frame's direction (x right, y up the screen; keys give unit steps, a stick its
    /// deflection) and says where the finger is: out along the direction by <paramref name="reach"/>
    /// of the screen height at full push, the push scaled by <paramref name="sensitivity"/> (1 as
    /// given; at 0.5 a key pushes halfway, at 2 half a stick's deflection pushes all the way).
    /// </summary>
    public void Update(Vector2 keys, Vector2 stick, float sensitivity, float reach, int width, int height)
    {
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }
        var direction = keys + stick;
        if (direction == Vector2.Zero && firstDirection is { } first)
        {
            direction = first;
        }
        firstDirection = null;
        if (direction == Vector2.Zero)
        {
            IsDown = false;
            return;
        }
        var centre = Centre(width, height);
        if (!IsDown)
        {
            IsDown = true;
            Position = centre;
            firstDirection = direction;
            return;
        }
        if (direction.Length() > 1f)
        {
            direction = Vector2.Normalize(direction);
        }
        direction *= sensitivity;
        if (direction.Length() > 1f)
        {
            direction = Vector2.Normalize(direction);
        }
        Position = centre + direction * (reach * height);
    }
}
