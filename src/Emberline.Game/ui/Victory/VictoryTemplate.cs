/*
 * Builds the victory screen as a tree of objects and gives UIVictory references to the parts it
 * drives at run time. Lay is the entry: it builds the menu under the interface root, registers it
 * with the root controller and places it at this layout's order. Build lays out the summary, the
 * best gap and the buttons, and calls BuildMultiplier for the gauge. Nothing here chooses what the
 * player sees: UIVictory.Show and the continue step after it switch the parts on and off and fill
 * in the numbers.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The victory screen: the cleared level, the score counting up, the record marker, the
/// multiplier gauge (x2 at the ends of its track to x5 in the middle) and the continue buttons.
/// </summary>
public sealed class VictoryTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "Victory";

    public override int Order => InterfaceLayer.Screens + 3;

    public override void Lay(InterfaceBuild ui)
    {
        var menu = Build(ui.Root);
        ui.RootController.victory = menu;
        ui.Place(menu.Transform, Order);
    }

    /// <summary>
    /// The track, the segments and the needle's travel are all measured by this width, so they stay
    /// aligned when it changes.
    /// </summary>
    public const float TrackWidth = 840f;

    public static UIVictory Build(Transform parent)
    {
        var menu = Screen<UIVictory>(ScreenName, parent);
        Veil(menu.Transform);
        var t = menu.Transform;
        // The summary stacks from the top: a line that grows with a bigger text pushes the ones below down.
        var summary = Node("Summary", t, Top, new Vector2(0f, -160f), new Vector2(1040f, 0f));
        // The lines below are added in reading order with zero positions, since the flow places
        // them; only their sizes matter here.
        summary.AddComponent<UIFlow>().spacing = 30f;
        Label("Title", summary.Transform, Top, Vector2.Zero, new Vector2(1040f, 180f), "LEVEL_COMPLETE", UIPalette.TitleSize, UIPalette.Gold);
        menu.levelCounter = Counter("Level", summary.Transform, Top, Vector2.Zero, new Vector2(700f, 110f), "LEVEL_FORMAT", UIPalette.ButtonTextSize, UIPalette.White);
        Grows(menu.levelCounter.GameObject);
        var label = Label("Score Label", summary.Transform, Top, Vector2.Zero, new Vector2(600f, 60f), "SCORE", UIPalette.LabelSize * 0.8f, UIPalette.White);
        Grows(label.GameObject);
        // Show sets this counter to 0 and then to the score, so these timings are what makes the
        // score visibly count up.
        menu.scoreCounter = Counter("Score", summary.Transform, Top, Vector2.Zero, new Vector2(700f, 130f), null, UIPalette.TitleSize, UIPalette.White, incDuration: 0.8f, delay: 0.3f);
        var best = Node("Best", summary.Transform, Top, Vector2.Zero, new Vector2(520f, 90f));
        Panel(best, UIPalette.Berry, ImageShape.RoundedRectangle, 55f).RaycastTarget = false;
        var bestLabel = Label(Stretch("Label", best.Transform), "NEW_BEST", UIPalette.LabelSize, UIPalette.White);
        FitToText(best, bestLabel, 30f, UIPalette.WideButtonWidth, taller: true);
        menu.best = best;
        // Hangs from the screen and not from the summary, so a growing summary line does not move
        // it. It has no text key because UIVictory writes the whole text, from the shortfall and
        // the best score.
        menu.bestGap = Label("Best Gap", t, Top, new Vector2(0f, -800f), new Vector2(900f, 90f), null, UIPalette.LabelSize * 0.8f, UIPalette.Gold)
            .GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        menu.currencyMultiplierGaugeButton = BuildMultiplier(t, menu);
        // Collect and Continue share one place: UIVictory shows Collect for a score above 0 and
        // Continue for a score of 0, never both.
        menu.continueCoins = Button("Collect", t, Bottom, new Vector2(0f, 330f), new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight), "COLLECT",
            UIPalette.Ember, menu, UIScreenAction.CollectAndContinue, symbol: "coin").GameObject;
        menu.continueNoCoins = Button("Continue", t, Bottom, new Vector2(0f, 330f), new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight), "CONTINUE",
            UIPalette.Teal, menu, UIScreenAction.Continue).GameObject;
        // The menu keeps no reference to this button, so UIVictory leaves it as built whatever the
        // score.
        var replay = Button("Watch Replay", t, Bottom, new Vector2(0f, 150f), new Vector2(UIPalette.ButtonWidth, 130f), "WATCH_REPLAY", UIPalette.Track,
            menu, UIScreenAction.WatchReplay, UIPalette.LabelSize, symbol: "replay");
        FitToText(replay.GameObject, LabelOf(replay), 30f, UIPalette.WideButtonWidth);
        return menu;
    }

    /// <summary>A line of the summary that grows with its text: its own box.</summary>
    private static void Grows(GameObject line)
    {
        var fit = line.AddComponent<UITextFit>();
        fit.label = line.GetComponent<Text>();
        fit.fitHeight = true;
        // The height the line was built with is its floor: the level line stays at least 110 high
        // however short its text.
        fit.minHeight = line.GetComponent<RectTransform>()!.SizeDelta.Y;
        fit.padding = new Vector2(0f, 10f);
    }

    private static UIValueForGaugeMultiply BuildMultiplier(Transform parent, UIVictory menu)
    {
        var root = Node("Multiplier", parent, Bottom, new Vector2(0f, 560f), new Vector2(TrackWidth, 460f));
        var track = Node("Track", root.Transform, Top, Vector2.Zero, new Vector2(TrackWidth, 100f));
        Panel(track, UIPalette.Track, ImageShape.RoundedRectangle, 50f).RaycastTarget = false;
        // Segments match the integer part of the multiplier curve below.
        float[] edges = [0f, 0.125f, 0.25f, 0.375f, 0.625f, 0.75f, 0.875f, 1f];
        // One colour for each gap between edges, so edges needs one entry more than colours. The
        // middle segment spans 0.375 to 0.625, which is 210 of the 840 units; the other six take
        // 105 each.
        Color[] colours = [UIPalette.Teal, UIPalette.Leaf, UIPalette.Gold, UIPalette.Ember, UIPalette.Gold, UIPalette.Leaf, UIPalette.Teal];
        for (var i = 0; i < colours.Length; i++)
        {
            var w = (edges[i + 1] - edges[i]) * TrackWidth;
            var segment = Node("Segment " + i, track.Transform, Left, new Vector2(edges[i] * TrackWidth, 0f), new Vector2(w, 80f));
            // With the pivot on the left side, the x given above is the segment's left edge; a
            // centred pivot would shift it by half its width.
            segment.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            Panel(segment, colours[i], ImageShape.Rectangle, 0f).RaycastTarget = false;
        }
        var needle = Node("Needle", track.Transform, Left, Vector2.Zero, new Vector2(28f, 150f));
        Panel(needle, UIPalette.Ink, ImageShape.RoundedRectangle, 14f).RaycastTarget = false;

        var gauge = root.AddComponent<UIGaugeMultiply>();
        gauge.cursor = needle;
        gauge.moveDelta = new Vector3(TrackWidth, 0f, 0f);
        gauge.moveDuration = 1.1f;
        gauge.moveRotationDuration = 0f;
        // Flat slopes at both keys make the needle slow at the ends of the track and quickest
        // around the middle, where the multiplier is highest.
        gauge.moveCurve = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));
        // Two straight lines, as 7.98 is (5.99 - 2) / 0.5: about 3 at 0.125, 4 at 0.25 and 5 at
        // 0.375, then the same way down. The peak stays under 6 so that the integer part never
        // exceeds 5. A change here needs the edges above changed too.
        gauge.valueMultiplyWithTime = new Curve(new CurveKey(0f, 2f, 0f, 7.98f), new CurveKey(0.5f, 5.99f, 7.98f, -7.98f), new CurveKey(1f, 2f, -7.98f, 0f));

        var values = root.AddComponent<UIValueForGaugeMultiply>();
        values.gaugeMultiply = gauge;
        // Both read-outs get a new target on each Update of UIValueForGaugeMultiply, so they take
        // no counting time and keep up with the needle.
        values.multiplier = Counter("Multiplier Value", root.Transform, Top, new Vector2(0f, -115f), new Vector2(300f, 100f), "MULTIPLIER_FORMAT",
            UIPalette.ButtonTextSize, UIPalette.Gold, incDuration: 0f);
        values.counter = Counter("Multiplied", root.Transform, Top, new Vector2(0f, -215f), new Vector2(400f, 70f), null, UIPalette.LabelSize, UIPalette.White, incDuration: 0f);
        // The screen action is None because UIValueForGaugeMultiply listens to the button's
        // onClick itself, then reports to UIVictory through OnStop.
        values.button = Button("Multiply", root.Transform, Bottom, Vector2.Zero, new Vector2(UIPalette.ButtonWidth, 150f), "MULTIPLY", UIPalette.Leaf,
            menu, UIScreenAction.None, UIPalette.LabelSize, symbol: "video");
        return values;
    }
}
