using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A panel that is shown and hidden, optionally through the animator triggers "Show" and
/// "Hide", and that sits on its controller's stack of open menus from its last show to its
/// next hide, so that the back key closes the top-most menu that accepts it.
/// </summary>
public class UIMenuBase : Component
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? animator;

    /// <summary>Activated with every show; never deactivated here.</summary>
    public GameObject? toEnableOnShow;

    public bool hideOnBack;

    public UIMenusController? menuController;

    public event UIMenuEvent? onShow;

    public event UIMenuEvent? onHide;

    public event UIMenuInteractionEvent? onInteraction;

    public void SetMenuController(UIMenusController controller) => menuController = controller;

    public virtual void Show()
    {
        GameObject.SetActive(true);
        if (toEnableOnShow.IsLive())
        {
            toEnableOnShow.SetActive(true);
        }
        ResetTrigger(HideTrigger);
        if (GetAnimParameter(ShowTrigger) is { } show)
        {
            animator!.SetTrigger(show);
        }
        onShow?.Invoke(Name);
        menuController?.PushPopup(this);
    }

    /// <summary>Leaves the stack; the object stays active while a "Hide" animation plays, else it goes at once.</summary>
    public virtual void Hide()
    {
        onHide?.Invoke(Name);
        menuController?.PopPopup(this);
        ResetTrigger(ShowTrigger);
        if (GetAnimParameter(HideTrigger) is { } hide)
        {
            animator!.SetTrigger(hide);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Deactivates the menu at once, without events, animation or stack change (the end of a hide animation).</summary>
    public void DisableNow() => GameObject.SetActive(false);

    /// <summary>True when this menu took the back key.</summary>
    public virtual bool OnBack()
    {
        if (!hideOnBack)
        {
            return false;
        }
        Hide();
        return true;
    }

    protected void ResetTrigger(string id)
    {
        if (GetAnimParameter(id) is { } hash)
        {
            animator!.ResetTrigger(hash);
        }
    }

    /// <summary>The hash of the animator parameter <paramref name="name"/>; none without an animator on an active object, or without that parameter.</summary>
    protected int? GetAnimParameter(string name)
    {
        if (!animator.IsLive() || !animator.GameObject.ActiveSelf)
        {
            return null;
        }
        foreach (var parameter in animator.Parameters)
        {
            if (string.Equals(parameter.Name, name, StringComparison.Ordinal))
            {
                return parameter.NameHash;
            }
        }
        return null;
    }

    protected void OnInteraction(string interactionId) => onInteraction?.Invoke(Name, interactionId);
}
