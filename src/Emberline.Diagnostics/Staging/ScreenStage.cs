using Emberline.Engine;

namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to one of the game's screens for a picture of it, as a player would get
/// there: the main menu as the game opens, the in-game screen after start, the victory screen
/// when the attempt just started ends at once, the game-over screen when its runner meets the
/// nearest enemy or the fall below the ground (the same contact that ends a played attempt, so
/// the screen says the cause it would say in play), the pause opened in play, the in-game screen
/// with the camera straight down on the runner (ground under every text of the HUD). With <c>--dev</c>, the fake
/// video of a revive taken on the game-over screen, and the developer menu opened on the main
/// menu with its list of cohorts; the main menu with the keys' focus shown, as after one arrow key;
/// the settings opened from the main menu, on their first page or on the page named; the shop
/// and the milestones (<see cref="LooksStage"/>). It asks the game's staging to bring each screen up.
/// </summary>
public sealed class ScreenStage
{
    public const string MainMenu = "main-menu";
    public const string InGame = "in-game";
    public const string GameOver = "game-over";
    public const string GameOverFell = "game-over-fell";
    public const string Pause = "pause";
    public const string InGameFromAbove = "in-game-from-above";

    /// <summary>How high above the runner the camera of <see cref="InGameFromAbove"/> looks down from, in metres: the picture is all ground.</summary>
    public const float FromAboveHeight = 7f;
    public const string Victory = "victory";
    public const string FakeVideo = "fake-video";
    public const string DeveloperMenu = "developer-menu";
    public const string MenuFocus = "menu-focus";
    public const string Settings = "settings";

    /// <summary>The settings opened on one of their pages: "settings-" and the page's name.</summary>
    public const string SettingsPagePrefix = "settings-";

    public static readonly string[] Names =
        [MainMenu, InGame, GameOver, GameOverFell, Victory, FakeVideo, DeveloperMenu, MenuFocus, Settings, Pause, InGameFromAbove, .. LooksStage.Names, .. GameStaging.SettingsPages.Select(p => SettingsPagePrefix + p)];

    private readonly string screen;
    private readonly GameSurface game;
    private readonly InputState input;
    private readonly LooksStage? looks;
    private bool done;

    /// <summary>
    /// The stage of <paramref name="screen"/> in <paramref name="game"/>; its key taps go into
    /// <paramref name="input"/>. <paramref name="pictureFrame"/> is the frame the picture is taken
    /// at, for the screens that stage a moment just before it.
    /// </summary>
    public ScreenStage(string screen, GameSurface game, InputState input, int pictureFrame = 0)
    {
        this.screen = screen;
        this.game = game;
        this.input = input;
        looks = LooksStage.Names.Contains(screen) ? new LooksStage(screen, game, pictureFrame) : null;
    }

    /// <summary>Call after every frame with the frames played so far.</summary>
    public void Advance(int frame = 0)
    {
        if (looks is not null)
        {
            looks.Advance(frame);
            return;
        }
        if (done || screen == MainMenu)
        {
            return;
        }
        if (screen is MenuFocus or DeveloperMenu or Settings || screen.StartsWith(SettingsPagePrefix, StringComparison.Ordinal))
        {
            StageMainMenu();
            return;
        }
        // The revive is offered once the interstitial is over; taking it plays the video.
        if (screen == FakeVideo && game.Staging.ShowReviveVideo())
        {
            done = true;
            return;
        }
        if (game.StartLevel() || !game.IsPlaying)
        {
            return;
        }
        // The attempt just started ends at once, the way its end screen comes up in play.
        if (screen is GameOver or FakeVideo or Victory)
        {
            game.Staging.ShowEndScreen(won: screen == Victory);
        }
        else if (screen == GameOverFell)
        {
            game.Staging.ShowFall();
        }
        else if (screen == Pause)
        {
            game.Staging.ShowPause();
        }
        else if (screen == InGameFromAbove)
        {
            game.Staging.LookStraightDown(FromAboveHeight);
        }
        // The fake video waits for the game-over screen's offer (above).
        done = screen != FakeVideo;
    }

    private void StageMainMenu()
    {
        if (screen == MenuFocus)
        {
            input.TapKey(Key.Down);
        }
        else if (screen == Settings)
        {
            game.Staging.ShowSettings();
        }
        else if (screen.StartsWith(SettingsPagePrefix, StringComparison.Ordinal))
        {
            game.Staging.ShowSettings(screen[SettingsPagePrefix.Length..]);
        }
        else
        {
            game.Staging.ShowDeveloperMenu();
        }
        done = true;
    }
}
