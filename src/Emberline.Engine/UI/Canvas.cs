using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A screen-space canvas: the root of a user-interface tree drawn over the 3D view. Its
/// rectangle covers the window, measured in canvas units scaled from the reference resolution,
/// and its transform maps canvas units to screen pixels (origin bottom-left, y up), so world
/// positions of its elements are screen positions. Later siblings draw on top of earlier ones;
/// canvases draw in <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private Vector2Int pixelSize;
    private RectTransform? rectTransform;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0f && value.Y > 0f ? value : referenceResolution;
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>Higher draws later, on top, and takes the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The smallest and largest <see cref="TextScale"/>.</summary>
    public const float MinTextScale = 0.5f;
    public const float MaxTextScale = 3f;

    private float textScale = 1f;

    /// <summary>
    /// How much larger than their font size the texts below this canvas are drawn (the player's
    /// text size); layouts that make room for bigger text read it too. Kept within
    /// <see cref="MinTextScale"/> and <see cref="MaxTextScale"/>.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : textScale;
    }

    /// <summary>
    /// Texts whose font size is at least this (headings in display type: a logo, a screen's title)
    /// keep their size whatever the <see cref="TextScale"/>: they are read at a glance already and
    /// would only crowd the screen.
    /// </summary>
    public float DisplayTextSize { get; set; } = float.MaxValue;

    /// <summary>How much larger than <paramref name="fontSize"/> a text of that size is drawn on this canvas.</summary>
    public float ScaleOf(float fontSize) => fontSize >= DisplayTextSize ? 1f : textScale;

    /// <summary>The font size a text takes to be drawn <paramref name="drawnSize"/> tall on this canvas (at most that tall).</summary>
    public float FontSizeDrawnAs(float drawnSize) =>
        drawnSize >= DisplayTextSize ? drawnSize : MathF.Min(drawnSize / textScale, MathF.BitDecrement(DisplayTextSize));

    /// <summary>How much larger than its font size <paramref name="text"/> is drawn on its canvas; 1 outside any canvas.</summary>
    public static float TextScaleOf(Text text) => TextScaleOf(text, text.FontSize);

    /// <summary>How much larger than <paramref name="fontSize"/> <paramref name="text"/> would be drawn on its canvas at that font size; 1 outside any canvas.</summary>
    public static float TextScaleOf(Text text, float fontSize) => text.GetComponentInParent<Canvas>()?.ScaleOf(fontSize) ?? 1f;

    /// <summary>Canvas units to pixels, as of the last placement.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The window size this canvas lays out for: the screen size of the world's input unless a
    /// size is set here (a render target, a test).
    /// </summary>
    public Vector2Int PixelSize
    {
        get => pixelSize.X > 0 && pixelSize.Y > 0 ? pixelSize : new Vector2Int(World.Input.ScreenWidth, World.Input.ScreenHeight);
        set => pixelSize = value;
    }

    public RectTransform RectTransform => rectTransform.IsLive() ? rectTransform : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>No canvas above this one: it places itself on the screen.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The scale for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, float width, float height)
    {
        var sx = width / reference.X;
        var sy = height / reference.Y;
        var s = mode switch
        {
            CanvasScaleMode.Expand => MathF.Min(sx, sy),
            CanvasScaleMode.Shrink => MathF.Max(sx, sy),
            CanvasScaleMode.MatchWidth => sx,
            CanvasScaleMode.MatchHeight => sy,
            _ => 1f,
        };
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    /// <summary>Every enabled root canvas of <paramref name="world"/>, bottom first (the order they draw in).</summary>
    public static void GetRootCanvasesInDrawOrder(World world, List<Canvas> results)
    {
        world.Slots.Get<CanvasRegistry>().GetRootsInDrawOrder(results);
    }

    /// <summary>
    /// The graphics of this canvas that draw, in the order they draw (tree order, later on top):
    /// active and enabled ones that draw something. Nested canvases are included where they stand.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> results)
    {
        results.Clear();
        CollectDrawn(Transform, results);
    }

    /// <summary>Places the canvas on the screen and brings every shown rectangle below it up to date.</summary>
    public void UpdateLayout()
    {
        UpdatePlacement();
        LayOutChildren(Transform);
    }

    internal void UpdatePlacement()
    {
        if (!IsRootCanvas)
        {
            return;
        }
        var pixels = PixelSize;
        var w = Math.Max(1, pixels.X);
        var h = Math.Max(1, pixels.Y);
        var s = ComputeScaleFactor(ScaleMode, referenceResolution, w, h);
        ScaleFactor = s;
        RectTransform.SetCanvasSize(new Vector2(w / s, h / s));
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(s / parentScale.X, s / parentScale.Y, 1f / parentScale.Z);
    }

    protected internal override void Awake()
    {
        // Placed at once, so elements authored right after creation anchor to the real size.
        UpdatePlacement();
    }

    protected internal override void OnEnable()
    {
        World.Slots.Get<CanvasRegistry>().Add(this);
        // A canvas is useless to the player without something delivering the pointer to it.
        EventSystem.Of(World);
    }

    protected internal override void OnDisable()
    {
        World.Slots.Get<CanvasRegistry>().Remove(this);
    }

    private static void CollectDrawn(Transform t, List<Graphic> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyPending)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { Draws: true } g && g.IsActiveAndEnabled)
            {
                results.Add(g);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectDrawn(children[i], results);
        }
    }

    /// <summary>
    /// Lays out the shown part of the tree: a hidden screen keeps its rectangles until it is shown
    /// again and laid out with the rest, and whatever reads a rectangle's place on the screen
    /// brings its own chain up to date first.
    /// </summary>
    private static void LayOutChildren(Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }
            child.GameObject.GetComponent<RectTransform>()?.Refresh();
            LayOutChildren(child);
        }
    }
}
