namespace Emberline.Engine;

/// <summary>
/// The keys the game, the section editor and the host listen to. Escape is the back key;
/// <see cref="Control"/> and <see cref="Shift"/> stand for either key of the pair. New keys go
/// at the end: replays name keys, and the order is the tables' index.
/// </summary>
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
    Control,
    Shift,
    Z,
    Y,
    C,
    V,
    G,
    P,
    F1,
    Minus,
    Equal,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Digit0,
}
