using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Plays a menu's "Show"/"Hide" fade on its canvas group and ends the hide: once faded out, the
/// menu is deactivated. A hiding menu no longer takes the pointer. Screens never overlap while
/// they fade: one that comes in while another is still going waits, unseen, until it has gone.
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
        World.Slots.Get<FadingMenus>().All.Add(this);
    }

    protected override void OnDestroy() => World.Slots.Get<FadingMenus>().All.Remove(this);

    /// <summary>Every menu fader of a world, so that one coming in can wait for those going out.</summary>
    private sealed class FadingMenus
    {
        public readonly List<UIMenuFader> All = new();
    }

    private bool AnotherIsGoing()
    {
        foreach (var other in World.Slots.Get<FadingMenus>().All)
        {
            if (other != this && other.fade is { IsHiding: true } && other.IsLive() && other.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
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
        if (fade is { IsShowing: true } && alpha > 0f && AnotherIsGoing())
        {
            fade.RestartShow();
            return;
        }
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
