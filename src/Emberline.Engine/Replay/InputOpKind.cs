namespace Emberline.Engine;

/// <summary>The kinds of write a host makes into the input state, as a replay keeps them.</summary>
public enum InputOpKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    Pointer,
    Key,
    Text,
    ScreenSize,
    Focus,

    /// <summary>Typing into a secret field, kept without the text: it cannot be made again.</summary>
    SecretText,
}
