using Emberline.Engine;
using VEK;
using VEK.GameToolkit.UI;

/// <summary>
/// The in-game screen: the level, the score, the share of the level's enemies killed (bar and
/// percentage; the beacons lit instead on a section left by lighting them) and the pause button. The back key (or a gamepad's Start) and a window that loses
/// its focus pause too; leaving from the pause asks the quit question.
/// </summary>
public class UICoreGame : UIMenu
{
    public UIIncrementableCounter? level;
    public UIIncrementableCounter? score;
    public UIConfirmPopup? quitConfirmPopup;

    /// <summary>Resume, settings, leave; without it the pause is the quit question alone.</summary>
    public UIPause? pause;
    public UIIncrementableGauge? progressionGauge;
    public UIIncrementableCounter? progressionGaugePercent;

    /// <summary>The row of section markers, rebuilt for each attempt's level.</summary>
    public UILevelSectionsProgression? sections;

    /// <summary>What leaves the section: its targets lit out of how many.</summary>
    public UISectionTargets? sectionTargets;

    /// <summary>The first level's hints.</summary>
    public UIFirstLevelHints? hints;

    private ScoreController? listenedScore;

    public override void OnSetup()
    {
        listenedScore = appController?.coreGame?.scoreController;
        if (listenedScore is not null)
        {
            listenedScore.onScore += OnScore;
        }
        sections?.Setup(appController);
        if (sectionTargets is not null)
        {
            sectionTargets.core = appController?.coreGame;
        }
        if (hints is not null)
        {
            hints.core = appController?.coreGame;
        }
    }

    protected override void OnDestroy()
    {
        if (listenedScore is not null)
        {
            listenedScore.onScore -= OnScore;
        }
    }

    private void OnScore(int amount, Transform? source, ScoreController.ScoreType type)
    {
        if (listenedScore is not null)
        {
            score?.SetTargetValue(listenedScore.Score);
        }
    }

    public override void Show()
    {
        base.Show();
        if (appController.Exists())
        {
            level?.SetTargetValue(appController.GetPlayerLevel() + 1);
        }
        score?.Init(0);
        progressionGauge?.QuickResetToLevel(0, 0f);
        sections?.InitSections();
        progressionGaugePercent?.Init(0);
    }

    protected override void Update()
    {
        var core = appController?.coreGame;
        if (core is null)
        {
            return;
        }
        if (World.Input.FocusLost)
        {
            AskPause(core);
        }
        var ratio = ProgressRatio(core);
        progressionGauge?.SetTargetValue(ratio, 0);
        progressionGaugePercent?.SetTargetValue(KillPercent(ratio));
    }

    /// <summary>
    /// Nothing is played unseen: a window that loses its focus during play pauses, which holds
    /// the game still. The loss comes in through the input, so a replay pauses at the same frame.
    /// False when nothing is played or the pause or the quit question is already open.
    /// </summary>
    public bool AskPause(CoreController core)
    {
        if (core.GameStateMachine.CurrentState != core.GS_STARTED || IsPaused)
        {
            return false;
        }
        TryQuit();
        return true;
    }

    /// <summary>The pause or the quit question is open over the play.</summary>
    public bool IsPaused => (pause.IsLive() && pause.IsOpen) || (quitConfirmPopup is { } popup && popup.GameObject.ActiveInHierarchy);

    /// <summary>
    /// What the bar follows: on a section whose way on is its beacons, the share of them lit;
    /// elsewhere the share of the level's enemies killed.
    /// </summary>
    public static float ProgressRatio(CoreController core)
    {
        var beacons = core.SectionTargets.Count;
        return beacons > 0 ? KillRatio(beacons - core.SectionTargetsLeft, beacons) : KillRatio(core.AiKilledLevel, core.AiToKillLevel);
    }

    /// <summary>The share of the level's enemies killed; a section without enemies counts as cleared.</summary>
    public static float KillRatio(int killed, int toKill) => toKill <= 0 ? 1f : (float)killed / toKill;

    /// <summary>The percentage shown, truncated: a level is at 100 only when every enemy is dead.</summary>
    public static long KillPercent(float ratio) => (long)(ratio * 100f);

    /// <summary>The back key in play: the pause; once it is open, it answers the key itself.</summary>
    public override bool OnBack()
    {
        TryQuit();
        return true;
    }

    /// <summary>The pause button: the pause, or, without one, the quit question, which pauses on its own.</summary>
    public void TryQuit()
    {
        if (pause.IsLive())
        {
            pause.Open();
            return;
        }
        var time = Time;
        time.TimeScale = 0f;
        if (!quitConfirmPopup.IsLive())
        {
            time.TimeScale = 1f;
            return;
        }
        quitConfirmPopup.Show(
            () =>
            {
                time.TimeScale = 1f;
                var app = appController;
                if (MetaVantle.Instance is { } vantle)
                {
                    vantle.ShowInterstitial(() => app?.Quit());
                }
                else
                {
                    app?.Quit();
                }
            },
            () => time.TimeScale = 1f);
    }
}
