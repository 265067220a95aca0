using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Draws a section marker's state from its animator, by shape as well as by colour: a pale ring
/// ahead, a large ember disc with a dot for the section being played, a gold disc with a tick once
/// it is done. A marker that shows a level number wears its dark dot or tick on a small white badge at its
/// lower right, so the number stays clear. With the colour-blind palette the played and done colours are
/// ones that stay apart for every kind of colour vision.
/// </summary>
public class UISectionMarkerLook : Component
{
    private static readonly int CurrentHash = Animator.StringToHash("Current");
    private static readonly int CompleteHash = Animator.StringToHash("Complete");

    public Animator? anim;
    public Image? face;

    /// <summary>The tick or dot: white on the disc, or dark on the badge beside a level number.</summary>
    public Image? mark;

    /// <summary>What holds the mark: a white disc at the marker's lower right beside a level number, clear otherwise.</summary>
    public Image? badge;
    public GameObject? number;

    public Color aheadColor = new(0.86f, 0.84f, 0.8f, 0.9f);
    public Color currentColor = new(1f, 0.52f, 0.12f);
    public Color completeColor = new(1f, 0.8f, 0.18f);

    private const float BadgeSize = 0.46f;
    private static readonly Vector2 BadgePlace = new(0.86f, 0.14f);

    /// <summary>Scale of the current marker; the others keep their size.</summary>
    public float currentScale = 1.3f;

    /// <summary>The colours of the colour-blind palette: a clear blue for done, an orange for the one being played.</summary>
    public static readonly Color ColorBlindCurrent = new(0.9f, 0.6f, 0f);
    public static readonly Color ColorBlindComplete = new(0f, 0.45f, 0.7f);

    protected override void Update()
    {
        if (!anim.IsLive() || !face.IsLive())
        {
            return;
        }
        var current = anim.GetBool(CurrentHash);
        var complete = anim.GetBool(CompleteHash);
        var safe = ViewPreferences.Of(World).ColorBlindPalette;
        face.Color = complete ? (safe ? ColorBlindComplete : completeColor) : current ? (safe ? ColorBlindCurrent : currentColor) : aheadColor;
        face.Shape = complete || current ? ImageShape.Circle : ImageShape.Ring;
        face.RectTransform.LocalScale = new Vector3(current ? currentScale : 1f);
        if (!mark.IsLive() || !badge.IsLive())
        {
            return;
        }
        var shown = complete || current;
        var beside = number.IsLive() && number.ActiveSelf;
        mark.GameObject.SetActive(shown);
        badge.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }
        mark.Shape = complete ? ImageShape.Check : ImageShape.Circle;
        mark.Color = beside ? UIPalette.Ink : UIPalette.White;
        // Beside a number the mark sits on a small white badge over the disc's lower right edge;
        // on a bare disc the badge is clear and the mark is drawn on the face itself.
        badge.Color = beside ? UIPalette.White : UIPalette.White.WithAlpha(0f);
        var size = beside ? BadgeSize : complete ? 0.62f : 0.3f;
        var at = beside ? BadgePlace : new Vector2(0.5f);
        var wanted = face.RectTransform.Size * size;
        var rect = badge.RectTransform;
        if (rect.AnchorMin != at || rect.SizeDelta != wanted)
        {
            rect.Set(at, at, new Vector2(0.5f), Vector2.Zero, wanted);
        }
        var inset = beside ? (complete ? 0.2f : 0.3f) : 0f;
        var symbol = mark.RectTransform;
        if (symbol.AnchorMin.X != inset)
        {
            symbol.Set(new Vector2(inset), new Vector2(1f - inset), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
    }
}
