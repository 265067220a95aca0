namespace Emberline.Engine;

/// <summary>
/// The buttons of a gamepad the game listens to, named by their place on a common pad: A is the
/// lower face button (press), B the right one (back), Start the small button right of centre.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
