using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The in-game screen: level, kill bar and percentage along the top, the score under them, the
/// quit button; along the bottom, behind the runner where the field matters least, the row of
/// section markers with the line that says how the section is left, and over them the first
/// level's hints.
/// </summary>
public sealed class CoreGameTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "CoreGame";

    public const string QuitConfirmName = "QuitConfirm";

    public override int Order => InterfaceLayer.Screens + 1;

    // From beside the pause button to short of the coin counter, in a portrait screen.
    private const float LevelBadgeMaxWidth = 440f;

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
        // Down the top of the screen, each line under the one before: a level badge that grows
        // with a bigger text or a longer word pushes the bar and the score down.
        var column = Stretch("Top", t);
        column.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        column.AddComponent<UIFlow>().spacing = 10f;
        var top = Row("Top Row", column.Transform, 0f);
        top.AddComponent<UIRowHeight>();
        var pause = Button("Pause Button", top.Transform, TopLeft, new Vector2(40f, -40f), new Vector2(UIPalette.IconButton), null, UIPalette.Berry,
            menu, UIScreenAction.TryQuit, shape: ImageShape.Circle, symbol: "pause");
        Bars(pause, 2, upright: true);
        // In play the arrows and the D-pad steer; Escape and Start reach the pause instead.
        pause.Navigable = false;
        // Beside the pause button, so that it grows with its words towards the middle and never reaches the coins.
        var levelBadge = Node("Level Badge", top.Transform, TopLeft, new Vector2(220f, -45f), new Vector2(340f, 110f));
        Panel(levelBadge, UIPalette.Ink, ImageShape.RoundedRectangle, 55f).RaycastTarget = false;
        menu.level = Counter("Level", levelBadge.Transform, Centre, Vector2.Zero, new Vector2(320f, 100f), "LEVEL_FORMAT", UIPalette.SmallSize * 1.35f, UIPalette.Gold);
        FitToText(levelBadge, menu.level.GetComponent<Text>()!, 20f, LevelBadgeMaxWidth, taller: true);
        var bar = Row("Bar Row", column.Transform, 0f);
        bar.AddComponent<UIRowHeight>();
        menu.progressionGauge = Gauge("Kill Gauge", bar.Transform, Top, new Vector2(-60f, 0f), new Vector2(620f, 64f), UIPalette.Ember, 1.5f);
        menu.progressionGaugePercent = Counter("Kill Percent", bar.Transform, Top, new Vector2(270f, 8f), new Vector2(200f, 80f), "PERCENT_FORMAT",
            UIPalette.LabelSize * 0.8f, UIPalette.White, incDuration: 0.2f);
        // Its left end stays beside the bar's.
        var percent = menu.progressionGaugePercent.GetComponent<RectTransform>()!;
        percent.Pivot = new Vector2(0f, 1f);
        FitToText(percent.GameObject, menu.progressionGaugePercent.GetComponent<Text>()!, 0f, 260f);
        // The score's label and number stack, so a bigger text pushes the number down.
        var score = Node("Score Column", column.Transform, Top, Vector2.Zero, new Vector2(500f, 0f));
        score.AddComponent<UIFlow>().spacing = -10f;
        var label = Label("Score Label", score.Transform, Top, Vector2.Zero, new Vector2(400f, 60f), "SCORE", UIPalette.SmallSize, UIPalette.White);
        FitToText(label.GameObject, label, 0f, taller: true);
        menu.score = Counter("Score", score.Transform, Top, Vector2.Zero, new Vector2(500f, 110f), null, UIPalette.ButtonTextSize, UIPalette.White);
        FitToText(menu.score.GameObject, menu.score.GetComponent<Text>()!, 0f, taller: true);
        menu.sections = SectionRowTemplate.Build(world, t, Bottom, new Vector2(0f, 70f));
        menu.sectionTargets = Targets(t);
        menu.hints = HintTemplate.Build(t);
        // The hints stand over the line that says how the section is left, however tall it grows.
        var keep = menu.hints.panel!.AddComponent<UIKeepAbove>();
        keep.edge = menu.hints.panel.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>();
        keep.below = menu.sectionTargets.GetComponent<RectTransform>();
        return menu;
    }

    private static UISectionTargets Targets(Transform parent)
    {
        var panel = Node("Section Targets", parent, Bottom, new Vector2(0f, 200f), new Vector2(860f, 90f));
        Panel(panel, UIPalette.Ink.WithAlpha(0.7f), ImageShape.RoundedRectangle, 45f).RaycastTarget = false;
        var line = Label(Stretch("Text", panel.Transform, 10f), null, UIPalette.SmallSize, UIPalette.Gold);
        FitToText(panel, line, 30f, UIPalette.WideButtonWidth, taller: true);
        var targets = panel.AddComponent<UISectionTargets>();
        targets.text = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return targets;
    }
}
