using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// One write into the input state: a finger going down, moving or lifting, the pointer, a key,
/// typed text, the screen size or the window's focus. <see cref="Apply"/> makes the same call again,
/// but for typing into a secret field, which holds only the field's name (<see cref="Text"/>).
/// </summary>
public readonly record struct InputOp(InputOpKind Kind, int Finger = 0, Vector2 Position = default, bool Held = false, Key Key = Key.None, string? Text = null)
{
    /// <summary>The screen size, for <see cref="InputOpKind.ScreenSize"/>, in <see cref="Position"/>.</summary>
    public static InputOp Screen(int width, int height) => new(InputOpKind.ScreenSize, Position: new Vector2(width, height));

    /// <summary>Makes this write into <paramref name="input"/>, through the same call a host makes.</summary>
    public void Apply(InputState input)
    {
        switch (Kind)
        {
            case InputOpKind.FingerDown:
                input.FingerDown(Finger, Position);
                break;
            case InputOpKind.FingerMove:
                input.FingerMove(Finger, Position);
                break;
            case InputOpKind.FingerUp:
                input.FingerUp(Finger);
                break;
            case InputOpKind.FingerCancel:
                input.FingerCancel(Finger);
                break;
            case InputOpKind.Pointer:
                input.SetPointer(Position, Held);
                break;
            case InputOpKind.Key:
                input.SetKey(Key, Held);
                break;
            case InputOpKind.Text:
                input.TypeText(Text ?? "");
                break;
            case InputOpKind.ScreenSize:
                input.SetScreenSize((int)Position.X, (int)Position.Y);
                break;
            case InputOpKind.Focus:
                input.SetFocus(Held);
                break;
            case InputOpKind.SecretText:
                // What was typed was never kept: a playback stops before it.
                break;
        }
    }
}
