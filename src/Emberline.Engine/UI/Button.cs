namespace Emberline.Engine;

/// <summary>A control that raises <see cref="onClick"/> when the pointer goes down and up on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnSubmit() => Press();

    /// <summary>Clicks the button as the player would: nothing happens while it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            onClick?.Invoke();
        }
    }
}
