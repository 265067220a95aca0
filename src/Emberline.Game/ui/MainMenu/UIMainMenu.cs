using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The main menu: the next level's number, the best score, the start button, the ways to the
/// shop and the milestones, and the way to the settings. Until the player first opens the settings, a note beside their button says when the
/// sound is off (a new player starts muted). The back key (or a gamepad's Start) asks whether to
/// leave the game.
/// </summary>
public class UIMainMenu : UIMenu
{
    /// <summary>The "sound is off" note beside the settings button; optional.</summary>
    public GameObject? soundOffNote;

    public TextWrapper? version;
    public UIIncrementableCounter? level;
    public UIIncrementableCounter? bestScore;

    /// <summary>When set, opening the settings hides the cross-promotion.</summary>
    public bool hasCrossPromo;

    public UISettings? settings;

    /// <summary>Switches to the shop and the milestones screens.</summary>
    public UIRootController? root;

    /// <summary>Asks whether to leave the game; optional.</summary>
    public UIConfirmPopup? quitGameConfirmPopup;

    public override void Show()
    {
        base.Show();
        if (version.IsLive())
        {
            version.text = VersionUtils.GetVersionData(World).GetVersionLongName();
        }
        if (appController.Exists())
        {
            bestScore?.Init(appController.GetBestScore());
            level?.Init(appController.GetPlayerLevel() + 1);
        }
        ShowSoundOffNote();
        var vantle = MetaVantle.Instance;
        vantle?.ShowGDPRBanner();
        vantle?.ShowBanner();
    }

    private void ShowSoundOffNote()
    {
        if (!soundOffNote.IsLive())
        {
            return;
        }
        var settings = AppSettings.Instance;
        soundOffNote.SetActive(settings.Exists() && !settings.AudioEnabled && !settings.SettingsVisited);
    }

    public override void Hide() => base.Hide();

    public void StartGame() => appController?.Go();

    /// <summary>The back key on the main menu: the question whether to leave the game, answered by the popup above it from then on.</summary>
    public override bool OnBack()
    {
        if (!quitGameConfirmPopup.IsLive())
        {
            return false;
        }
        var world = World;
        quitGameConfirmPopup.Show(world.RequestQuit, static () => { });
        return true;
    }

    public void OpenShop() => root?.ShowShop();

    public void OpenMilestones() => root?.ShowMilestones();

    public void OpenSettings()
    {
        if (hasCrossPromo)
        {
            MetaVantle.Instance?.HideCrossPromo();
        }
        settings?.Show();
        soundOffNote?.SetActive(false);
    }
}
