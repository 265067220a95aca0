using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;
using static UIParts;

/// <summary>
/// The rows the settings pages are made of. Each row is as wide as the page and as tall as its
/// texts need at the player's text size, and the page stacks them, so a bigger text or a longer
/// language pushes the rows below down instead of running into them; a page taller than the card
/// scrolls, with a bar beside it that says so.
/// </summary>
public static class SettingsRows
{
    /// <summary>The width of a page's rows, canvas units.</summary>
    public const float Width = 880f;

    public const float RowHeight = 170f;
    public const float Gap = 40f;
    public const float ChoiceHeight = 130f;
    private const float TextPadding = 30f;
    // Room for "100 %" at the largest text size.
    private const float ValueWidth = 330f;
    // A choice's tick takes the room at the left of its face.
    private const float TickRoom = 64f;
    private const float TickSize = 52f;
    // Half-way across the card's margin beside the page.
    private const float ScrollBarGap = 30f;
    private const float ScrollBarWidth = 12f;

    /// <summary>A page of the card filling <paramref name="body"/>: a view that scrolls its stack of rows.</summary>
    public static Transform Page(string name, Transform body)
    {
        var page = Stretch(name, body);
        // Clear, but there to take a drag or the wheel anywhere on the page.
        Panel(page, new Color(1f, 1f, 1f, 0f), ImageShape.Rectangle, 0f);
        page.AddComponent<RectMask>();
        var content = Node("Rows", page.Transform, Top, Vector2.Zero, new Vector2(Width, 0f));
        var flow = content.AddComponent<UIFlow>();
        flow.spacing = 24f;
        flow.margin = 10f;
        var view = page.AddComponent<ScrollView>();
        view.Viewport = page.GetComponent<RectTransform>();
        view.Content = content.GetComponent<RectTransform>();
        ScrollBar(name, body, view);
        return content.Transform;
    }

