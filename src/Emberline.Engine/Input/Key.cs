namespace Emberline.Engine;

/// <summary>The keys the game and the host listen to. Escape is the back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Delete,
    Tab,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    R,
    Q,
    U,
    F11,
    F12,
}
