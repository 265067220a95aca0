using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A floating joystick: its centre is set where the finger goes down and is dragged along
/// behind the finger whenever the finger goes farther than the radius, so reversing never
/// takes more than one radius of travel. Moves are bounded to length 1.
/// </summary>
public class JoystickController : CoreBehaviour
{
    public const float DefaultMaxScreenRatio = 0.1f;

    /// <summary>Joystick radius as a fraction of the screen height; must be greater than 0.</summary>
    public float maxScreenRatio = DefaultMaxScreenRatio;

    private bool warnedAboutRadius;

    /// <summary>The last move, mask applied; each component in [-1, 1], length at most 1.</summary>
    public Vector2 lastMove { get; private set; }

    /// <summary>The same move computed without the mask.</summary>
    public Vector2 lastMoveUnMasked { get; private set; }

    /// <summary>The joystick centre, screen pixels.</summary>
    public Vector2 refMouse { get; private set; }

    /// <summary>Per-axis factor on the finger's displacement: (1, 0) locks to the horizontal axis, (0, 1) to the vertical.</summary>
    public Vector2 Mask { get; set; } = Vector2.One;

    public bool Touching { get; private set; }

    public void SetTouching(bool touching) => Touching = touching;

    /// <summary>Puts the centre under the finger and clears the move.</summary>
    public void ResetMove(Vector3 screenPosition)
    {
        refMouse = new Vector2(screenPosition.X, screenPosition.Y);
        lastMove = Vector2.Zero;
    }

    public void ResetXRef(float xScreePos) => refMouse = refMouse with { X = xScreePos };

    /// <summary>The move for the finger at <paramref name="screenPosition"/>; drags the centre when the finger is beyond the rim.</summary>
    public Vector2 GetMove(Vector3 screenPosition)
    {
        var raw = new Vector2(screenPosition.X - refMouse.X, screenPosition.Y - refMouse.Y);
        var masked = raw * Mask;
        var maxMag = maxScreenRatio * World.Input.ScreenHeight;
        if (!(maxMag > 0f) && !warnedAboutRadius)
        {
            warnedAboutRadius = true;
            World.Log.Warning($"JoystickController maxScreenRatio must be greater than 0 (is {maxScreenRatio}); the joystick acts as if its radius were 0", this);
        }
        var move = GetSmoothedMove(masked, maxMag, out var distance);
        if (distance > maxMag)
        {
            var dir = Direction(masked, distance);
            var radius = maxMag > 0f ? maxMag : 0f;
            refMouse = new Vector2(screenPosition.X - radius * dir.X, screenPosition.Y - radius * dir.Y);
        }
        lastMove = move;
        lastMoveUnMasked = GetSmoothedMove(raw, maxMag, out _);
        return lastMove;
    }

    private static Vector2 GetSmoothedMove(Vector2 wantedMove, float maxMoveMag, out float distance)
    {
        distance = wantedMove.Length();
        var dir = Direction(wantedMove, distance);
        // A radius that is not positive gives full deflection in any direction moved at all.
        var amount = maxMoveMag > 0f ? Math.Clamp(distance / maxMoveMag, 0f, 1f) : (distance > 0.00001f ? 1f : 0f);
        return dir * amount;
    }

    private static Vector2 Direction(Vector2 v, float length) => length > 0.00001f ? v / length : Vector2.Zero;
}
