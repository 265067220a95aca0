using Emberline.Engine;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// The bot as a whole player: it plays the attempts with the <see cref="Autopilot"/> and goes
/// through the screens by tapping their buttons the way a finger does, a press on the button's
/// centre held for a frame and lifted, so the interface's event system works the button. On the
/// main menu it taps start; on the victory screen the collect or continue button it offers; on
/// the game-over screen the revive offer when there is one (developer mode plays rewarded videos
/// on a fake video screen, which the bot watches to its end and closes), else the retry button
/// once it shows. When its coins pay for the cheapest look it does not have, it first goes to the
/// shop from the main menu and buys that look (<see cref="ShopVisit"/>). It reads each end screen a moment before tapping, and taps only what a finger would
/// reach: a visible, interactable button that is the topmost target at its centre. It reads the
/// game through the surface's views of the play and of the screens.
/// Call <see cref="Advance"/> before every frame.
/// </summary>
public sealed class AutopilotScreens
{
    private readonly GameSurface game;
    private readonly GameScreensView view;
    private readonly InputState input;
    private readonly List<string> screens = new();
    private string? readingScreen;
    private float readFor;
    private Button? pressed;
    private int heldFrames;
    private bool givingUp;
    private bool watching;
    private readonly ShopVisit shop;

    /// <summary>
    /// Seconds an end screen is looked at before its button is tapped; the victory screen's score
    /// counts up meanwhile. The main menu holds nothing to wait for: its start is tapped at once.
    /// </summary>
    public float readSeconds = 1.2f;

    /// <summary>Frames the finger stays on a button between its press and its lift.</summary>
    public int holdFrames = 1;

    /// <summary>When off, the bot only goes through the screens and leaves the runner alone.</summary>
    public bool steersRunner = true;

    /// <summary>The bot of a host's running game; its finger goes into <paramref name="input"/>, the input the game reads.</summary>
    public AutopilotScreens(GameSurface game, InputState input)
    {
        this.game = game;
        this.input = input;
        view = game.Screens;
        Pilot = new Autopilot(game.Play, input);
        shop = new ShopVisit(view, input);
        game.onScreenShown += screens.Add;
        if (view.Current is { } shown)
        {
            screens.Add(shown);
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

    /// <summary>Writes this frame's finger into the input; <paramref name="dt"/> is the frame about to run.</summary>
    public void Advance(float dt)
    {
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
        if (WatchVideo())
        {
            return;
        }
        if (shop.Dragging)
        {
            shop.Drag();
            return;
        }
        var screen = view.Current;
        if (screen != readingScreen)
        {
            readingScreen = screen;
            readFor = 0f;
        }
        readFor += dt;
        if (readFor < (screen == GameScreensView.MainMenu ? 0f : readSeconds) || input.TouchCount > 0 || screen is null)
        {
            return;
        }
        if (NextButton(screen) is { } button)
        {
            Press(button);
        }
    }

    private Button? NextButton(string screen) => screen switch
    {
        GameScreensView.MainMenu => (shop.WantsShop ? view.Find(UIScreenAction.OpenShop) : null) ?? view.Find(UIScreenAction.StartGame),
        GameScreensView.Shop => shop.Next(),
        GameScreensView.Victory => view.Find(UIScreenAction.CollectAndContinue) ?? view.Find(UIScreenAction.Continue),
        GameScreensView.GameOver => view.Find(UIScreenAction.Revive) ?? view.Find(UIScreenAction.Retry),
        GameScreensView.InGame when givingUp => view.QuitQuestionOpen ? view.QuitQuestionYes
            : view.PauseOpen ? view.FindOnPause(UIScreenAction.Leave)
            : view.Find(UIScreenAction.TryQuit),
        _ => null,
    };

    /// <summary>While the fake video plays, the bot looks at it (it counts as a screen) and taps its close button once it shows.</summary>
    private bool WatchVideo()
    {
        if (view.PlayingVideo is not { } video)
        {
            watching = false;
            return false;
        }
        if (!watching)
        {
            watching = true;
            screens.Add(video);
        }
        if (input.TouchCount == 0 && view.VideoClose is { } close)
        {
            Press(close);
        }
        return true;
    }

    private void Press(Button button)
    {
        input.FingerDown(GameScreensView.ScreenCentre(button));
        pressed = button;
        heldFrames = 0;
    }
}
