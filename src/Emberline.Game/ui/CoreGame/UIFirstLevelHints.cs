using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The first level's two hints, a hand acting the gesture over a short line: "drag to steer"
/// until the player has steered for a few seconds in one life (a death before that counts for
/// nothing: the steering was not learnt yet), then "close a loop to set it on fire" until a trail
/// first closes a loop. Each goes once it is done and never comes back: what was seen is kept in
/// the preference store.
/// </summary>
public class UIFirstLevelHints : Component
{
    public const string DragKey = "HINT_DRAG";
    public const string LoopKey = "HINT_LOOP";
    public const string DragSeenPreference = "Emberline_Hint_Drag_Seen";
    public const string LoopSeenPreference = "Emberline_Hint_Loop_Seen";

    public CoreController? core;

    /// <summary>The level index the hints teach on (LEVEL 1).</summary>
    public long levelIndex;

    /// <summary>Seconds of game time the finger must steer the runner, without its dying, for the first hint to count as learnt.</summary>
    public float steerSeconds = 3f;

    public GameObject? panel;
    public TextWrapper? text;
    public RectTransform? hand;
    public Vector2 handHome;

    /// <summary>Canvas units of the hand's gesture: its side-to-side sweep, its circle's radius.</summary>
    public float gestureSize = 110f;

    private HintStep shown = HintStep.None;
    private float steered;
    private Player? watchedRunner;
    private BurnableGrid? watchedGrid;
    private readonly Action<Vector2Int, int> loopClosed;

    public UIFirstLevelHints()
    {
        loopClosed = (_, _) => MarkSeen(LoopSeenPreference);
    }

    public enum HintStep
    {
        None,
        Drag,
        Loop,
    }

    /// <summary>The hint on screen now.</summary>
    public HintStep Shown => shown;

    protected override void Update()
    {
        if (core.IsLive() && core.CurrentPlayer is { deathHandler.Dead: true })
        {
            // Steering that ends in a death was not learnt: it counts again from nothing.
            steered = 0f;
        }
        var step = CurrentStep();
        if (step != shown)
        {
            shown = step;
            panel?.SetActive(step != HintStep.None);
            if (step != HintStep.None && text.IsLive())
            {
                text.text = LocalizationManager.Instance?.Localize(step == HintStep.Drag ? DragKey : LoopKey) ?? "";
            }
        }
        if (step != HintStep.None)
        {
            Gesture(step);
        }
    }

    protected override void OnDestroy() => Watch(null);

    private HintStep CurrentStep()
    {
        if (!core.IsLive() || core.CurrentLevelIdx != levelIndex || core.GameStateMachine.CurrentState != core.GS_STARTED || core.CurrentPlayer is not { } runner)
        {
            return HintStep.None;
        }
        var preferences = World.Preferences;
        if (preferences.GetInt(DragSeenPreference) == 0)
        {
            // A loop closed while still learning to steer is a loop learnt: its hint never needs to show.
            Watch(core.CurrentSection?.BurnableGrid);
            TrackSteering(runner);
            return preferences.GetInt(DragSeenPreference) == 0 ? HintStep.Drag
                : preferences.GetInt(LoopSeenPreference) == 0 ? HintStep.Loop : HintStep.None;
        }
        if (preferences.GetInt(LoopSeenPreference) == 0)
        {
            Watch(core.CurrentSection?.BurnableGrid);
            return preferences.GetInt(LoopSeenPreference) == 0 ? HintStep.Loop : HintStep.None;
        }
        Watch(null);
        return HintStep.None;
    }

    private void TrackSteering(Player runner)
    {
        if (!ReferenceEquals(runner, watchedRunner))
        {
            watchedRunner = runner;
            steered = 0f;
        }
        if (runner.joystickController is { Touching: true })
        {
            steered += Time.DeltaTime;
        }
        if (steered >= steerSeconds)
        {
            MarkSeen(DragSeenPreference);
        }
    }

    private void Watch(BurnableGrid? grid)
    {
        if (ReferenceEquals(grid, watchedGrid))
        {
            return;
        }
        if (watchedGrid is not null)
        {
            watchedGrid.onClosedAreaFillStarted -= loopClosed;
        }
        watchedGrid = grid;
        if (grid is not null)
        {
            grid.onClosedAreaFillStarted += loopClosed;
        }
    }

    private void MarkSeen(string preference)
    {
        if (World.Preferences.GetInt(preference) == 0)
        {
            World.Preferences.SetInt(preference, 1);
        }
    }

    /// <summary>The hand sweeps side to side for a drag, and draws circles for a loop.</summary>
    private void Gesture(HintStep step)
    {
        if (!hand.IsLive())
        {
            return;
        }
        var t = Time.RealTime * 2.4f;
        var offset = step == HintStep.Drag
            ? new Vector2(MathF.Sin(t) * gestureSize, 0f)
            : new Vector2(MathF.Cos(t), MathF.Sin(t)) * gestureSize * 0.8f;
        hand.AnchoredPosition = handHome + offset;
    }
}
