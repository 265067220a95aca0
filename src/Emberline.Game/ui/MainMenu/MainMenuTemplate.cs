using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>The main menu: title, next level, best score, a big start button, the settings button and the version.</summary>
public sealed class MainMenuTemplate : InterfaceLayout
{
    /// <summary>The screen's object name, which the screen events carry.</summary>
    public const string ScreenName = "MainMenu";

    public const string QuitGameConfirmName = "QuitGameConfirm";

    public override int Order => InterfaceLayer.Screens;

    /// <summary>The main menu with the quit-the-game question it asks; it opens the settings card.</summary>
    public override void Lay(InterfaceBuild ui)
    {
        var menu = Build(ui.Root);
        var quitGame = ConfirmPopupTemplate.Build(ui.Root, QuitGameConfirmName, "QUIT_GAME_QUESTION");
        menu.settings = ui.Find<UISettings>();
        menu.quitGameConfirmPopup = quitGame;
        menu.root = ui.RootController;
        ui.RootController.mainMenu = menu;
        ui.Place(menu.Transform, Order);
        ui.Place(quitGame.Transform, InterfaceLayer.Popups + 1);
    }

    /// <summary>
    /// The game's name as a logo, the same in every language: on a dark plaque with a gold rim,
    /// so nothing of the field shows through it, in ember orange over a deep red outline, with a
    /// hot yellow edge along its top.
    /// </summary>
    private static void Logo(Transform t)
    {
        var rim = Node("Logo Rim", t, Top, Vector2.Zero, new Vector2(1000f, 250f));
        Panel(rim, UIPalette.Gold, ImageShape.RoundedRectangle, 70f).RaycastTarget = false;
        var plate = Node("Logo Plate", rim.Transform, Centre, Vector2.Zero, new Vector2(976f, 226f));
        Panel(plate, UIPalette.Ink, ImageShape.RoundedRectangle, 60f).RaycastTarget = false;
        var size = UIPalette.TitleSize * 1.3f;
        foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(-5f, 0f), (5f, 0f), (0f, -5f), (0f, 5f), (4f, -9f)])
        {
            Label("Logo Outline", plate.Transform, Centre, new Vector2(dx, dy - 4f), new Vector2(960f, 210f), null, size, LogoOutline).Value = "EMBERLINE";
        }
        Label("Logo Glow", plate.Transform, Centre, new Vector2(0f, 0f), new Vector2(960f, 210f), null, size, UIPalette.Gold).Value = "EMBERLINE";
        Label("Title", plate.Transform, Centre, new Vector2(0f, -4f), new Vector2(960f, 210f), null, size, UIPalette.Ember).Value = "EMBERLINE";
    }

    private static readonly Color LogoOutline = new(0.55f, 0.08f, 0.06f);

    // Where the logo starts below the top while the note beside the settings button is short.
    private const float LogoTop = 250f;

    public static UIMainMenu Build(Transform parent)
    {
        var menu = Screen<UIMainMenu>(ScreenName, parent);
        var t = menu.Transform;
        // Down from the top, each under the one before: a note beside the settings button that grows
        // with a bigger text pushes the logo, the level and the best score down.
        var column = Stretch("Top", t);
        column.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        column.AddComponent<UIFlow>().spacing = 20f;
        var top = Row("Top Row", column.Transform, 0f);
        top.AddComponent<UIRowHeight>().minHeight = LogoTop - 20f;
        Bars(Button("Settings Button", top.Transform, TopLeft, new Vector2(40f, -40f), new Vector2(UIPalette.IconButton), null, UIPalette.Teal,
            menu, UIScreenAction.OpenSettings, shape: ImageShape.Circle, symbol: "gear"), 3, upright: false);
        menu.soundOffNote = SoundOffNote(top.Transform);
        Logo(column.Transform);
        var levelBadge = Node("Level Badge", column.Transform, Top, Vector2.Zero, new Vector2(640f, 170f));
        Panel(levelBadge, UIPalette.Ink, ImageShape.RoundedRectangle, 85f).RaycastTarget = false;
        menu.level = Counter("Level", levelBadge.Transform, Centre, Vector2.Zero, new Vector2(600f, 150f), "LEVEL_FORMAT", UIPalette.ButtonTextSize, UIPalette.Gold);
        FitToText(levelBadge, menu.level.GetComponent<Text>()!, 20f, UIPalette.WideButtonWidth);
        menu.bestScore = BestScorePanelTemplate.Build(column.Transform, Top, Vector2.Zero).scoreCounter;
        // Up from the foot, each over the one before: the version, the shop and milestones bar
        // (which grows with its words) and the start button.
        var foot = Stretch("Foot", t);
        foot.GetComponent<RectTransform>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var stack = foot.AddComponent<UIFlow>();
        stack.fromBottom = true;
        stack.margin = 90f;
        stack.spacing = 10f;
        var version = Label("Version", foot.Transform, Bottom, Vector2.Zero, new Vector2(600f, 70f), null, UIPalette.SmallSize, UIPalette.White);
        menu.version = version.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        Ways(foot.Transform, menu);
        // The start button stands a little clear of the bar under it.
        var startRow = Node("Start Row", foot.Transform, Bottom, Vector2.Zero, new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight + 50f));
        var start = Button("Start", startRow.Transform, Top, Vector2.Zero, new Vector2(UIPalette.MainButtonWidth, UIPalette.MainButtonHeight), "PLAY", UIPalette.Ember,
            menu, UIScreenAction.StartGame, UIPalette.TitleSize, symbol: "play");
        start.FocusFirst = true;
        return menu;
    }

    /// <summary>
    /// The ways to the shop and to the milestones, under the start button: one dark bar holding two
    /// gold words, each half a button of its own (the bar is drawn once for both).
    /// </summary>
    private static void Ways(Transform t, UIMainMenu menu)
    {
        var bar = Node("Ways", t, Bottom, new Vector2(0f, 170f), new Vector2(WaysWidth, WaysHeight));
        Panel(bar, UIPalette.Ink, ImageShape.RoundedRectangle, WaysHeight * 0.5f).RaycastTarget = false;
        var shop = Way(bar.Transform, "Shop", new Vector2(0f, 0.5f), "SHOP", menu, UIScreenAction.OpenShop);
        var milestones = Way(bar.Transform, "Milestones", new Vector2(1f, 0.5f), "MILESTONES", menu, UIScreenAction.OpenMilestones);
        // As tall as the longer word needs at the player's text size.
        var fit = FitRow(bar, shop, WaysWidth * 0.5f - 2f * WayInset, WaysHeight);
        fit.besides = [milestones];
        fit.padding = new Vector2(0f, 2f * WayInset);
    }

    private const float WayInset = 16f;

    public const float WaysWidth = 940f;
    public const float WaysHeight = 140f;

    private static Text Way(Transform bar, string name, Vector2 side, string key, UIMainMenu menu, UIScreenAction action)
    {
        var go = Node(name + " Button", bar, side, Vector2.Zero, new Vector2(WaysWidth * 0.5f, WaysHeight));
        // As tall as the bar, which grows with the words.
        go.GetComponent<RectTransform>()!.Set(side with { Y = 0f }, side with { Y = 1f }, side, Vector2.Zero, new Vector2(WaysWidth * 0.5f, 0f));
        go.AddComponent<UINonDrawingGraphic>();
        go.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        go.AddComponent<Button>();
        go.AddComponent<VEK.GameToolkit.ButtonClickSound>();
        var binding = go.AddComponent<UIScreenButton>();
        binding.menu = menu;
        binding.action = action;
        return Label(Stretch("Label", go.Transform, WayInset), key, UIPalette.LabelSize, UIPalette.Gold);
    }

    /// <summary>A small dark bubble to the right of the settings button, hidden until the menu decides.</summary>
    private static GameObject SoundOffNote(Transform t)
    {
        var note = Node("Sound Off Note", t, TopLeft, new Vector2(40f + UIPalette.IconButton + 24f, -40f), new Vector2(500f, 150f));
        Panel(note, UIPalette.Ink, ImageShape.RoundedRectangle, 30f).RaycastTarget = false;
        var text = Label(Stretch("Text", note.Transform, 16f), "SOUND_OFF_NOTE", UIPalette.SmallSize, UIPalette.Gold);
        text.Alignment = TextAlignment.MiddleLeft;
        FitToText(note, text, 20f, taller: true);
        note.SetActive(false);
        return note;
    }
}