    /// <summary>In the card's margin right of the page (outside the page's clip), the bar that shows a page goes on below.</summary>
    private static void ScrollBar(string name, Transform body, ScrollView view)
    {
        var bar = new GameObject(name + " Scroll Bar", body);
        bar.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), Vector2.One, new Vector2(0.5f), new Vector2(ScrollBarGap, 0f), new Vector2(ScrollBarWidth, -20f));
        var scroll = bar.AddComponent<UIScrollBar>();
        scroll.view = view;
        scroll.track = Panel(bar, UIPalette.Track.WithAlpha(0.35f), ImageShape.RoundedRectangle, ScrollBarWidth * 0.5f);
        scroll.track.RaycastTarget = false;
        scroll.thumb = Panel(Stretch("Thumb", bar.Transform), UIPalette.Ink.WithAlpha(0.55f), ImageShape.RoundedRectangle, ScrollBarWidth * 0.5f);
        scroll.thumb.RaycastTarget = false;
    }

    /// <summary>A row of the page's width, <paramref name="height"/> tall until a fit makes it taller.</summary>
    public static GameObject Row(string name, Transform page, float height = RowHeight) => UIParts.Row(name, page, height);

    /// <summary>A text on the row's left, <paramref name="width"/> wide and as tall as the row, which grows with the lines it wraps into.</summary>
    public static Text RowLabel(GameObject row, string? key, float width, float size = UIPalette.LabelSize, float minHeight = RowHeight)
    {
        var node = new GameObject("Label", row.Transform);
        node.AddComponent<RectTransform>().Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 0f));
        var text = Label(node, key, size, UIPalette.Ink);
        text.Alignment = TextAlignment.MiddleLeft;
        var fit = row.AddComponent<UITextFit>();
        fit.label = text;
        fit.fitHeight = true;
        fit.wrapWidth = width;
        fit.minHeight = minHeight;
        fit.padding = new Vector2(0f, TextPadding);
        return text;
    }

    /// <summary>A labelled switch: the label on the left, the switch on the right.</summary>
    public static Toggle Toggle(Transform page, string name, string key, string symbol, UIMenuBase menu, UIScreenAction action)
    {
        var row = Row(name, page);
        RowLabel(row, key, Width - SwitchSize.X - Gap);
        return Switch("Switch", row.Transform, new Vector2(1f, 0.5f), Vector2.Zero, symbol, menu, action);
    }

    /// <summary>A small line of explanation under the row before it.</summary>
    public static Text Note(Transform page, string name, string? key)
    {
        var row = Row(name, page, 60f);
        var text = RowLabel(row, key, Width, UIPalette.SmallSize, 60f);
        text.Bold = false;
        return text;
    }

    /// <summary>A labelled slider: the label with the value at its right on one line, the slider across the row below it.</summary>
    public static (Slider Slider, TextWrapper Value) Slider(Transform page, string name, string key, UIMenuBase menu, UIScreenAction action)
    {
        var block = Row(name, page, 0f);
        var flow = block.AddComponent<UIFlow>();
        flow.spacing = 0f;
        var heading = Row("Heading", block.Transform, 100f);
        RowLabel(heading, key, Width - ValueWidth - 20f, UIPalette.LabelSize, 100f);
        var value = Node("Value", heading.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ValueWidth, 100f));
        Label(value, null, UIPalette.LabelSize, UIPalette.Ink).Alignment = TextAlignment.MiddleRight;
        var bar = Row("Bar", block.Transform, 130f);
        var slider = SliderBar("Slider", bar.Transform, Centre, Vector2.Zero, Width - 100f, menu, action);
        return (slider, value.GetComponent<TextWrapper>()!);
    }

    /// <summary>A full-width button of the page.</summary>
    public static Button Button(Transform page, string name, string key, Color color, UIMenuBase menu, UIScreenAction action) =>
        RowButton(name, page, key, color, menu, action, UIPalette.LabelSize);

    /// <summary>
    /// Buttons of which one is chosen, <paramref name="columns"/> to a line: each labelled by its key,
    /// or by its own text (a language's name in that language) when the key is null.
    /// </summary>
    public static UIChoiceGroup Choices(Transform page, string name, IReadOnlyList<(string? Key, string Text)> labels, int columns, UIMenuBase menu, bool ticks = true)
    {
        var block = Row(name, page, 0f);
        var flow = block.AddComponent<UIFlow>();
        flow.spacing = 20f;
        var group = block.AddComponent<UIChoiceGroup>();
        group.faces = new Image?[labels.Count];
        group.ticks = new GameObject?[labels.Count];
        group.labels = new RectTransform?[labels.Count];
        group.tickRoom = ticks ? TickRoom : 0f;
        var width = (Width - (columns - 1) * 20f) / columns;
        GameObject? line = null;
        var lineLabels = new List<Text>();
        for (var i = 0; i < labels.Count; i++)
        {
            var column = i % columns;
            if (column == 0)
            {
                line = Row("Line " + i / columns, block.Transform, ChoiceHeight);
            }
            var x = -Width * 0.5f + width * (column + 0.5f) + column * 20f;
            var button = UIParts.Button(labels[i].Text, line!.Transform, Centre, new Vector2(x, 0f), new Vector2(width, ChoiceHeight), null, UIPalette.Teal,
                menu, UIScreenAction.None);
            var face = button.Transform.Find("Face")!;
            // The tick keeps the left end of the chosen face; its label moves clear of it, and
            // wraps as if every face had one, so a choice never grows a line when it is chosen.
            var tickRoom = group.tickRoom;
            var label = Node("Label", face, Centre, Vector2.Zero, Vector2.Zero);
            group.labels[i] = label.GetComponent<RectTransform>()!;
            group.labels[i]!.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2f * LabelInset, -2f * LabelInset));
            var text = Label(label, labels[i].Key, UIPalette.SmallSize * 1.2f, UIPalette.White);
            if (labels[i].Key is null)
            {
                text.Value = labels[i].Text;
            }
            if (ticks)
            {
                var tick = Node("Tick", face, new Vector2(0f, 0.5f), new Vector2(LabelInset + 2f, 0f), new Vector2(TickSize));
                Panel(tick, UIPalette.White, ImageShape.Check).RaycastTarget = false;
                tick.SetActive(false);
                group.ticks[i] = tick;
            }
            group.faces[i] = face.GameObject.GetComponent<Image>();
            var choice = button.GameObject.AddComponent<UIChoiceButton>();
            choice.group = group;
            choice.index = i;
            lineLabels.Add(StretchedToRow(button));
            if (column == columns - 1 || i == labels.Count - 1)
            {
                // One fit for the line, as tall as the label that wraps into most lines.
                var fit = FitRow(line, lineLabels[0], width - 2f * LabelInset - tickRoom, ChoiceHeight);
                fit.besides = lineLabels.Skip(1).ToArray<Text?>();
                lineLabels.Clear();
            }
        }
        return group;
    }
}
