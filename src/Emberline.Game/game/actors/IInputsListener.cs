using System.Numerics;

/// <summary>Receives the routed touch: down and move with the screen position in pixels (z = 0), then up or cancel.</summary>
public interface IInputsListener
{
    void InputDown(Vector3 screenPosition);

    void InputMove(Vector3 screenPosition);

    void InputUp();

    void InputCancel();
}
