using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Draws a section marker's state from its animator, by shape as well as by colour: a pale ring
/// ahead, a large ember disc with a dot for the section being played, a gold disc with a tick once
/// it is done. A marker that shows a level number wears a small dark dot or tick inside its lower
/// right, so the number stays clear. With the colour-blind palette the played and done colours are
/// ones that stay apart for every kind of colour vision.
/// </summary>
public class UISectionMarkerLook : Component
{
    private static readonly int CurrentHash = Animator.StringToHash("Current");
    private static readonly int CompleteHash = Animator.StringToHash("Complete");

    public Animator? anim;
    public Image? face;

    /// <summary>The tick or dot: white on the disc, or small and dark inside its lower right beside a level number.</summary>
    public Image? mark;
    public GameObject? number;

    public Color aheadColor = new(0.86f, 0.84f, 0.8f, 0.9f);
    public Color currentColor = new(1f, 0.52f, 0.12f);
    public Color completeColor = new(1f, 0.8f, 0.18f);

    // Inside the disc's lower right, clear of a number of up to three digits.
    private static readonly Vector2 BesidePlace = new(0.8f, 0.2f);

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
        if (!mark.IsLive())
        {
            return;
        }
        var shown = complete || current;
        var beside = number.IsLive() && number.ActiveSelf;
        mark.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }
        mark.Shape = complete ? ImageShape.Check : ImageShape.Circle;
        mark.Color = beside ? UIPalette.Ink : UIPalette.White;
        var size = beside ? (complete ? 0.36f : 0.18f) : complete ? 0.62f : 0.3f;
        var at = beside ? BesidePlace : new Vector2(0.5f);
        var wanted = face.RectTransform.Size * size;
        var rect = mark.RectTransform;
        if (rect.AnchorMin != at || rect.SizeDelta != wanted)
        {
            rect.Set(at, at, new Vector2(0.5f), Vector2.Zero, wanted);
        }
    }
}
