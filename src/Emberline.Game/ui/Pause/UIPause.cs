using Emberline.Engine;
using VEK;
using VEK.GameToolkit.UI;

/// <summary>
/// The pause over the play: the game holds still (time scale 0) while it shows, and it offers
/// Resume, Settings and Leave. Leaving asks the quit question; "no" comes back here, still
/// paused. The back key (or a gamepad's Start) resumes. The settings open over it, so the
/// settings screen can grow without the pause knowing its contents.
/// </summary>
public class UIPause : UIMenu
{
    public UISettings? settings;
    public UIConfirmPopup? quitConfirmPopup;

    /// <summary>Open from the moment the play was held until the player resumes or leaves.</summary>
    public bool IsOpen => GameObject.ActiveSelf && menuController is { } menus && menus.popupStack.Contains(this);

    /// <summary>Holds the play and shows the pause.</summary>
    public void Open()
    {
        Time.TimeScale = 0f;
        Show();
    }

    public void Resume()
    {
        settings?.Hide();
        Hide();
    }

    /// <summary>However the pause goes (resumed, left, or swept away by a change of screen), the play runs again.</summary>
    public override void Hide()
    {
        if (IsOpen)
        {
            Time.TimeScale = 1f;
        }
        base.Hide();
    }

    public void OpenSettings() => settings?.Show();

    /// <summary>The quit question; confirmed, the play resumes just before the interstitial and the main menu.</summary>
    public void Leave()
    {
        if (!quitConfirmPopup.IsLive())
        {
            Quit();
            return;
        }
        quitConfirmPopup.Show(Quit, static () => { });
    }

    public override bool OnBack()
    {
        Resume();
        return true;
    }

    private void Quit()
    {
        var app = appController;
        Hide();
        if (MetaVantle.Instance is { } vantle)
        {
            vantle.ShowInterstitial(() => app?.Quit());
        }
        else
        {
            app?.Quit();
        }
    }
}
