namespace Emberline.Engine;

/// <summary>What a key or a gamepad button can be bound to: the four ways of steering (which also move a menu's focus), pause (which also goes back), confirm, and the host's screenshot and fullscreen.</summary>
public enum InputAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,
    Confirm,
    Screenshot,
    Fullscreen,
}
