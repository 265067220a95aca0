using Emberline.Engine;
using VEK;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The game-over screen: a line that says why the attempt ended, as its death was told, then,
/// after the interstitial, a timed revive offer (watch an advertisement; in gentle mode no video
/// is needed) when one is possible, else the retry button. The back key answers as the screen stands: it
/// waits out the interstitial, turns the offer down, and otherwise leaves as retry does.
/// </summary>
public class UIGameOver : UIMenu
{
    public const string ReviveRewardedType = "Revive";

    public GameObject? retryCont;
    public GameObject? respawnCont;
    public UIIncrementableGauge? respawnGauge;

    /// <summary>Why the attempt ended, in one short line, and what holds it (hidden for a game over told without a cause).</summary>
    public TextWrapper? cause;
    public GameObject? causeLine;

    /// <summary>Real time when the offer was shown.</summary>
    public float showTime;

    /// <summary>Seconds of the offer.</summary>
    public float duration;

    public override void Show()
    {
        base.Show();
        ShowCause(appController?.coreGame?.GameOverCause);
        duration = appController?.coreGame?.def?.maxReviveDuration ?? 0f;
        retryCont?.SetActive(false);
        respawnCont?.SetActive(false);
        if (MetaVantle.Instance is { } vantle)
        {
            vantle.ShowInterstitial(ShowRespawn);
        }
        else
        {
            ShowRespawn();
        }
    }

    private void ShowCause(DeathCause? why)
    {
        causeLine?.SetActive(why is not null);
        if (why is { } known && cause.IsLive())
        {
            cause.text = LocalizationManager.Instance?.Localize(DeathCauseText.LocaleKey(known)) ?? "";
        }
    }

    private void ShowRespawn()
    {
        showTime = Time.RealTime;
        // In gentle mode the revive needs no video, so it is offered whenever the attempt allows one.
        var offer = appController?.coreGame?.CanRevive() == true && (PlayAssist.Of(World).Gentle || MetaVantle.Instance?.IsRewardedVideoAvailable() == true);
        retryCont?.SetActive(!offer);
        respawnCont?.SetActive(offer);
        respawnGauge?.QuickResetToLevel(0, 1f);
    }

    protected override void Update()
    {
        if (!respawnCont.IsLive() || !respawnCont.ActiveSelf)
        {
            return;
        }
        var t = duration > 0f ? 1f - (Time.RealTime - showTime) / duration : 0f;
        if (t <= 0f)
        {
            NoThanks();
        }
        else
        {
            respawnGauge?.SetTargetValue(t, 0);
        }
    }

    public void Revive()
    {
        if (PlayAssist.Of(World).Gentle)
        {
            appController?.coreGame?.Revive();
            return;
        }
        var vantle = MetaVantle.Instance;
        if (vantle is null)
        {
            return;
        }
        vantle.ShowRewardedVideo(seen =>
        {
            if (seen)
            {
                appController?.coreGame?.Revive();
            }
        }, ReviveRewardedType);
    }

    public void NoThanks()
    {
        respawnCont?.SetActive(false);
        retryCont?.SetActive(true);
    }

    public void Quit() => appController?.Quit();

    public override bool OnBack()
    {
        if (respawnCont.IsLive() && respawnCont.ActiveSelf)
        {
            NoThanks();
        }
        else if (retryCont.IsLive() && retryCont.ActiveSelf)
        {
            Quit();
        }
        // Neither yet: the interstitial is still running, and the key waits with the rest of the screen.
        return true;
    }
}
