using Emberline.Engine;
using VEK.GameToolkit.UI;

/// <summary>
/// Puts the developer menu's hidden openers where they belong: the toggle on the screens that
/// carry it (and always while the menu is open, so it can be closed), the hold button on its
/// screen only, so no finger resting on the play field ever opens anything.
/// </summary>
public class UIDebugCorner : Component
{
    public UIDebugToggle? opener;
    public UIMenuBase[] toggleScreens = [];
    public GameObject? hold;
    public UIMenuBase[] holdScreens = [];

    protected override void Update()
    {
        if (opener is null)
        {
            return;
        }
        if (opener.debugToggle.IsLive())
        {
            Show(opener.debugToggle.GameObject, opener.isVisible || AnyShown(toggleScreens));
        }
        if (hold.IsLive())
        {
            Show(hold, !opener.isVisible && AnyShown(holdScreens));
        }
    }

    private static bool AnyShown(UIMenuBase[] screens)
    {
        foreach (var screen in screens)
        {
            // A screen fading out has left the stack of open menus: the toggle goes with it at once.
            if (screen.IsLive() && screen.GameObject.ActiveInHierarchy && (screen.menuController is null || screen.menuController.popupStack.Contains(screen)))
            {
                return true;
            }
        }
        return false;
    }

    private static void Show(GameObject go, bool shown)
    {
        if (go.ActiveSelf != shown)
        {
            go.SetActive(shown);
        }
    }
}
