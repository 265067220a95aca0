using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Stacks its active children from its top down, <see cref="spacing"/> apart, each keeping its
/// own height and horizontal place, and takes the height of the stack itself: the list of a
/// settings page, whose rows grow with their texts. Rows that fit their text fit first.
/// </summary>
public class UIFlow : Component
{
    public float spacing = 20f;

    /// <summary>Room above the first row and below the last.</summary>
    public float margin;

    /// <summary>The height this rectangle keeps at least, whatever the rows need.</summary>
    public float minHeight;

    /// <summary>Stacks from the bottom edge up instead (the first child lowest): the foot of a screen, whose lines push upward.</summary>
    public bool fromBottom;

    // The rows' own fits, found again only when the rows change.
    private UITextFit[] fits = [];
    private int fitsFoundFor = -1;

    protected override void LateUpdate() => LayOut();

    public void LayOut()
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }
        if (fitsFoundFor != Transform.ChildCount)
        {
            fitsFoundFor = Transform.ChildCount;
            fits = GetComponentsInChildren<UITextFit>(includeInactive: true);
        }
        for (var i = 0; i < fits.Length; i++)
        {
            var fit = fits[i];
            if (fit.IsLive() && fit.GameObject.ActiveInHierarchy)
            {
                fit.Fit();
            }
        }
        var y = margin;
        var first = true;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            y += first ? 0f : spacing;
            first = false;
            var edge = fromBottom ? 0f : 1f;
            if (rect.AnchorMin.Y != edge || rect.AnchorMax.Y != edge || rect.Pivot.Y != edge)
            {
                rect.Set(new Vector2(rect.AnchorMin.X, edge), new Vector2(rect.AnchorMax.X, edge), new Vector2(rect.Pivot.X, edge), rect.AnchoredPosition, new Vector2(rect.SizeDelta.X, rect.Size.Y));
            }
            var at = new Vector2(rect.AnchoredPosition.X, fromBottom ? y : -y);
            if (rect.AnchoredPosition != at)
            {
                rect.AnchoredPosition = at;
            }
            y += rect.Size.Y;
        }
        var height = Math.Max(minHeight, y + margin);
        if (own.Size.Y != height)
        {
            var delta = own.SizeDelta;
            delta.Y += height - own.Size.Y;
            own.SizeDelta = delta;
        }
    }
}
