/*
 * Builds the editor's whole interface in code and returns its parts in an EditorWidgets, keeping
 * nothing between builds. Build makes the canvas and picks one of two layouts; each lays out
 * bands, fills them with buttons and text areas, and measures the view area from the same band
 * sizes. Both end in Widgets, which adds the tooltip and the keys' card. Positions are offsets in
 * canvas units from an anchor, with y growing upwards, so items below a top anchor have negative
 * y. No button is given a handler here; they are found again by tool or by action name.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using static UIParts;

/// <summary>
/// The editor's interface, laid out for the window's shape: wider than tall, the tools down the
/// left, the actions along the top and the side panel (the selection's fields, the problems) on
/// the right; taller than wide, the actions and tools on top and the panel at the bottom. A
/// status line runs along the foot, the keys' card (F1) and the problem's tooltip float above.
/// </summary>
internal static class EditorLayout
{
    public const string CanvasName = "Editor Interface";
    public static readonly Color Bar = new(0.1f, 0.12f, 0.17f);
    public static readonly Color ButtonFace = new(0.24f, 0.28f, 0.38f);
    public static readonly Color ActiveFace = UIPalette.Ember;
    public static readonly Color Light = new(0.92f, 0.94f, 1f);
    public static readonly Color ProblemText = new(1f, 0.5f, 0.48f);

    /// <summary>
    /// The sizes the fixed numbers in the two layouts are reckoned against; changing one means
    /// checking that its rows still fit.
    /// </summary>
    private static readonly Vector2 Landscape = new(1920f, 1080f);
    private static readonly Vector2 Portrait = new(1080f, 1920f);

    /// <summary>The actions along the top, in their order: name, text key, colour.</summary>
    public static readonly (string Name, string Key)[] ActionButtons =
    [
        ("Undo", EditorTexts.UndoKey), ("Redo", EditorTexts.RedoKey), ("Copy", EditorTexts.CopyKey), ("Paste", EditorTexts.PasteKey),
        ("Delete", EditorTexts.DeleteKey), ("Snap", EditorTexts.SnapKey), ("View", EditorTexts.ViewKey), ("Play", EditorTexts.PlayKey),
        ("Save", EditorTexts.SaveKey), ("Help", EditorTexts.HelpKey), ("Close", EditorTexts.CloseKey),
    ];

    /// <summary>
    /// The text key follows the enum member's name, so Ground gives EDITOR_TOOL_GROUND; renaming a
    /// member changes the key its text is looked up by. The invariant upper case keeps the key the
    /// same under any system language.
    /// </summary>
    public static string ToolKey(EditorTool tool) => "EDITOR_TOOL_" + tool.ToString().ToUpperInvariant();

    /// <summary>
    /// The caller decides the shape, and it is fixed for this set of widgets: another shape needs
    /// another build.
    /// </summary>
    public static EditorWidgets Build(Transform parent, bool landscape)
    {
        var root = new GameObject(CanvasName, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = landscape ? Landscape : Portrait;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        root.AddComponent<RectTransform>();
        var t = root.Transform;
        return landscape ? BuildLandscape(t, canvas) : BuildPortrait(t, canvas);
    }

    private static EditorWidgets BuildLandscape(Transform t, Canvas canvas)
    {
        const float top = 110f, tools = 200f, side = 560f, foot = 64f, text = 30f;
        var bar = Band("Actions", t, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, top));
        // The title ends at 24 + 360 = 384, just before the actions begin at 398.
        var title = Caption("Title", bar.Transform, TopLeft, new Vector2(24f, -20f), new Vector2(360f, 70f), 36f);
        // Eleven buttons of 130 with ten gaps of 8 end at 398 + 1430 + 80 = 1908, within the width
        // of 1920; one more button would not fit.
        var actions = Row(bar.Transform, ActionButtons, new Vector2(398f, -14f), new Vector2(130f, 82f), 8f, text - 6f);
        var column = Band("Tools", t, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(tools, 0f));
        Inset(column.GetComponent<RectTransform>()!, top, foot);
        var toolButtons = Tools(column.Transform, new Vector2(10f, -10f), new Vector2(tools - 20f, 76f), 8f, columns: 1, text);
        var panel = Band("Side Panel", t, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(side, 0f));
        Inset(panel.GetComponent<RectTransform>()!, top, foot);
        // The panel is split at 45% of its height, problems below and fields above; the two
        // anchors must stay equal or the areas overlap or part.
        var fields = Area("Fields", panel.Transform, new Vector2(0f, 0.45f), Vector2.One);
        var problems = Area("Problems", panel.Transform, Vector2.Zero, new Vector2(1f, 0.45f));
        var status = StatusLine(t, foot, text);
        // Takes the same four sizes as the bands, so what is left for the section matches what
        // they leave open.
        var view = ViewArea(t, left: tools, right: side, bottom: foot, top: top);
        return Widgets(canvas, view, title, toolButtons, actions, fields, problems, status, t, landscape: true, rowHeight: 66f, text);
    }

    private static EditorWidgets BuildPortrait(Transform t, Canvas canvas)
    {
        // The height of 366 holds the title, both action rows and both tool rows: the last tool
        // row ends at 210 + 72 + 7 + 72 = 361.
        const float top = 366f, panel = 640f, foot = 84f, text = 28f;
        var bar = Band("Actions", t, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, top));
        var title = Caption("Title", bar.Transform, TopLeft, new Vector2(24f, -8f), new Vector2(1000f, 56f), 34f);
        // Two rows of six actions, then two rows of five tools.
        var actions = Row(bar.Transform, ActionButtons[..6], new Vector2(8f, -66f), new Vector2(172f, 64f), 6f, text - 4f);
        // The remaining five actions are made as a second row and merged into the first
        // dictionary, so a button is found by its name in either layout.
        foreach (var (name, button) in Row(bar.Transform, ActionButtons[6..], new Vector2(8f, -136f), new Vector2(172f, 64f), 6f, text - 4f))
        {
            actions[name] = button;
        }
        var toolButtons = Tools(bar.Transform, new Vector2(8f, -210f), new Vector2(206f, 72f), 7f, columns: 5, text - 2f);
        var area = Band("Side Panel", t, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, panel));
        // The band is anchored to the bottom edge, so this lifts it by the status line's height to
        // stand on top of it.
        area.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, foot);
        var fields = Area("Fields", area.Transform, Vector2.Zero, new Vector2(0.5f, 1f));
        var problems = Area("Problems", area.Transform, new Vector2(0.5f, 0f), Vector2.One);
        var status = StatusLine(t, foot, text - 4f);
        // The view loses the status line and the panel below, 84 + 640 = 724, and the top bar's
        // 366, which leaves 830 of the reference height of 1920.
        var view = ViewArea(t, left: 0f, right: 0f, bottom: foot + panel, top: top);
        return Widgets(canvas, view, title, toolButtons, actions, fields, problems, status, t, landscape: false, rowHeight: 64f, text);
    }

    private static EditorWidgets Widgets(Canvas canvas, RectTransform view, Text title, Dictionary<EditorTool, Button> tools, Dictionary<string, Button> actions,
        Transform fields, Transform problems, Text status, Transform t, bool landscape, float rowHeight, float text)
    {
        // The tooltip and the keys' card are made after the layout's bands, as children of the
        // same canvas, and both start hidden.
        var (tooltip, tooltipText) = Tooltip(t, text);
        return new EditorWidgets
        {
            Canvas = canvas,
            ViewArea = view,
            Title = title,
            Tools = tools,
            Actions = actions,
            Fields = fields,
            Problems = problems,
            Status = status,
            Help = HelpCard(t, landscape),
            Tooltip = tooltip,
            TooltipText = tooltipText,
            Landscape = landscape,
            RowHeight = rowHeight,
            TextSize = text,
        };
    }

    /// <summary>A button of the editor: a flat rounded face with its label, pressed by a finger, Enter or the pad's A.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? key, float fontSize, Color face)
    {
        var go = Node(name, parent, anchor, position, size);
        // The corner radius is a quarter of the shorter side: a button of 130 by 82 gets 20.5.
        var image = Panel(go, face, ImageShape.RoundedRectangle, Math.Min(size.X, size.Y) * 0.25f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(Stretch("Label", go.Transform, 6f), key, fontSize, Light);
        label.Alignment = TextAlignment.MiddleCenter;
        return button;
    }

    /// <summary>
    /// Left-aligned plain text. Without a key it starts with no text key, and the caller sets its
    /// Value, as Tools does for the digits.
    /// </summary>
    public static Text Caption(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string? key = null)
    {
        var text = Label(Node(name, parent, anchor, position, size), key, fontSize, Light, bold: false);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    /// <summary>
    /// Lays the buttons left to right from start, one every width plus gap. In landscape that is
    /// 138, so the third, Copy, stands at 398 + 276 = 674. The names are the dictionary's keys, so
    /// they must differ within a row.
    /// </summary>
    private static Dictionary<string, Button> Row(Transform parent, (string Name, string Key)[] buttons, Vector2 start, Vector2 size, float gap, float fontSize)
    {
        var made = new Dictionary<string, Button>(StringComparer.Ordinal);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key) = buttons[i];
            // The colours hang on these exact names; renaming Play or Save in ActionButtons would
            // turn its button back to the plain face.
            var face = name == "Play" ? UIPalette.Leaf : name == "Save" ? UIPalette.Teal : ButtonFace;
            made[name] = Button(name, parent, TopLeft, start + new Vector2(i * (size.X + gap), 0f), size, key, fontSize, face);
        }
        return made;
    }

    private static Dictionary<EditorTool, Button> Tools(Transform parent, Vector2 start, Vector2 size, float gap, int columns, float fontSize)
    {
        var made = new Dictionary<EditorTool, Button>();
        // Values come in numeric order, which EditorControls relies on too when it casts a digit
        // key's index to a tool. Button and key agree as long as the values run from 0 without
        // gaps.
        var tools = Enum.GetValues<EditorTool>();
        for (var i = 0; i < tools.Length; i++)
        {
            // The remainder gives the column and the whole division the row. With five columns in
            // portrait, index 7 is column 2, row 1: x = 8 + 2 * 213 = 434, y = -210 - 79 = -289.
            // With one column the tools simply run down.
            var at = start + new Vector2(i % columns * (size.X + gap), -(i / columns) * (size.Y + gap));
            // The digit key of the tool, as the keys' card lists them: 1 to 9, then 0.
            var button = Button("Tool " + tools[i], parent, TopLeft, at, size, ToolKey(tools[i]), fontSize, ButtonFace);
            Caption("Digit", button.Transform, TopLeft, new Vector2(8f, -2f), new Vector2(30f, 30f), fontSize * 0.6f).Value = ((i + 1) % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            made[tools[i]] = button;
        }
        return made;
    }

    private static GameObject Band(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = new GameObject(name, parent);
        // On an axis where the anchors meet, the pivot sits on that same edge, so the band grows
        // inwards from it; where they differ it is centred and the size adds to the stretched
        // length. The top bar, anchored (0, 1) to (1, 1), gets pivot (0.5, 1) and size (0, 110):
        // full width, hanging 110 down.
        var pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        go.AddComponent<RectTransform>().Set(anchorMin, anchorMax, pivot, Vector2.Zero, size);
        Panel(go, Bar, ImageShape.Rectangle, 0f);
        return go;
    }

    /// <summary>A band that stands between the top bar and the foot line.</summary>
    private static void Inset(RectTransform band, float top, float bottom)
    {
        // Needs a band stretched over the full height with its pivot in the middle. With top 110
        // and bottom 64 the height shrinks by 174 and the centre moves by (64 - 110) / 2 = -23,
        // which leaves exactly 110 above and 64 below.
        band.SizeDelta = new Vector2(band.SizeDelta.X, -(top + bottom));
        band.AnchoredPosition = new Vector2(0f, (bottom - top) * 0.5f);
    }

    private static Transform Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, parent);
        // The negative size is a margin shared by both sides: 12 left and right, 10 above and
        // below.
        go.AddComponent<RectTransform>().Set(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -20f));
        return go.Transform;
    }

    private static Text StatusLine(Transform parent, float height, float fontSize)
    {
        var band = Band("Status", parent, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, height));
        // Made without a text key, since the line's words are set later through the returned Text.
        var text = Label(Stretch("Text", band.Transform, 10f), null, fontSize, Light, bold: false);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    private static RectTransform ViewArea(Transform parent, float left, float right, float bottom, float top)
    {
        var go = new GameObject("View Area", parent);
        var rect = go.AddComponent<RectTransform>();
        // Shrinks the full canvas by the margins and shifts its centre by half their difference.
        // In landscape x moves by (200 - 560) / 2 = -180 and the width becomes 1920 - 760 = 1160.
        // The object carries only this rectangle and draws nothing.
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));
        return rect;
    }

    private static GameObject HelpCard(Transform parent, bool landscape)
    {
        var size = landscape ? new Vector2(1400f, 760f) : new Vector2(1000f, 1040f);
        var card = Node("Help", parent, Centre, Vector2.Zero, size);
        Panel(card, new Color(0.06f, 0.07f, 0.1f, 0.96f), ImageShape.RoundedRectangle, 30f);
        var title = Label(Node("Title", card.Transform, Top, new Vector2(0f, -24f), new Vector2(size.X - 60f, 70f)), EditorTexts.HelpTitleKey, 44f, UIPalette.Gold);
        title.Alignment = TextAlignment.MiddleCenter;
        // Starts 110 below the card's top, under the title, and is 150 shorter than the card,
        // which leaves 40 free at the foot.
        var lines = Label(Node("Keys", card.Transform, Top, new Vector2(0f, -110f), new Vector2(size.X - 80f, size.Y - 150f)), EditorTexts.HelpTextKey, 32f, Light, bold: false);
        lines.Alignment = TextAlignment.UpperLeft;
        // Built hidden with its text in place, so showing the card only takes making it active.
        card.SetActive(false);
        return card;
    }

    private static (RectTransform Box, Text Text) Tooltip(Transform parent, float fontSize)
    {
        // Anchored to the canvas's bottom left corner, so its position can be given as plain
        // canvas coordinates from there.
        var box = Node("Tooltip", parent, Vector2.Zero, Vector2.Zero, new Vector2(520f, 120f));
        // The face takes no pointer hits, so a tooltip shown near the pointer does not itself
        // become the target under it.
        Panel(box, new Color(0.05f, 0.05f, 0.07f, 0.92f), ImageShape.RoundedRectangle, 16f).RaycastTarget = false;
        var text = Label(Stretch("Text", box.Transform, 12f), null, fontSize * 0.8f, ProblemText, bold: false);
        text.Alignment = TextAlignment.MiddleLeft;
        box.SetActive(false);
        return (box.GetComponent<RectTransform>()!, text);
    }
}
