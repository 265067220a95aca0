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
        var levelBadge = Node("Level Badge", t, Top, new Vector2(0f, -45f), new Vector2(340f, 110f));
        Panel(levelBadge, UIPalette.Ink, ImageShape.RoundedRectangle, 60f).RaycastTarget = false;
        menu.level = Counter("Level", levelBadge.Transform, Centre, Vector2.Zero, new Vector2(320f, 100f), "LEVEL_FORMAT", UIPalette.SmallSize * 1.35f, UIPalette.Gold);
        menu.progressionGauge = Gauge("Kill Gauge", t, Top, new Vector2(-60f, -200f), new Vector2(620f, 64f), UIPalette.Ember, 1.5f);
        menu.progressionGaugePercent = Counter("Kill Percent", t, Top, new Vector2(340f, -192f), new Vector2(200f, 80f), "PERCENT_FORMAT",
            UIPalette.LabelSize * 0.8f, UIPalette.White, incDuration: 0.2f);
        Label("Score Label", t, Top, new Vector2(0f, -300f), new Vector2(400f, 60f), "SCORE", UIPalette.SmallSize, UIPalette.White);
        menu.score = Counter("Score", t, Top, new Vector2(0f, -350f), new Vector2(500f, 110f), null, UIPalette.ButtonTextSize, UIPalette.White);
        menu.sections = SectionRowTemplate.Build(world, t, Bottom, new Vector2(0f, 70f));
        menu.sectionTargets = Targets(t);
        menu.hints = HintTemplate.Build(t);
        return menu;
    }

    private static UISectionTargets Targets(Transform parent)
    {
        var panel = Node("Section Targets", parent, Bottom, new Vector2(0f, 200f), new Vector2(860f, 90f));
        Panel(panel, UIPalette.Ink.WithAlpha(0.7f), ImageShape.RoundedRectangle, 45f).RaycastTarget = false;
        var line = Label(Stretch("Text", panel.Transform, 10f), null, UIPalette.SmallSize, UIPalette.Gold);
        var targets = panel.AddComponent<UISectionTargets>();
        targets.text = line.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return targets;
    }
}
