using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Keeps the writes made into an input state since the last <see cref="Clear"/>: set it as the
/// state's <see cref="InputState.Tap"/>, let the host write a frame's devices, then read
/// <see cref="Ops"/>. The list is reused, so steady recording allocates nothing per frame.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    private readonly List<InputOp> ops = new(8);

    /// <summary>The writes in the order they were made.</summary>
    public IReadOnlyList<InputOp> Ops => ops;

    public void Clear() => ops.Clear();

    public void FingerDown(int fingerId, Vector2 position) => ops.Add(new InputOp(InputOpKind.FingerDown, fingerId, position));

    public void FingerMove(int fingerId, Vector2 position) => ops.Add(new InputOp(InputOpKind.FingerMove, fingerId, position));

    public void FingerFinish(int fingerId, TouchPhase phase) =>
        ops.Add(new InputOp(phase == TouchPhase.Cancelled ? InputOpKind.FingerCancel : InputOpKind.FingerUp, fingerId));

    public void Pointer(Vector2 position, bool leftHeld) => ops.Add(new InputOp(InputOpKind.Pointer, Position: position, Held: leftHeld));

    public void Key(Key key, bool held) => ops.Add(new InputOp(InputOpKind.Key, Held: held, Key: key));

    public void Text(string text) => ops.Add(new InputOp(InputOpKind.Text, Text: text));

    public void SecretText(string field) => ops.Add(new InputOp(InputOpKind.SecretText, Text: field));

    public void ScreenSize(int width, int height) => ops.Add(InputOp.Screen(width, height));

    public void Focus(bool focused) => ops.Add(new InputOp(InputOpKind.Focus, Held: focused));
}
