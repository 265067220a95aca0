using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Plays a menu's "Show"/"Hide" fade on its canvas group and ends the hide: once faded out, the
/// menu is deactivated. A hiding menu no longer takes the pointer.
/// </summary>
public class UIMenuFader : Component
{
    public UIMenuBase? menu;
    public FadeReaction? fade;
    public CanvasGroup? group;

    protected override void Awake()
    {
        menu ??= GetComponent<UIMenuBase>();
        fade ??= GetComponent<FadeReaction>();
        group ??= GetComponent<CanvasGroup>();
        if (menu is not null)
        {
            menu.onShow += _ => SetTakesPointer(true);
            menu.onHide += _ => SetTakesPointer(false);
        }
        if (fade is null)
        {
            return;
        }
        fade.AlphaChanged = OnAlpha;
        fade.Hidden = OnHidden;
    }

    private void SetTakesPointer(bool takes)
    {
        if (group.IsLive())
        {
            group.Interactable = takes;
            group.BlocksRaycasts = takes;
        }
    }

    private void OnAlpha(float alpha)
    {
        if (group.IsLive())
        {
            group.Alpha = alpha;
        }
    }

    private void OnHidden()
    {
        if (menu.IsLive())
        {
            menu.DisableNow();
        }
    }
}
