/*
 * Builds the settings card as a tree of nodes and hands the finished controls to the components
 * that run them. Lay calls Build, which makes the screen, then the heading and the close button,
 * then a body set between those two, and fills that body with the pages. Each page method stacks
 * rows from SettingsRows and stores the resulting switches, sliders and buttons in fields, either
 * of the UISettings menu or of a component added to the page. Controls built with
 * UIScreenAction.None are left to such a component, while the others carry their screen action.
 * The pages are opened only once all of them exist.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The settings card, over the main menu or the pause: the open page's name with the arrows and
/// dots that turn through the pages, the page itself (sound, controls, display, accessibility,
/// language), and the close button and version at its foot. The back key closes it.
/// </summary>
public sealed class SettingsTemplate : InterfaceLayout
{
    public const string ScreenName = "Settings";
    /// <summary>
    /// The rows are 880 wide, so a width of 1000 leaves 60 on each side; the scroll bar sits 30 out
    /// from the page, in the middle of that margin. Changing this width or SettingsRows.Width moves
    /// the bar off centre.
    /// </summary>
    public static readonly Vector2 CardSize = new(1000f, 1760f);

    /// <summary>Laid before the screens: the main menu and the pause both open it.</summary>
    public override int Order => 0;

    public override void Lay(InterfaceBuild ui)
    {
        var menu = Build(ui.Root);
        // Over the pause, which it is opened from.
        ui.Place(menu.Transform, InterfaceLayer.Cards + 1);
    }

    /// <summary>
    /// Order matters here: Heading writes into the pages component, so that comes first, and the
    /// body needs both the heading and the close button as its limits.
    /// </summary>
    public static UISettings Build(Transform parent)
    {
        var menu = Screen<UISettings>(ScreenName, parent);
        menu.hideOnBack = true;
        Veil(menu.Transform);
        var card = Node("Card", menu.Transform, Centre, Vector2.Zero, CardSize);
        Panel(card, UIPalette.Card, ImageShape.RoundedRectangle, 64f).GameObject.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        var c = card.Transform;
        var pages = card.AddComponent<UISettingsPages>();
        menu.pages = pages;
        var heading = Heading(c, pages, menu);
        var close = Button("Close", c, Bottom, new Vector2(0f, 120f), new Vector2(UIPalette.ButtonWidth, UIPalette.ButtonHeight), "CLOSE", UIPalette.Ember,
            menu, UIScreenAction.CloseMenu);
        var version = Label("Version", c, Bottom, new Vector2(0f, 30f), new Vector2(500f, 60f), null, UIPalette.SmallSize, UIPalette.Ink);
        menu.version = version.GetComponent<TextWrapper>();

        // The heading grows when the page's name wraps, so the body gets its upper and lower
        // neighbours to fill between instead of a fixed height; the 100 is only a starting size.
        var body = Node("Pages", c, Centre, Vector2.Zero, new Vector2(SettingsRows.Width, 100f));
        var fill = body.AddComponent<UIFillBetween>();
        fill.above = heading;
        fill.below = close.GetComponent<RectTransform>();
        fill.gap = 30f;
        // Keep these in the order of SettingsPage: Sound, Controls, Display, Accessibility,
        // Language.
        pages.pages =
        [
            SoundPage(body.Transform, menu),
            ControlsPage(body.Transform, menu),
            DisplayPage(body.Transform, menu),
            AccessibilityPage(body.Transform, menu),
            LanguagePage(body.Transform, menu),
        ];
        // Comes after the page name, the dots and the page list have all been stored in the
        // component.
        pages.Open(SettingsPage.Sound);
        return menu;
    }

    /// <summary>The page's name, growing with its lines, and under it the arrows with a dot for each page between them.</summary>
    private static RectTransform Heading(Transform card, UISettingsPages pages, UISettings menu)
    {
        // Starts with no height, as the flow stacks the name row and the pager row inside it.
        var heading = Node("Heading", card, Top, new Vector2(0f, -40f), new Vector2(SettingsRows.Width, 0f));
        var flow = heading.AddComponent<UIFlow>();
        flow.spacing = 10f;
        var title = SettingsRows.Row("Page Name", heading.Transform, 130f);
        var name = SettingsRows.RowLabel(title, UISettingsPages.NameKeys[0], SettingsRows.Width, UIPalette.TitleSize * 0.7f, 130f);
        name.Alignment = TextAlignment.MiddleCenter;
        pages.pageName = name.GetComponent<LocalizedText>();
        var pager = SettingsRows.Row("Pager", heading.Transform, UIPalette.IconButton);
        var size = new Vector2(UIPalette.IconButton);
        // Half a button in from the row's end, so the circle's outer edge meets the edge of the
        // row; the next arrow mirrors this on the right.
        Arrow(Button("Previous Page", pager.Transform, new Vector2(0f, 0.5f), new Vector2(UIPalette.IconButton * 0.5f, 0f), size, null, UIPalette.Teal,
            menu, UIScreenAction.PreviousSettingsPage, shape: ImageShape.Circle), "<");
        Arrow(Button("Next Page", pager.Transform, new Vector2(1f, 0.5f), new Vector2(-UIPalette.IconButton * 0.5f, 0f), size, null, UIPalette.Teal,
            menu, UIScreenAction.NextSettingsPage, shape: ImageShape.Circle), ">");
        var count = UISettingsPages.NameKeys.Length;
        pages.dots = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the dots about the middle, 70 apart: five of them stand at -140, -70, 0, 70
            // and 140.
            var dot = Node("Dot " + i, pager.Transform, Centre, new Vector2((i - (count - 1) * 0.5f) * 70f, 0f), new Vector2(44f));
            pages.dots[i] = Panel(dot, UIPalette.Ink, ImageShape.Ring);
            pages.dots[i]!.RaycastTarget = false;
        }
        return heading.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The glyph is set as plain text with a null key, since it is the same in every language.
    /// </summary>
    private static void Arrow(Button button, string glyph) =>
        Label(Stretch("Label", button.Transform.Find("Face")!), null, UIPalette.ButtonTextSize, UIPalette.White).Value = glyph;

    /// <summary>The first page: the sound switch and the two volumes, the vibration switch (a controller's rumble here) and privacy.</summary>
    private static GameObject SoundPage(Transform body, UISettings menu)
    {
        // Page returns the stack of rows, not the view that scrolls it; the view is its parent,
        // which is why page methods return page.Parent.
        var page = SettingsRows.Page("Sound", body);
        menu.soundsToggle = SettingsRows.Toggle(page, "Sound", "SOUND", "sound", menu, UIScreenAction.ToggleAudio);
        (menu.musicSlider, menu.musicValue) = SettingsRows.Slider(page, "Music", "MUSIC", menu, UIScreenAction.SetMusicVolume);
        (menu.effectsSlider, menu.effectsValue) = SettingsRows.Slider(page, "Effects", "EFFECTS", menu, UIScreenAction.SetEffectsVolume);
        menu.vibrationToggle = SettingsRows.Toggle(page, "Vibration", "CONTROLLER_RUMBLE", "vibration", menu, UIScreenAction.ToggleVibrate);
        // The switch hangs directly from its row, so its parent holds the label too and both can
        // be shown or hidden together.
        menu.vibrationRow = menu.vibrationToggle.Transform.Parent!.GameObject;
        menu.gdprButton = SettingsRows.Button(page, "Privacy", "PRIVACY", UIPalette.Teal, menu, UIScreenAction.ShowGdpr).Transform.Parent!.GameObject;
        return page.Parent!.GameObject;
    }

    /// <summary>The controls: a line for what is going on, then each action's name over its two keys and its pad button, the sensitivity and the reset.</summary>
    private static GameObject ControlsPage(Transform body, UISettings menu)
    {
        var page = SettingsRows.Page("Controls", body);
        // Sits on the page's view, so its OnEnable and OnDisable follow the page: a wait for a key
        // ends when the page is switched off.
        var controls = page.Parent!.GameObject.AddComponent<UIControlsSettings>();
        menu.controls = controls;
        var status = SettingsRows.Note(page, "Status", "CONTROLS_HINT");
        status.FontSize = UIPalette.LabelSize * 0.8f;
        status.Bold = true;
        controls.status = status.GetComponent<TextWrapper>();
        SettingsRows.Note(page, "Escape", "KEY_RESERVED");
        var columns = SettingsRows.Row("Columns", page, 70f);
        var keysHeading = Label("Keys", columns.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(SettingsRows.Width * 2f / 3f - 10f, 70f), "KEYS", UIPalette.SmallSize, UIPalette.Ink);
        // With the pivot on its left edge, the heading starts at the row's left end and reaches
        // inwards; the gamepad heading does the same from the right.
        keysHeading.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var padHeading = Label("Gamepad", columns.Transform, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(SettingsRows.Width / 3f - 10f, 70f), "GAMEPAD", UIPalette.SmallSize, UIPalette.Ink);
        padHeading.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var slots = UIControlsSettings.PadSlot + 1;
        controls.actions = new UIChoiceGroup?[UIControlsSettings.ActionKeys.Length];
        // One flat list, read back by UIControlsSettings as action × slots + slot: with three
        // slots, the second key of STEER_LEFT (action 2, slot 1) is at 7.
        controls.slotLabels = new Text?[UIControlsSettings.ActionKeys.Length * slots];
        for (var a = 0; a < UIControlsSettings.ActionKeys.Length; a++)
        {
            // The position in ActionKeys is also cast to InputAction when a key is bound, so both
            // must keep the same order.
            var key = UIControlsSettings.ActionKeys[a];
            var heading = SettingsRows.Row(key + " Heading", page, 80f);
            SettingsRows.RowLabel(heading, key, SettingsRows.Width, UIPalette.LabelSize * 0.9f, 80f);
            // The slots start out as unbound; Refresh writes the real key names when the page is
            // enabled. Without ticks, the green face alone marks the chosen slot.
            var group = SettingsRows.Choices(page, key, Enumerable.Repeat(((string?)null, KeyNames.Nothing), slots).ToList(), slots, menu, ticks: false);
            controls.actions[a] = group;
            for (var s = 0; s < slots; s++)
            {
                // Relies on Choices naming this child "Label" and putting it directly under the
                // face.
                controls.slotLabels[a * slots + s] = group.faces[s]!.Transform.Find("Label")!.GameObject.GetComponent<Text>();
            }
        }
        var (sensitivity, value) = SettingsRows.Slider(page, "Sensitivity", "STEERING_SENSITIVITY", menu, UIScreenAction.None);
        sensitivity.SetRange(InputBindings.MinSensitivity, InputBindings.MaxSensitivity);
        sensitivity.StepSize = 10f;
        // Only a starting value, set without telling listeners; Refresh replaces it with the
        // player's own sensitivity.
        sensitivity.Set(InputBindings.DefaultSensitivity, notify: false);
        controls.sensitivity = sensitivity;
        controls.sensitivityValue = value;
        controls.reset = SettingsRows.Button(page, "Reset", "RESET_CONTROLS", UIPalette.Berry, menu, UIScreenAction.None);
        return page.Parent!.GameObject;
    }

    private static GameObject DisplayPage(Transform body, UISettings menu)
    {
        var page = SettingsRows.Page("Display", body);
        var display = page.Parent!.GameObject.AddComponent<UIDisplaySettings>();
        display.fullscreen = SettingsRows.Toggle(page, "Fullscreen", "FULLSCREEN", "fullscreen", menu, UIScreenAction.None);
        // The whole row, label included, not just the switch.
        display.fullscreenRow = display.fullscreen.Transform.Parent!.GameObject;
        display.bloom = SettingsRows.Toggle(page, "Glow", "BLOOM", "glow", menu, UIScreenAction.None);
        display.autoQuality = SettingsRows.Toggle(page, "Automatic Quality", "AUTO_QUALITY", "quality", menu, UIScreenAction.None);
        return page.Parent!.GameObject;
    }

    private static GameObject AccessibilityPage(Transform body, UISettings menu)
    {
        var page = SettingsRows.Page("Accessibility", body);
        var access = page.Parent!.GameObject.AddComponent<UIAccessibilitySettings>();
        var heading = SettingsRows.Row("Text Size Heading", page, 100f);
        SettingsRows.RowLabel(heading, "TEXT_SIZE", SettingsRows.Width, UIPalette.LabelSize, 100f);
        // The chosen index picks from PlayerPreferences.TextScales, so these labels must match its
        // order. Three columns with gaps of 20 make each button (880 - 40) / 3 = 280 wide.
        access.textSize = SettingsRows.Choices(page, "Text Size", [(null, "100%"), (null, "125%"), (null, "150%")], 3, menu);
        access.colorBlind = SettingsRows.Toggle(page, "Colour Blind", "COLOR_BLIND", "palette", menu, UIScreenAction.None);
        access.reduceMotion = SettingsRows.Toggle(page, "Reduce Motion", "REDUCE_MOTION", "motion", menu, UIScreenAction.None);
        // Rows stack in the order they are made, so a note must directly follow the switch it
        // explains.
        SettingsRows.Note(page, "Reduce Motion Note", "REDUCE_MOTION_NOTE");
        access.gentle = SettingsRows.Toggle(page, "Gentle Mode", "GENTLE_MODE", "gentle", menu, UIScreenAction.None);
        SettingsRows.Note(page, "Gentle Mode Note", "GENTLE_MODE_NOTE");
        return page.Parent!.GameObject;
    }

    private static GameObject LanguagePage(Transform body, UISettings menu)
    {
        var page = SettingsRows.Page("Language", body);
        var languages = page.Parent!.GameObject.AddComponent<UILanguageSettings>();
        // The system's language takes index 0, so the entry at i in Languages is choice i + 1.
        var labels = new List<(string?, string)> { ("SYSTEM_LANGUAGE", "System") };
        // The second value names the button's node, and is also the text shown when NameKey is
        // null.
        labels.AddRange(UILanguageSettings.Languages.Select(l => ((string?)l.NameKey, l.Language.ToString())));
        languages.choices = SettingsRows.Choices(page, "Languages", labels, 1, menu);
        return page.Parent!.GameObject;
    }
}
