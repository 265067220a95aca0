/*
 * Builds the developer menu's object tree and hands its pieces to the components that run it. Lay
 * calls Build, which makes an overlay holding the open panel, the protected commands, the code
 * entry and the corners, with the list screen beside it, and returns the UIDebugToggle that refers
 * to the panels. From then on a press goes through UIDebugButton to Run on the one UIDebug the
 * command buttons share. That UIDebug sits on the open panel and must exist before the buttons and
 * the list, which are given a reference to it.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The developer menu over the interface: the nearly invisible toggle in the lower-left corner of
/// the main menu and the in-game screen, the hidden hold button in the lower-right corner of the
/// main menu, the open commands, the code entry, the code-protected commands and the list of
/// sections or cohorts to force. It is a tool for the team, so its words are not translated.
/// It ignores the interface's own fade, so it stays when the commands hide the interface.
/// </summary>
public sealed class DebugMenuTemplate : InterfaceLayout
{
    public const string OverlayName = "Debug";
    public const string ToggleName = "Debug Toggle";
    public const string ListName = "DebugList";
    public const float CornerSize = 130f;
    /// <summary>
    /// UIDebug steps its entries by this height plus resultSpacing: 120 + 14 = 134 units, so the
    /// third entry sits at -268.
    /// </summary>
    public const float EntryHeight = 120f;
    private static readonly Color DebugInk = new(0.08f, 0.1f, 0.14f, 1f);
    private static readonly Color EntryFace = new(0.2f, 0.24f, 0.32f, 1f);
    private static readonly Color DebugText = new(0.85f, 1f, 0.85f);

    public override int Order => InterfaceLayer.Developer;

    /// <summary>Laid last: its corners go into the main menu and the in-game screen.</summary>
    public override void Lay(InterfaceBuild ui)
    {
        // The main menu and the in-game screen are read from the root controller here, so their
        // own layouts must have run before this one.
        var main = ui.RootController.mainMenu!;
        var opener = Build(ui.Root, ui.WholeInterface, DebugAccessConfig.Read(ui.World), [main, ui.RootController.coreGame!], main);
        var debug = opener.GetComponentInChildren<UIDebug>(includeInactive: true)!;
        // Set here because Build knows nothing of the app. Left unset, UIDebug would search the
        // scene for it in Awake.
        debug.app = ui.AppController;
        ui.Place(opener.Transform, Order);
        // Its list of sections and cohorts is a screen of its own over the panel.
        ui.Place(debug.searchResultMenu!.Transform, Order);
    }

    /// <summary>
    /// Needs no InterfaceBuild, so the caller must still set the UIDebug's app and place both the
    /// overlay and the list. The toggle shows on any of toggleScreens, the hold button on
    /// holdScreen alone.
    /// </summary>
    public static UIDebugToggle Build(Transform parent, CanvasGroup ui, DebugAccessConfig access, UIMenuBase[] toggleScreens, UIMenuBase holdScreen)
    {
        var overlay = Stretch(OverlayName, parent);
        overlay.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var t = overlay.Transform;
        var opener = overlay.AddComponent<UIDebugToggle>();
        opener.tryOpenTapCount = access.TapCount;
        opener.maxTryOpenDt = access.MaxTapGap;
        opener.password = access.AccessCode;

        var open = Card("Debug Panel", t, new Vector2(0f, -200f), new Vector2(1000f, 580f));
        var debug = open.AddComponent<UIDebug>();
        // The group whose alpha the SHOW UI switch sets to 1 or 0. The overlay ignores parent
        // groups, so the switch stays in view to turn the interface back on.
        debug.ui = ui;
        var o = open.Transform;
        Text("Title", o, new Vector2(0f, -20f), new Vector2(940f, 70f), "DEVELOPER", 52f);
        var infos = Text("Infos", o, new Vector2(0f, -100f), new Vector2(940f, 130f), "", 36f);
        // UIDebug.RefreshInfos writes two lines here, the version and the cohort, when it starts
        // and again after a data reset or a forced cohort.
        infos.Alignment = TextAlignment.UpperLeft;
        debug.infos = infos.GetComponent<TextWrapper>();
        // Only an empty area: UIDebug registers itself as a debug panel while enabled, and the
        // language bar is drawn into this rectangle.
        debug.debugGuiArea = Node("Language Bar", o, Top, new Vector2(0f, -250f), new Vector2(940f, 80f)).GetComponent<RectTransform>();
        CommandButton("Restart", o, new Vector2(-320f, -380f), "RESTART", UIPalette.Teal, UIDebugCommand.RestartLevel, debug);
        CommandButton("Quit Level", o, new Vector2(0f, -380f), "QUIT LEVEL", UIPalette.Teal, UIDebugCommand.QuitLevel, debug);
        UIToggle(o, new Vector2(320f, -380f), debug);
        opener.nonLockedPanel = open;

        // The protected commands, the code entry and the list's card share the position -870, so
        // they take the same place under the open panel. Moving one means moving all three.
        var locked = Card("Debug Commands", t, new Vector2(0f, -870f), new Vector2(1000f, 560f));
        var l = locked.Transform;
        // Columns are 320 apart for buttons 300 wide, which leaves a gap of 20. Rows are 170 apart
        // for buttons 140 high, which leaves 30.
        CommandButton("Reset Data", l, new Vector2(-320f, -30f), "RESET DATA", UIPalette.Berry, UIDebugCommand.ResetData, debug);
        CommandButton("Rich", l, new Vector2(0f, -30f), "RICH", UIPalette.Gold, UIDebugCommand.Rich, debug);
        CommandButton("Poor", l, new Vector2(320f, -30f), "POOR", UIPalette.Gold, UIDebugCommand.Poor, debug);
        CommandButton("Level Up", l, new Vector2(-320f, -200f), "LEVEL UP", UIPalette.Leaf, UIDebugCommand.LevelUp, debug);
        CommandButton("Levels", l, new Vector2(0f, -200f), "LEVELS", UIPalette.Ember, UIDebugCommand.OpenLevels, debug);
        CommandButton("Cohorts", l, new Vector2(320f, -200f), "A/B COHORTS", UIPalette.Ember, UIDebugCommand.OpenAbCohorts, debug);
        // Two columns wide: 2 × 300 plus the gap of 20.
        CommandButton("Section Editor", l, new Vector2(0f, -370f), "SECTION EDITOR", UIPalette.Teal, UIDebugCommand.OpenSectionEditor, debug, width: 620f);
        opener.lockedPanel = locked;

        BuildCodeEntry(t, opener);
        // Hung from the parent and not from the overlay, which is why Lay places it separately.
        debug.searchResultMenu = BuildList(parent, debug);
        BuildCorners(t, opener, toggleScreens, holdScreen);
        return opener;
    }

    private static void BuildCodeEntry(Transform parent, UIDebugToggle opener)
    {
        var panel = Card("Debug Code", parent, new Vector2(0f, -870f), new Vector2(1000f, 300f));
        var p = panel.Transform;
        Text("Prompt", p, new Vector2(0f, -20f), new Vector2(940f, 60f), "ACCESS CODE", 40f);
        var fieldObject = Node("Access Code", p, Top, new Vector2(-150f, -110f), new Vector2(600f, 130f));
        Panel(fieldObject, UIPalette.Card, ImageShape.RoundedRectangle, 24f);
        var field = fieldObject.AddComponent<InputField>();
        var shown = Label(Stretch("Text", fieldObject.Transform, 16f), null, 52f, UIPalette.Ink);
        shown.Alignment = TextAlignment.MiddleLeft;
        field.TextComponent = shown;
        // Uses the limit of DebugAccessConfig, so a change there also changes how much can be
        // typed.
        field.CharacterLimit = DebugAccessConfig.MaxCodeLength;
        // The code typed is never recorded in a replay.
        field.Secret = true;
        opener.passInput = field;
        // Bound to no command: the opener gets the button itself. UIDebugButton finds no UIDebug
        // among this card's parents, and Run would ignore None in any case.
        opener.passSumbitButton = CommandButton("Submit", p, new Vector2(320f, -110f), "OK", UIPalette.Leaf, UIDebugCommand.None, null);
        opener.passwordPanel = panel;
    }

    /// <summary>
    /// The list screen: a card over the protected commands, below the information line (so a
    /// forced cohort shows there at once), whose list scrolls by drag, wheel, keys and pad, and a
    /// close button.
    /// </summary>
    private static UIMenu BuildList(Transform parent, UIDebug debug)
    {
        var menu = Screen<UIMenu>(ListName, parent);
        menu.hideOnBack = true;
        var card = Card("Card", menu.Transform, new Vector2(0f, -870f), new Vector2(1000f, 1010f));
        var viewObject = Node("View", card.Transform, Top, new Vector2(0f, -30f), new Vector2(940f, 760f));
        Panel(viewObject, new Color(1f, 1f, 1f, 0.06f), ImageShape.Rectangle, 0f);
        viewObject.AddComponent<RectMask>();
        var view = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("Entries", viewObject.Transform).AddComponent<RectTransform>();
        // Full width, hung from the top edge and of no height until UIDebug.Resize sets it, so it
        // grows downwards. Five entries make 670 units and fit the view of 760; six make 804 and
        // scroll.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        view.Viewport = viewObject.GetComponent<RectTransform>();
        view.Content = content;
        // UIDebug clones the entry into this list. If the list or the entry is missing, it still
        // records the names but shows no buttons.
        debug.searchResultList = content.Transform;
        debug.searchResultButtonPrefab = EntryTemplate(parent.GameObject.World);
        var close = CommandButton("Close", card.Transform, Vector2.Zero, "CLOSE", UIPalette.Ember, UIDebugCommand.CloseList, debug);
        // CommandButton anchors to the top at 300 by 140, so the anchors, pivot and size are all
        // replaced to seat this one 40 units above the card's lower edge.
        close.GetComponent<RectTransform>()!.Set(Bottom, Bottom, Bottom, new Vector2(0f, 40f), new Vector2(420f, 150f));
        return menu;
    }

    /// <summary>One entry of the list: a full-width bar with a rich-text label, laid out by the panel.</summary>
    private static Button EntryTemplate(World world)
    {
        // Kept among the world's templates and not in the list, because UIDebug.ClearResults
        // destroys all the list's children before each refill.
        var entry = world.Templates.Create("Entry");
        // The width of -20 is relative to the list, so a list 940 wide gives entries of 920.
        // AddResult replaces the vertical position and keeps the horizontal one.
        entry.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-20f, EntryHeight));
        Panel(entry, EntryFace, ImageShape.RoundedRectangle, 20f);
        // AddResult looks for this Text among the clone's children to write the entry's name.
        var label = Label(Stretch("Label", entry.Transform, 12f), null, 46f, DebugText, bold: false);
        label.RichText = true;
        label.Alignment = TextAlignment.MiddleLeft;
        return entry.AddComponent<Button>();
    }

    private static void BuildCorners(Transform parent, UIDebugToggle opener, UIMenuBase[] toggleScreens, UIMenuBase holdScreen)
    {
        var toggleObject = Node(ToggleName, parent, Vector2.Zero, Vector2.Zero, new Vector2(CornerSize));
        Panel(toggleObject, new Color(1f, 1f, 1f, 0.35f), ImageShape.Circle);
        opener.debugToggle = toggleObject.AddComponent<CanvasGroup>();
        // Kept from the keys' focus: it is meant to be found only by those who know where it is.
        toggleObject.AddComponent<Button>().Navigable = false;

        // Given no panel, unlike the toggle, so nothing is drawn here to mark the spot.
        var holdObject = Node("Debug Hold", parent, new Vector2(1f, 0f), Vector2.Zero, new Vector2(CornerSize));
        holdObject.AddComponent<UITouchable>();
        var hold = holdObject.AddComponent<UIHoldButton>();
        hold.holdDuration = 2f;
        opener.holdUnlockButton = hold;

        // Sits on the overlay and not on the corners themselves: it deactivates those objects, and
        // a component on an inactive object would get no Update to bring it back.
        var corner = parent.GameObject.AddComponent<UIDebugCorner>();
        corner.opener = opener;
        corner.toggleScreens = toggleScreens;
        corner.hold = holdObject;
        corner.holdScreens = [holdScreen];
    }

    private static GameObject Card(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var card = Node(name, parent, Top, position, size);
        Panel(card, DebugInk, ImageShape.RoundedRectangle, 28f).GameObject.AddComponent<UIInputBlocker>();
        return card;
    }

    private static Text Text(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize)
    {
        // The words go straight into Value, with null passed to Label, so they are shown as
        // written.
        var text = Label(Node(name, parent, Top, position, size), null, fontSize, DebugText, bold: false);
        text.Value = value;
        return text;
    }

    /// <summary>
    /// The UIDebug is passed in because the protected commands and the list lie outside the panel
    /// that carries it, where the parent search in UIDebugButton would find none.
    /// </summary>
    private static Button CommandButton(string name, Transform parent, Vector2 position, string label, Color color, UIDebugCommand command, UIDebug? debug, float width = 300f)
    {
        var go = Node(name, parent, Top, position, new Vector2(width, 140f));
        go.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        Panel(go, color, ImageShape.RoundedRectangle, 30f).GameObject.AddComponent<UIInputBlocker>();
        Label(Stretch("Label", go.Transform, 10f), null, 40f, UIPalette.White).Value = label;
        // Added before the binding, which looks for a Toggle or a Button on its own object when it
        // wakes.
        var button = go.AddComponent<Button>();
        var binding = go.AddComponent<UIDebugButton>();
        binding.command = command;
        binding.debug = debug;
        return button;
    }

    private static void UIToggle(Transform parent, Vector2 position, UIDebug debug)
    {
        var go = Node("Show UI", parent, Top, position, new Vector2(300f, 140f));
        go.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        Panel(go, UIPalette.Leaf, ImageShape.RoundedRectangle, 30f).GameObject.AddComponent<UIInputBlocker>();
        Label(Stretch("Label", go.Transform, 10f), null, 40f, UIPalette.White).Value = "SHOW UI";
        // Laid after the label so that it covers "SHOW UI" with "UI HIDDEN" while the switch is
        // off.
        var off = Panel(Stretch("Off", go.Transform), UIPalette.Track, ImageShape.RoundedRectangle, 30f);
        // Lets touches through to the switch beneath.
        off.RaycastTarget = false;
        Label(Stretch("Label", off.Transform, 10f), null, 40f, UIPalette.White).Value = "UI HIDDEN";
        var toggle = go.AddComponent<Toggle>();
        // Starts on, to match a visible interface, without raising the change that would run the
        // command.
        toggle.Set(true, notify: false);
        go.AddComponent<UIToggleOffGraphic>().offGraphic = off;
        // UIDebugButton passes the switch's state to Run as its value, where plain buttons pass
        // true.
        var binding = go.AddComponent<UIDebugButton>();
        binding.command = UIDebugCommand.ToggleUI;
        binding.debug = debug;
    }
}
