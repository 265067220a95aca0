using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Fills the height between two siblings, <see cref="gap"/> from each: the body of a card
/// between its heading, which may grow with its text, and its footer. It keeps its own
/// horizontal anchors, place and width.
/// </summary>
public class UIFillBetween : Component
{
    public RectTransform? above;
    public RectTransform? below;
    public float gap = 20f;

    protected override void LateUpdate() => Fill();

    public void Fill()
    {
        if (above is null || below is null || GetComponent<RectTransform>() is not { } own || own.ParentRect is not { } parent)
        {
            return;
        }
        var top = Bottom(above) - gap;
        var bottom = Top(below) + gap;
        var height = MathF.Max(0f, top - bottom);
        // Measured from the parent's lower edge, which the anchors at y = 0 are set to.
        var y = top - (-parent.Pivot.Y * parent.Size.Y);
        var wanted = new Vector2(own.AnchoredPosition.X, y);
        if (own.AnchorMin.Y != 0f || own.AnchorMax.Y != 0f || own.Pivot.Y != 1f)
        {
            own.Set(own.AnchorMin with { Y = 0f }, own.AnchorMax with { Y = 0f }, own.Pivot with { Y = 1f }, wanted, new Vector2(own.SizeDelta.X, height));
            return;
        }
        if (own.AnchoredPosition != wanted || own.SizeDelta.Y != height)
        {
            own.AnchoredPosition = wanted;
            own.SizeDelta = new Vector2(own.SizeDelta.X, height);
        }
    }

    /// <summary>A sibling's lower edge in the parent's own units (from the parent's pivot).</summary>
    private static float Bottom(RectTransform r) => r.Transform.LocalPosition.Y + r.Rect.Y;

    private static float Top(RectTransform r) => Bottom(r) + r.Size.Y;
}
