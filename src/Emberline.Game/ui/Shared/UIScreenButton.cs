/*
 * Routes a control's event to a method of the menu that owns it. On waking, the component finds
 * its menu and subscribes to the toggle, slider or button beside it. Toggle and slider handlers
 * first try the operations that take their value, then fall back to the click handler, which picks
 * a call by the action and the menu's runtime type. Menu and action are read at each event, so
 * values assigned after waking still count.
 */
using Emberline.Engine;
using VEK.GameToolkit.UI;

/// <summary>
/// The authored binding of a button or toggle to an operation of its screen. It is data (a menu
/// and an action), so a copied screen binds its own controls when it wakes.
/// </summary>
public class UIScreenButton : Component
{
    public UIMenuBase? menu;
    public UIScreenAction action;

    /// <summary>
    /// Guards against a second subscription, which would run each press twice: one press of the
    /// next-page arrow would turn two pages.
    /// </summary>
    private bool bound;

    protected override void Awake()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        // An assigned menu wins; otherwise the nearest one above is taken, even while its screen
        // is still hidden.
        menu ??= GetComponentInParent<UIMenuBase>(includeInactive: true);
        // Only the first kind found is subscribed, so the control must already be on this object
        // when it wakes.
        if (TryGetComponent<Toggle>(out var toggle))
        {
            toggle.onValueChanged += OnToggle;
        }
        else if (TryGetComponent<Slider>(out var slider))
        {
            slider.onValueChanged += OnSlide;
        }
        else if (TryGetComponent<Button>(out var button))
        {
            button.onClick += OnClick;
        }
    }

    /// <summary>
    /// Both halves of the pair must match: OpenSettings works from the main menu and the pause, but
    /// from another menu it ends in the warning.
    /// </summary>
    public void OnClick()
    {
        switch (action, menu)
        {
            case (UIScreenAction.StartGame, UIMainMenu main):
                main.StartGame();
                break;
            case (UIScreenAction.OpenSettings, UIMainMenu main):
                main.OpenSettings();
                break;
            case (UIScreenAction.OpenSettings, UIPause pause):
                pause.OpenSettings();
                break;
            case (UIScreenAction.Resume, UIPause pause):
                pause.Resume();
                break;
            case (UIScreenAction.Leave, UIPause pause):
                pause.Leave();
                break;
            // Accepts a menu of whatever type, but not null, which falls through to the warning.
            case (UIScreenAction.CloseMenu, { } any):
                any.Hide();
                break;
            case (UIScreenAction.TryQuit, UICoreGame game):
                game.TryQuit();
                break;
            case (UIScreenAction.Revive, UIGameOver over):
                over.Revive();
                break;
            case (UIScreenAction.NoThanks, UIGameOver over):
                over.NoThanks();
                break;
            case (UIScreenAction.Retry, UIGameOver over):
                over.Quit();
                break;
            case (UIScreenAction.CollectAndContinue, UIVictory victory):
                victory.CollectAndContinue();
                break;
            case (UIScreenAction.Continue, UIVictory victory):
                victory.Continue();
                break;
            case (UIScreenAction.ShowGdpr, UISettings settings):
                settings.ShowGdpr();
                break;
            case (UIScreenAction.PreviousSettingsPage, UISettings settings):
                settings.pages?.Previous();
                break;
            case (UIScreenAction.NextSettingsPage, UISettings settings):
                settings.pages?.Next();
                break;
            // The replay belongs to the root controller above this object, not to the menu;
            // without one the press does nothing.
            case (UIScreenAction.WatchReplay, UIMenu):
                GetComponentInParent<UIRootController>()?.WatchReplay();
                break;
            case (UIScreenAction.OpenShop, UIMainMenu main):
                main.OpenShop();
                break;
            case (UIScreenAction.OpenMilestones, UIMainMenu main):
                main.OpenMilestones();
                break;
            case (UIScreenAction.Back, { } any):
                any.OnBack();
                break;
            case (UIScreenAction.BuyOrEquip, UIShop shop):
                shop.BuyOrEquip();
                break;
            // Matches even with a null menu, so an unassigned action stays silent.
            case (UIScreenAction.None, _):
                break;
            default:
                World.Log.Warning($"The button {Name} asks {action} of a menu that does not offer it", this);
                break;
        }
    }

    /// <summary>
    /// Passes the slider's value on as it is; the settings round it to a whole number before
    /// storing it.
    /// </summary>
    private void OnSlide(float value)
    {
        switch (action, menu)
        {
            case (UIScreenAction.SetMusicVolume, UISettings settings):
                settings.SetMusicVolume(value);
                break;
            case (UIScreenAction.SetEffectsVolume, UISettings settings):
                settings.SetEffectsVolume(value);
                break;
            // The value is dropped here, and the action runs once per change of the slider.
            default:
                OnClick();
                break;
        }
    }

    private void OnToggle(bool on)
    {
        switch (action, menu)
        {
            case (UIScreenAction.ToggleVibrate, UISettings settings):
                settings.ToggleVibrate(on);
                break;
            case (UIScreenAction.ToggleAudio, UISettings settings):
                settings.ToggleAudio(on);
                break;
            // ToggleAudio on a menu other than the settings lands here, then reaches the click
            // handler's warning.
            default:
                OnClick();
                break;
        }
    }
}
