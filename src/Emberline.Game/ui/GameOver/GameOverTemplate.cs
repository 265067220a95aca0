/*
 * Builds the game-over screen and gives UIGameOver the parts it switches at run time. Lay builds
 * it, registers it with the root controller and places it. The revive offer and the retry button
 * sit in two containers: Show hides both, and once the interstitial ends one of them is shown.
 */
using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>The game-over screen: why the attempt ended, the revive offer with its countdown bar and "no thanks", or the retry button.</summary>
public sealed class GameOverTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "GameOver";

    public override int Order => InterfaceLayer.Screens + 2;

    public override void Lay(InterfaceBuild ui)
    {
        var menu = Build(ui.Root);
        ui.RootController.gameOver = menu;
        ui.Place(menu.Transform, Order);
    }

    public static UIGameOver Build(Transform parent)
    {
        var menu = Screen<UIGameOver>(ScreenName, parent);
        Veil(menu.Transform);
        var t = menu.Transform;
        Label("Title", t, Top, new Vector2(0f, -360f), new Vector2(1000f, 200f), "GAME_OVER", UIPalette.TitleSize * 1.2f, UIPalette.Berry);
        // On a dark pill of its own, so the line reads over any ground.
        var cause = Node("Cause", t, Top, new Vector2(0f, -560f), new Vector2(940f, 120f));
        // The radius of 60 is half the height of 120, which makes the ends round.
        Panel(cause, UIPalette.Ink.WithAlpha(0.8f), ImageShape.RoundedRectangle, 60f).RaycastTarget = false;
        var line = Label(Stretch("Text", cause.Transform, 10f), null, UIPalette.LabelSize, UIPalette.White);
        FitToText(cause, line, 30f, taller: true);
        // The holder and the text are kept apart: UIGameOver hides the whole pill when no cause is
        // known, and otherwise writes the localized line into the wrapper.
        menu.causeLine = cause;
        menu.cause = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();

        var respawn = Node("Respawn", t, Centre, new Vector2(0f, -80f), new Vector2(900f, 700f));
        menu.respawnCont = respawn;
        Button("Revive", respawn.Transform, Top, Vector2.Zero, new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight), "REVIVE", UIPalette.Leaf,
            menu, UIScreenAction.Revive, symbol: "video");
        // UIGameOver lowers it from 1 to 0 in real time: 2 seconds into an offer of 5 it stands at
        // 0.6. At 0 the offer is turned down.
        menu.respawnGauge = Gauge("Countdown", respawn.Transform, Top, new Vector2(0f, -270f), new Vector2(700f, 56f), UIPalette.Gold, 4f);
        Button("No Thanks", respawn.Transform, Bottom, new Vector2(0f, 40f), new Vector2(UIPalette.ButtonWidth, 140f), "NO_THANKS", UIPalette.Track,
            menu, UIScreenAction.NoThanks, UIPalette.LabelSize);

        // Takes the offer's place when no revive is possible, or once it is declined or runs out.
        var retry = Node("Retry", t, Bottom, new Vector2(0f, 360f), new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight));
        menu.retryCont = retry;
        Button("Retry Button", retry.Transform, Centre, Vector2.Zero, new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight), "RETRY", UIPalette.Ember,
            menu, UIScreenAction.Retry, symbol: "retry");
        // Hung from the screen and not from either container, so switching between offer and retry
        // leaves it alone.
        var replay = Button("Watch Replay", t, Bottom, new Vector2(0f, 170f), new Vector2(UIPalette.ButtonWidth, 130f), "WATCH_REPLAY", UIPalette.Track,
            menu, UIScreenAction.WatchReplay, UIPalette.LabelSize, symbol: "replay");
        FitToText(replay.GameObject, LabelOf(replay), 30f, UIPalette.WideButtonWidth);
        return menu;
    }
}
