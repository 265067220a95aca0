using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Ads;
using VEK.GameToolkit.UI;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// The bot as a whole player: it plays the attempts with the <see cref="Autopilot"/> and goes
/// through the screens by tapping their buttons the way a finger does, a press on the button's
/// centre held for a frame and lifted, so the interface's event system works the button. On the
/// main menu it taps start; on the victory screen the collect or continue button it offers; on
/// the game-over screen the revive offer when there is one (developer mode plays rewarded videos
/// on a fake video screen, which the bot watches to its end and closes), else the retry button
/// once it shows. It reads each end screen a moment before tapping, and taps only what a finger would
/// reach: a visible, interactable button that is the topmost target at its centre.
/// Call <see cref="Advance"/> before every frame.
/// </summary>
public sealed class AutopilotScreens
{
    private readonly GameBootstrap game;
    private readonly UIRootController root;
    private readonly List<string> screens = new();
    private readonly List<UIScreenButton> candidates = new();
    private UIMenu? readingScreen;
    private float readFor;
    private Button? pressed;
    private int heldFrames;
    private bool givingUp;
    private readonly UIFakeVideoAd? video;
    private bool watching;

    /// <summary>
    /// Seconds an end screen is looked at before its button is tapped; the victory screen's score
    /// counts up meanwhile. The main menu holds nothing to wait for: its start is tapped at once.
    /// </summary>
    public float readSeconds = 1.2f;

    /// <summary>Frames the finger stays on a button between its press and its lift.</summary>
    public int holdFrames = 1;

    /// <summary>When off, the bot only goes through the screens and leaves the runner alone.</summary>
    public bool steersRunner = true;

    /// <summary>The bot of a host's running game.</summary>
    public AutopilotScreens(GameSurface game)
        : this(game.Game)
    {
    }

    public AutopilotScreens(GameBootstrap game)
    {
        this.game = game;
        root = game.Application?.UI ?? throw new ArgumentException("The screens need the game's application layer.", nameof(game));
        Pilot = new Autopilot(game);
        video = game.World.Scene.FindFirst<UIFakeVideoAd>(includeInactive: true);
        root.onScreenShown += screens.Add;
        if (root.CurrentScreen is { } shown)
        {
            screens.Add(shown.Name);
        }
    }

    /// <summary>The bot that plays the attempts.</summary>
    public Autopilot Pilot { get; }

    /// <summary>The screens shown since the bot began, in order, by their object names.</summary>
    public IReadOnlyList<string> Screens => screens;

    /// <summary>The screens shown so far, as "MainMenu > CoreGame > …".</summary>
    public string ScreensLine => string.Join(" > ", screens);

    /// <summary>The button the last tap worked, or none yet.</summary>
    public Button? LastTapped { get; private set; }

    /// <summary>Buttons tapped so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Whether a finger is on a button now.</summary>
    public bool IsTapping => pressed is not null;

    /// <summary>Leaves the attempt being played through its quit button and the question that follows.</summary>
    public void GiveUp()
    {
        if (game.IsPlaying)
        {
            givingUp = true;
        }
    }

    /// <summary>Writes this frame's finger into the world's input; <paramref name="dt"/> is the frame about to run.</summary>
    public void Advance(float dt)
    {
        var input = game.World.Input;
        if (pressed is not null)
        {
            if (heldFrames++ >= holdFrames)
            {
                input.FingerUp();
                LastTapped = pressed;
                Taps++;
                pressed = null;
                readingScreen = null;
            }
            return;
        }
        if (!game.IsPlaying)
        {
            givingUp = false;
        }
        if (game.IsPlaying && !givingUp)
        {
            if (steersRunner)
            {
                Pilot.Steer();
            }
            return;
        }
        Pilot.Lift();
        if (WatchVideo(input))
        {
            return;
        }
        var screen = root.CurrentScreen;
        if (!ReferenceEquals(screen, readingScreen))
        {
            readingScreen = screen;
            readFor = 0f;
        }
        readFor += dt;
        if (readFor < (screen is UIMainMenu ? 0f : readSeconds) || input.TouchCount > 0 || screen is null)
        {
            return;
        }
        if (NextButton(screen) is { } button)
        {
            input.FingerDown(Centre(button));
            pressed = button;
            heldFrames = 0;
        }
    }

    private Button? NextButton(UIMenu screen) => screen switch
    {
        UIMainMenu => Reachable(screen, UIScreenAction.StartGame),
        UIVictory => Reachable(screen, UIScreenAction.CollectAndContinue) ?? Reachable(screen, UIScreenAction.Continue),
        UIGameOver => Reachable(screen, UIScreenAction.Revive) ?? Reachable(screen, UIScreenAction.Retry),
        UICoreGame core when givingUp => core.quitConfirmPopup is { } popup && popup.GameObject.ActiveInHierarchy
            ? Reachable(popup.confirmButton)
            : core.pause is { IsOpen: true } pause ? Reachable(pause, UIScreenAction.Leave)
            : Reachable(screen, UIScreenAction.TryQuit),
        _ => null,
    };

    /// <summary>While the fake video plays, the bot looks at it (it counts as a screen) and taps its close button once it shows.</summary>
    private bool WatchVideo(InputState input)
    {
        if (video is null || !video.GameObject.ActiveInHierarchy)
        {
            watching = false;
            return false;
        }
        if (!watching)
        {
            watching = true;
            screens.Add(video.Name);
        }
        if (input.TouchCount == 0 && Reachable(video.finishButton?.GetComponent<Button>()) is { } finish)
        {
            input.FingerDown(Centre(finish));
            pressed = finish;
            heldFrames = 0;
        }
        return true;
    }

    private Button? Reachable(UIMenu screen, UIScreenAction action)
    {
        candidates.Clear();
        screen.GameObject.GetComponentsInChildren(candidates);
        foreach (var binding in candidates)
        {
            if (binding.action == action && Reachable(binding.GetComponent<Button>()) is { } button)
            {
                return button;
            }
        }
        return null;
    }

    private Button? Reachable(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return null;
        }
        var hit = EventSystem.Of(game.World).Raycast(Centre(button));
        return hit is not null && hit.GameObject.GetComponentInParent<Button>() == button ? button : null;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()?.GetScreenRect().Center ?? Vector2.Zero;
}
