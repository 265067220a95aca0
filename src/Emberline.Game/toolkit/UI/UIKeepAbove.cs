using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Lifts its rectangle (with everything on it) just as far as needed to keep <see cref="edge"/>,
/// a part of it, <see cref="gap"/> above <see cref="below"/>: a hint that must stay clear of a
/// line under it which grows with its text. When the line shrinks again it comes back down.
/// </summary>
public class UIKeepAbove : Component
{
    public RectTransform? edge;
    public RectTransform? below;
    public float gap = 20f;

    private float lifted;

    protected override void LateUpdate()
    {
        if (edge is null || below is null || GetComponent<RectTransform>() is not { } own)
        {
            return;
        }
        // In this rectangle's own units the edge stays put; the line below seems to sink by the lift.
        var rest = own.ScreenToLocalPoint(new Vector2(0f, edge.GetScreenRect().Min.Y)).Y;
        var wanted = own.ScreenToLocalPoint(new Vector2(0f, below.GetScreenRect().Max.Y)).Y + lifted + gap;
        var lift = MathF.Max(0f, wanted - rest);
        if (MathF.Abs(lift - lifted) > 0.01f)
        {
            own.AnchoredPosition += new Vector2(0f, lift - lifted);
            lifted = lift;
        }
    }
}
