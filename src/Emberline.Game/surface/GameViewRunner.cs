using System.Numerics;

/// <summary>
/// The runner as a finger steers it: where it stands, the joystick's centre on the screen
/// (pixels, bottom-left origin) and its reach as a share of the screen's height, and the radius
/// the special attack would have if it were fired now.
/// </summary>
public readonly record struct GameViewRunner(Vector3 Position, Vector2 JoystickCentre, float JoystickScreenRatio, float SpecialRadius);
