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
public static class CoreGameTemplate
{
    public static UICoreGame Build(World world, Transform parent, UIConfirmPopup quitConfirmPopup)
    {
        var menu = Screen<UICoreGame>("CoreGame", parent);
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
