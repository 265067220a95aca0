using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Polls the first finger once per frame and hands it, as down, move and up, to the listener
/// that the current game state names. A touch that begins on a button or an input blocker
/// belongs to the user interface and never reaches the game; further fingers are ignored.
/// </summary>
public class InputController : Component
{
    /// <summary>
    /// The current game state's touch listener, asked afresh every frame so that a change of
    /// state between down and up sends the rest of the touch to the new state's listener.
    /// The scene wires it to the core controller.
    /// </summary>
    public Func<IInputsListener?>? currentListener;

    /// <summary>A down was accepted and its end has not been seen yet.</summary>
    public bool downValid;

    protected override void Update()
    {
        var input = World.Input;
        if (input.TouchCount == 0)
        {
            return;
        }
        var touch = input.GetTouch(0);
        var position = touch.Position;
        var screenPosition = new Vector3(position.X, position.Y, 0f);
        if (touch.Phase == TouchPhase.Began && !UIUtils.IsInputBlocked(World, position))
        {
            currentListener?.Invoke()?.InputDown(screenPosition);
            downValid = true;
            return;
        }
        if (!downValid)
        {
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Moved or TouchPhase.Stationary:
                currentListener?.Invoke()?.InputMove(screenPosition);
                break;
            case TouchPhase.Ended:
                downValid = false;
                currentListener?.Invoke()?.InputUp();
                break;
            case TouchPhase.Cancelled:
                // The system took the finger away: the listener stops steering, and the touch is
                // over, so the next finger starts afresh instead of being taken for this one.
                downValid = false;
                currentListener?.Invoke()?.InputCancel();
                break;
        }
    }
}
