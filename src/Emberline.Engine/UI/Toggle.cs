namespace Emberline.Engine;

/// <summary>A switch that flips on each click and announces every change of <see cref="IsOn"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public event Action<bool>? onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state; with <paramref name="notify"/> off, listeners are not told (restoring a saved state).</summary>
    public void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (notify)
        {
            onValueChanged?.Invoke(isOn);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Flip();

    protected internal override void OnSubmit() => Flip();

    /// <summary>Flips the switch as the player would: nothing happens while it is not interactable.</summary>
    public void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }
}
