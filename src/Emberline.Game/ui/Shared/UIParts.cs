using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The pieces the screens are made of, placed by anchors so that they hold in portrait and
/// landscape windows alike: a node pinned to a point of its parent, panels, texts from keys,
/// counters, buttons and toggles bound to their screen's operations.
/// </summary>
public static class UIParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A rectangle pinned at <paramref name="anchor"/> of its parent (its pivot there too), offset by <paramref name="position"/>.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(anchor, anchor, anchor, position, size);
        return go;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretch(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2f * inset));
        return go;
    }

    /// <summary>A row as wide as its parent, hung from the parent's top, <paramref name="height"/> tall (for a <see cref="UIFlow"/> to stack).</summary>
    public static GameObject Row(string name, Transform parent, float height)
    {
        var row = new GameObject(name, parent);
        row.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        return row;
    }

    public static Image Panel(GameObject go, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 48f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A full-screen veil that keeps touches off the play field.</summary>
    public static Image Veil(Transform parent)
    {
        var veil = Panel(Stretch("Veil", parent), UIPalette.Dim, ImageShape.Rectangle, 0f);
        veil.GameObject.AddComponent<UIInputBlocker>();
        return veil;
    }

    /// <summary>A text filling <paramref name="go"/>; with a key it shows that key in the current language.</summary>
    public static Text Label(GameObject go, string? key, float size, Color color, bool bold = true)
    {
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.RaycastTarget = false;
        go.AddComponent<TextWrapper>();
        if (key is not null)
        {
            go.AddComponent<LocalizedText>().key = key;
        }
        return text;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? key, float fontSize, Color color) =>
        Label(Node(name, parent, anchor, position, size), key, fontSize, color);

    /// <summary>A counting number, formatted through a localised key when one is given.</summary>
    public static UIIncrementableCounter Counter(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string? formatKey, float fontSize, Color color, float incDuration = 0.3f, float delay = 0f)
    {
        var go = Node(name, parent, anchor, position, size);
        Label(go, null, fontSize, color);
        var counter = go.AddComponent<UIIncrementableCounter>();
        counter.text = go.GetComponent<TextWrapper>();
        counter.localized = formatKey is not null;
        counter.strFormat = formatKey;
        counter.incDuration = incDuration;
        counter.delay = delay;
        return counter;
    }

    /// <summary>A rounded button with a label from <paramref name="key"/>, bound to <paramref name="action"/> of <paramref name="menu"/>, with the click sound.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? key, Color color,
        UIMenuBase menu, UIScreenAction action, float fontSize = UIPalette.ButtonTextSize, ImageShape shape = ImageShape.RoundedRectangle, string symbol = "")
    {
        var go = Node(name, parent, anchor, position, size);
        var radius = Math.Min(size.X, size.Y) * 0.5f;
        // The shadow follows the face when a layout makes the button taller.
        var shadow = Stretch("Shadow", go.Transform);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -14f);
        Panel(shadow, UIPalette.Shadow, shape, radius).RaycastTarget = false;
        var faceObject = Stretch("Face", go.Transform);
        var face = Panel(faceObject, color, shape, radius);
        face.Symbol = symbol;
        // The touch lands on the face; it must not reach the play field through the button.
        faceObject.AddComponent<UIInputBlocker>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        go.AddComponent<ButtonClickSound>();
        var binding = go.AddComponent<UIScreenButton>();
        binding.menu = menu;
        binding.action = action;
        if (key is not null)
        {
            Label(Stretch("Label", faceObject.Transform, LabelInset), key, fontSize, UIPalette.White);
        }
        return button;
    }

    /// <summary>How far inside its face a button's label lies.</summary>
    public const float LabelInset = 12f;

    /// <summary>A button in a row of its own, centred, as tall as its label's lines need and the row with it.</summary>
    public static Button RowButton(string name, Transform parent, string key, Color color, UIMenuBase menu, UIScreenAction action, float fontSize,
        float width = UIPalette.ButtonWidth, float height = UIPalette.ButtonHeight)
    {
        var row = Row(name + " Row", parent, height);
        var button = Button(name, row.Transform, Centre, Vector2.Zero, new Vector2(width, height), key, color, menu, action, fontSize);
        FitRow(row, StretchedToRow(button), width - 2f * LabelInset, height);
        return button;
    }

    /// <summary>Makes a button as tall as its row (so it grows with it) and gives its label.</summary>
    public static Text StretchedToRow(Button button)
    {
        var own = button.GameObject.GetComponent<RectTransform>()!;
        own.Set(own.AnchorMin with { Y = 0f }, own.AnchorMax with { Y = 1f }, own.Pivot, own.AnchoredPosition, new Vector2(own.SizeDelta.X, 0f));
        return LabelOf(button);
    }

    /// <summary>Grows <paramref name="row"/> with the lines <paramref name="label"/> wraps into at <paramref name="wrapWidth"/>, never below <paramref name="height"/>.</summary>
    public static UITextFit FitRow(GameObject row, Text label, float wrapWidth, float height)
    {
        var fit = row.AddComponent<UITextFit>();
        fit.label = label;
        fit.fitHeight = true;
        fit.wrapWidth = wrapWidth;
        fit.minHeight = height;
        fit.padding = new Vector2(0f, 40f);
        return fit;
    }

    /// <summary>A switch: a pill that reads green when on, its knob at the right, and red with the knob at the left while off.</summary>
    public static Toggle Switch(string name, Transform parent, Vector2 anchor, Vector2 position, string symbol, UIMenuBase menu, UIScreenAction action)
    {
        var pill = Node(name, parent, anchor, position, SwitchSize);
        var face = Panel(pill, UIPalette.Leaf, ImageShape.RoundedRectangle, 75f);
        face.Symbol = symbol;
        Knob(pill.Transform, new Vector2(1f, 0.5f), new Vector2(-15f, 0f));
        var off = Panel(Node("Off", pill.Transform, Centre, Vector2.Zero, SwitchSize), UIPalette.Berry, ImageShape.RoundedRectangle, 75f);
        off.Symbol = symbol + "-off";
        off.RaycastTarget = false;
        Knob(off.Transform, new Vector2(0f, 0.5f), new Vector2(15f, 0f));
        var toggle = pill.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Set(true, notify: false);
        pill.AddComponent<UIToggleOffGraphic>().offGraphic = off;
        pill.AddComponent<ButtonClickSound>();
        var binding = pill.AddComponent<UIScreenButton>();
        binding.menu = menu;
        binding.action = action;
        return toggle;
    }

    public static readonly Vector2 SwitchSize = new(300f, 150f);

    /// <summary>
    /// A slider, 0 to 100 in notches of 5 unless its range is set again: a dark track filled in
    /// green up to the value, with a white knob at it. The touch area is taller than the track, for a thumb.
    /// </summary>
    public static Slider SliderBar(string name, Transform parent, Vector2 anchor, Vector2 position, float width, UIMenuBase menu, UIScreenAction action)
    {
        var area = Node(name, parent, anchor, position, new Vector2(width, 130f));
        // An invisible face takes the touch over the whole row height.
        Panel(area, new Color(1f, 1f, 1f, 0f), ImageShape.Rectangle, 0f);
        var track = Node("Track", area.Transform, Centre, Vector2.Zero, new Vector2(width, 36f));
        Panel(track, UIPalette.Track, ImageShape.RoundedRectangle, 18f).RaycastTarget = false;
        var fill = Panel(Stretch("Fill", track.Transform), UIPalette.Leaf, ImageShape.RoundedRectangle, 18f);
        fill.RaycastTarget = false;
        var knob = Node("Knob", area.Transform, Centre, Vector2.Zero, new Vector2(96f));
        Panel(knob, UIPalette.White, ImageShape.Circle).RaycastTarget = false;
        var slider = area.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.StepSize = 5f;
        slider.FillImage = fill;
        slider.Handle = knob.GetComponent<RectTransform>();
        slider.SetRange(0f, 100f);
        slider.Set(100f, notify: false);
        var binding = area.AddComponent<UIScreenButton>();
        binding.menu = menu;
        binding.action = action;
        return slider;
    }

    /// <summary>The white disc of a switch, at its "on" or "off" end.</summary>
    private static void Knob(Transform parent, Vector2 anchor, Vector2 position) =>
        Panel(Node("Knob", parent, anchor, position, new Vector2(120f)), UIPalette.White, ImageShape.Circle).RaycastTarget = false;

    /// <summary>Bars drawn on an icon button's face: two upright ones for pause, three flat ones for a menu.</summary>
    public static void Bars(Button button, int count, bool upright)
    {
        var face = button.Transform.Find("Face")!;
        var size = upright ? new Vector2(22f, 70f) : new Vector2(76f, 14f);
        var step = upright ? new Vector2(36f, 0f) : new Vector2(0f, 26f);
        for (var i = 0; i < count; i++)
        {
            var offset = step * (i - (count - 1) * 0.5f);
            Panel(Node("Bar " + i, face, Centre, offset, size), UIPalette.White, ImageShape.RoundedRectangle, 7f).RaycastTarget = false;
        }
    }

    /// <summary>
    /// A menu covering the canvas, built hidden: it fades in on "Show" and out on "Hide", and is
    /// deactivated when the fade-out ends.
    /// </summary>
    public static T Screen<T>(string name, Transform parent) where T : UIMenuBase, new()
    {
        var go = Stretch(name, parent);
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>()
            .AddParameter(UIMenuBase.ShowTrigger, AnimatorParameterType.Trigger)
            .AddParameter(UIMenuBase.HideTrigger, AnimatorParameterType.Trigger);
        var fade = go.AddComponent<FadeReaction>();
        fade.Duration = 0.2f;
        var menu = go.AddComponent<T>();
        menu.animator = animator;
        go.AddComponent<UIMenuFader>();
        return menu;
    }

    /// <summary>
    /// Makes <paramref name="box"/> grow with the text it holds at the player's text size and in
    /// every language: wider up to <paramref name="maxWidth"/> (a pill; none keeps its width), and
    /// with <paramref name="taller"/> as tall as the lines the text wraps into. It never shrinks
    /// below its authored size. A text inside the box is stretched over it, <paramref name="inset"/>
    /// inside it on the left and right (and <paramref name="reserved"/> more on the left, for an icon).
    /// </summary>
    public static UITextFit FitToText(GameObject box, Text label, float inset, float maxWidth = 0f, bool taller = false, float reserved = 0f)
    {
        var size = box.GetComponent<RectTransform>()!.SizeDelta;
        if (!ReferenceEquals(label.GameObject, box))
        {
            label.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, Centre, new Vector2(reserved * 0.5f, 0f), new Vector2(-2f * inset - reserved, 0f));
        }
        var fit = box.AddComponent<UITextFit>();
        fit.label = label;
        fit.padding = new Vector2(2f * inset + reserved, 16f);
        if (maxWidth > 0f)
        {
            fit.fitWidth = true;
            fit.minWidth = size.X;
            fit.maxWidth = maxWidth;
        }
        if (taller)
        {
            fit.fitHeight = true;
            fit.minHeight = size.Y;
        }
        return fit;
    }

    /// <summary>The label of a button made by <see cref="Button(string, Transform, Vector2, Vector2, Vector2, string?, Color, UIMenuBase, UIScreenAction, float, ImageShape, string)"/>.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>A bar: a dark track with a fill image driven by a gauge.</summary>
    public static UIIncrementableGauge Gauge(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float speed)
    {
        var go = Node(name, parent, anchor, position, size);
        Panel(go, UIPalette.Track, ImageShape.RoundedRectangle, size.Y * 0.5f).RaycastTarget = false;
        var bar = Panel(Stretch("Fill", go.Transform, 8f), fill, ImageShape.RoundedRectangle, size.Y * 0.5f - 8f);
        bar.RaycastTarget = false;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var gauge = go.AddComponent<UIIncrementableGauge>();
        gauge.gaugeImage = bar;
        gauge.incSpeed = speed;
        gauge.decSpeed = speed;
        gauge.levelincSpeed = speed;
        return gauge;
    }
}
