namespace Emberline.Engine;

/// <summary>
/// A control the player can operate: a button, a toggle, a text field. Besides the pointer, the
/// event system's focus reaches it with the arrow keys or a gamepad's D-pad, and Enter or the
/// pad's A operates it (<see cref="OnSubmit"/>).
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state, for the host to tint; optional.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>
    /// Whether the focus may land here. Off for controls that keys reach another way (the pause
    /// button, which the back key works) or that must stay hidden.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus goes first on a screen: the control a key press most likely means (start, retry, "no").</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Interactable, enabled, on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Enter or the pad's A on the focused control.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>
    /// Left (−1) or right (+1) on the focused control. True when the control used it (a slider
    /// steps its value); otherwise the focus moves on.
    /// </summary>
    protected internal virtual bool OnSideways(int direction) => false;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => World.Slots.Get<SelectableRegistry>().Add(this);

    protected internal override void OnDisable() => World.Slots.Get<SelectableRegistry>().Remove(this);
}
