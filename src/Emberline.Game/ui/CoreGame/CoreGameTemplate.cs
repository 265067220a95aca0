using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The in-game screen: the pause button and the level along the top, under them the progress bar
/// with its percentage and the score; along the bottom, behind the runner where the field matters
/// least, the row of section markers with the line that says how the section is left, and over
/// them the first level's hints. Every text stands on a dark backdrop of its own.
/// </summary>
public sealed class CoreGameTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "CoreGame";

    public const string QuitConfirmName = "QuitConfirm";

    public override int Order => InterfaceLayer.Screens + 1;

    /// <summary>Where the second row of the top starts and how tall it is: the top rows end at their sum.</summary>
    public const float RowTwoTop = 190f;
    public const float RowTwoHeight = 90f;
    private const float LevelWidth = 380f;
    private const float ProgressWidth = 560f;
    private const float ScoreWidth = 400f;

    /// <summary>The in-game screen with its pause and the quit question that leaving asks; the pause opens the settings card.</summary>
    public override void Lay(InterfaceBuild ui)
    {
        var quit = ConfirmPopupTemplate.Build(ui.Root, QuitConfirmName, "QUIT_QUESTION");
        var pause = PauseTemplate.Build(ui.Root, ui.Find<UISettings>(), quit);
        var menu = Build(ui.World, ui.Root, quit);
        menu.pause = pause;
        ui.RootController.coreGame = menu;
        ui.Place(menu.Transform, Order);
        ui.Place(pause.Transform, InterfaceLayer.Cards);
        ui.Place(quit.Transform, InterfaceLayer.Popups);
    }

    public static UICoreGame Build(World world, Transform parent, UIConfirmPopup quitConfirmPopup)
    {
        var menu = Screen<UICoreGame>(ScreenName, parent);
        var t = menu.Transform;
        menu.quitConfirmPopup = quitConfirmPopup;
        var pause = Button("Pause Button", t, TopLeft, new Vector2(40f, -40f), new Vector2(UIPalette.IconButton), null, UIPalette.Berry,
            menu, UIScreenAction.TryQuit, shape: ImageShape.Circle, symbol: "pause");
        Bars(pause, 2, upright: true);
        // In play the arrows and the D-pad steer; Escape and Start reach the pause instead.
        pause.Navigable = false;
        // Two rows along the top, every number on a dark pill of its own so it reads over any
        // ground, with room for seven digits: level and coins (the HUD's) beside the pause, then
        // the progress bar with its percentage and the score.
        var levelBadge = Node("Level Badge", t, TopLeft, new Vector2(220f, -55f), new Vector2(LevelWidth, 110f));
        Panel(levelBadge, UIPalette.Ink, ImageShape.RoundedRectangle, 55f).RaycastTarget = false;
        menu.level = Counter("Level", levelBadge.Transform, Centre, Vector2.Zero, new Vector2(LevelWidth - 30f, 100f), "LEVEL_FORMAT", UIPalette.SmallSize * 1.1f, UIPalette.Gold);
        var progress = Node("Progress", t, TopLeft, new Vector2(40f, -RowTwoTop), new Vector2(ProgressWidth, RowTwoHeight));
        Panel(progress, UIPalette.Ink.WithAlpha(UIPalette.BackdropAlpha), ImageShape.RoundedRectangle, RowTwoHeight * 0.5f).RaycastTarget = false;
        menu.progressionGauge = Gauge("Kill Gauge", progress.Transform, Left, new Vector2(25f, 0f), new Vector2(ProgressWidth - 190f, 44f), UIPalette.Ember, 1.5f);
        var percent = menu.progressionGaugePercent = Counter("Kill Percent", progress.Transform, new Vector2(1f, 0.5f), new Vector2(-15f, 0f), new Vector2(145f, 80f), "PERCENT_FORMAT",
            UIPalette.SmallSize * 1.1f, UIPalette.White, incDuration: 0.2f);
        percent.GetComponent<Text>()!.Alignment = TextAlignment.MiddleRight;
        var scorePill = Node("Score", t, TopRight, new Vector2(-40f, -RowTwoTop), new Vector2(ScoreWidth, RowTwoHeight));
        Panel(scorePill, UIPalette.Ink.WithAlpha(UIPalette.BackdropAlpha), ImageShape.RoundedRectangle, RowTwoHeight * 0.5f).RaycastTarget = false;
        var scoreLabel = Label("Score Label", scorePill.Transform, Left, new Vector2(25f, 0f), new Vector2(125f, 70f), "SCORE", UIPalette.SmallSize * 0.8f, UIPalette.Gold);
        scoreLabel.Alignment = TextAlignment.MiddleLeft;
        // A bigger text size or a longer word makes the label wider inside its pill, so the word stays whole.
        FitToText(scoreLabel.GameObject, scoreLabel, 0f, maxWidth: 190f, taller: true);
        var score = menu.score = Counter("Score Value", scorePill.Transform, new Vector2(1f, 0.5f), new Vector2(-25f, 0f), new Vector2(ScoreWidth - 175f, 80f), null,
            UIPalette.SmallSize * 1.3f, UIPalette.White);
        score.GetComponent<Text>()!.Alignment = TextAlignment.MiddleRight;
        menu.sections = SectionRowTemplate.Build(world, t, Bottom, new Vector2(0f, 40f));
        menu.sectionTargets = Targets(t);
        menu.hints = HintTemplate.Build(t);
        return menu;
    }

    private static UISectionTargets Targets(Transform parent)
    {
        var panel = Node("Section Targets", parent, Bottom, new Vector2(0f, 165f), new Vector2(860f, 76f));
        Panel(panel, UIPalette.Ink.WithAlpha(UIPalette.BackdropAlpha), ImageShape.RoundedRectangle, 45f).RaycastTarget = false;
        var line = Label(Stretch("Text", panel.Transform, 10f), null, UIPalette.SmallSize, UIPalette.Gold);
        FitToText(panel, line, 30f, UIPalette.WideButtonWidth, taller: true);
        var targets = panel.AddComponent<UISectionTargets>();
        targets.text = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return targets;
    }
}
