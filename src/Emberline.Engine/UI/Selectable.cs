namespace Emberline.Engine;

/// <summary>A control the player can operate: a button, a toggle, a text field.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state, for the host to tint; optional.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Interactable, enabled, on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }
}
