using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Sits on the root of the interface: finds every menu below it when created, shows the default
/// menu and hides the others, and walks the open menus from the top when the back key (Escape, or
/// B on a gamepad) is released. A gamepad's Start counts as the back key too: it pauses play and
/// resumes it, and asks whether to leave from the main menu.
/// </summary>
public class UIMenusController : Component
{
    public UIMenuBase? defaultMenu;

    /// <summary>The open menus, oldest first; a menu shown twice is here twice.</summary>
    public List<UIMenuBase> popupStack = new();

    private UIMenuBase[] allSubMenus = [];
    private readonly List<UIMenuBase> backWalk = new();

    /// <summary>Every menu found below the controller when it was created, inactive ones included, in tree order.</summary>
    public UIMenuBase[] AllSubMenus => allSubMenus;

    protected override void Awake()
    {
        InitSubMenus();
        if (defaultMenu.IsLive())
        {
            defaultMenu.Show();
            HideAllExcept(defaultMenu);
        }
        else
        {
            HideAll();
        }
    }

    protected override void Update()
    {
        // Escape and the pad's B always, and what the player bound to pause (the pad's Start unless rebound).
        if (!InputBindings.Of(World).BackReleased(World.Input) || popupStack.Count == 0)
        {
            return;
        }
        // A menu may hide itself and so edit the stack while it is being asked.
        backWalk.Clear();
        backWalk.AddRange(popupStack);
        for (var i = backWalk.Count - 1; i >= 0; i--)
        {
            if (backWalk[i].OnBack())
            {
                break;
            }
        }
        backWalk.Clear();
    }

    public virtual void InitSubMenu(UIMenuBase menu) => menu.SetMenuController(this);

    public void HideAll()
    {
        foreach (var menu in allSubMenus)
        {
            menu.Hide();
        }
    }

    public void HideAllExcept(UIMenuBase? except)
    {
        foreach (var menu in allSubMenus)
        {
            if (!ReferenceEquals(menu, except))
            {
                menu.Hide();
            }
        }
    }

    public void PushPopup(UIMenuBase menu) => popupStack.Add(menu);

    public void PopPopup(UIMenuBase menu) => popupStack.RemoveAll(m => ReferenceEquals(m, menu));

    private void InitSubMenus()
    {
        allSubMenus = GameObject.GetComponentsInChildren<UIMenuBase>(includeInactive: true);
        foreach (var menu in allSubMenus)
        {
            InitSubMenu(menu);
        }
    }
}
