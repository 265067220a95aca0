using System.Collections;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;

/// <summary>
/// The toast of a milestone reached: a card with the milestone's title that drops in, stays a
/// moment and fades, with a short fanfare, over whichever screen is up and clear of its texts: in
/// play between the runner and the first level's hint (behind the runner, not ahead of it),
/// over the shop under its title, over the other screens in the band their buttons leave free; the
/// milestones screen, text from top to bottom, hides it. It follows a change of screen at once.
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
    public float inPlayTop = -1270f;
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
            for (var t = 0f; t < holdSeconds; t += Time.UnscaledDeltaTime)
            {
                Place(1f);
                yield return null;
            }
            for (var t = fadeSeconds; t > 0f; t -= Time.UnscaledDeltaTime)
            {
                Place(t / fadeSeconds, dropping: false);
                yield return null;
            }
            SetAlpha(0f);
            Current = null;
        }
        showing = null;
    }

    /// <summary>Shows the card <paramref name="shown"/> of the way in, where the screen up now leaves room; the milestones screen, all text, hides it.</summary>
    private void Place(float shown, bool dropping = true)
    {
        float? top = root?.CurrentScreen switch
        {
            UICoreGame => inPlayTop,
            UIShop => overShopTop,
            UIMilestones => null,
            _ => overScreenTop,
        };
        SetAlpha(top is null ? 0f : shown);
        if (card.IsLive() && top is { } resting)
        {
            card.AnchoredPosition = new System.Numerics.Vector2(card.AnchoredPosition.X, resting + (dropping ? drop * (1f - shown) : 0f));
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
