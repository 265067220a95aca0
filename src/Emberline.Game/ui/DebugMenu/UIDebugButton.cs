using Emberline.Engine;

/// <summary>
/// The authored binding of a developer-menu button or switch to a command of its panel. It is
/// data, so a copied menu binds its own controls when it wakes.
/// </summary>
public class UIDebugButton : Component
{
    public UIDebug? debug;
    public UIDebugCommand command;

    protected override void Awake()
    {
        debug ??= GetComponentInParent<UIDebug>(includeInactive: true);
        if (TryGetComponent<Toggle>(out var toggle))
        {
            toggle.onValueChanged += on => debug?.Run(command, on);
        }
        else if (TryGetComponent<Button>(out var button))
        {
            button.onClick += () => debug?.Run(command, true);
        }
    }
}
