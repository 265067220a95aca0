using System.Collections;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;

/// <summary>
/// The toast of a milestone reached: a card with the milestone's title that drops in, stays a
/// moment and fades, with a short fanfare, over whichever screen is up and clear of its texts: in
/// play above the beacons' line at the foot of the screen (behind the runner, not ahead of it),
/// over the shop under its title, over the other screens in the band their buttons leave free.
/// Milestones reached together follow one another. It runs on real time, so a paused game still
/// shows it to its end.
/// </summary>
public sealed class UIMilestoneToast : Component
{
    public const string HeadingKey = "MILESTONE_REACHED";

    public CanvasGroup? group;
    public RectTransform? card;

    /// <summary>Tells which screen is up: the card stands where that screen has no text.</summary>
    public UIRootController? root;

    /// <summary>Where the card rests (its top, from the top of the canvas) in play, over the shop, and over any other screen.</summary>
    public float inPlayTop = -1250f;
    public float overShopTop = -250f;
    public float overScreenTop = -980f;
    public TextWrapper? title;
    public SFX? sound;

    public float fadeSeconds = 0.25f;
    public float holdSeconds = 2.4f;

    /// <summary>How far the card drops while it fades in, canvas units.</summary>
    public float drop = 60f;

    private readonly Queue<Milestone> waiting = new();
    private MilestoneTracker? tracker;
    private Routine? showing;
    private float restingTop;

    /// <summary>Toasts shown since the game started.</summary>
    public int Shown { get; private set; }

    /// <summary>The milestone on show now, or none.</summary>
    public Milestone? Current { get; private set; }

    protected override void Start()
    {
        SetAlpha(0f);
        tracker = MilestoneTracker.Instance;
        if (tracker.Exists())
        {
            tracker.onMilestoneReached += Enqueue;
        }
    }

    protected override void OnDestroy()
    {
        if (tracker.Exists())
        {
            tracker.onMilestoneReached -= Enqueue;
        }
    }

    public void Enqueue(Milestone milestone)
    {
        waiting.Enqueue(milestone);
        if (showing is not { IsRunning: true } && GameObject.ActiveInHierarchy)
        {
            showing = StartRoutine(ShowAll());
        }
    }

    private IEnumerator ShowAll()
    {
        while (waiting.TryDequeue(out var milestone))
        {
            Current = milestone;
            Shown++;
            restingTop = root?.CurrentScreen switch
            {
                UICoreGame => inPlayTop,
                UIShop => overShopTop,
                _ => overScreenTop,
            };
            if (title.IsLive() && LocalizationManager.Instance is { } words)
            {
                title.text = words.LocalizeFormat(milestone.TitleKey, milestone.Target);
            }
            sound?.Play(Transform);
            for (var t = 0f; t < fadeSeconds; t += Time.UnscaledDeltaTime)
            {
                Place(t / fadeSeconds);
                yield return null;
            }
            Place(1f);
            yield return new WaitForSecondsRealtime(holdSeconds);
            for (var t = fadeSeconds; t > 0f; t -= Time.UnscaledDeltaTime)
            {
                SetAlpha(t / fadeSeconds);
                yield return null;
            }
            SetAlpha(0f);
            Current = null;
        }
        showing = null;
    }

    private void Place(float shown)
    {
        SetAlpha(shown);
        if (card.IsLive())
        {
            card.AnchoredPosition = new System.Numerics.Vector2(card.AnchoredPosition.X, restingTop + drop * (1f - shown));
        }
    }

    private void SetAlpha(float alpha)
    {
        if (group.IsLive())
        {
            group.Alpha = alpha;
            // Out of the tree while hidden: nothing of it is drawn or hit.
            group.GameObject.SetActive(alpha > 0f);
        }
    }
}
