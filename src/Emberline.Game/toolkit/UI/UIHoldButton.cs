using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Raises <see cref="onHold"/> once when pressed for longer than <see cref="holdDuration"/>
/// seconds of game time; the finger must lift and press again for another. A paused game
/// (time scale 0) never completes a hold.
/// </summary>
public class UIHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public float holdDuration = 1f;

    public event Action? onHold;

    /// <summary>Game time of the press, −1 when not pressed.</summary>
    public float holdTime = -1f;

    public void OnPointerDown(PointerEventData eventData) => holdTime = Time.Time;

    public void OnPointerUp(PointerEventData eventData) => holdTime = -1f;

    protected override void Update()
    {
        if (holdTime >= 0f && Time.Time - holdTime > holdDuration)
        {
            holdTime = -1f;
            onHold?.Invoke();
        }
    }
}
