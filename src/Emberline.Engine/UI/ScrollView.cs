using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A list taller than its view, scrolled up and down: by dragging it with the pointer, by the
/// mouse wheel over it, and by the keys' focus, which the view follows so the focused entry is
/// always in sight. The <see cref="Content"/> hangs from the top of the <see cref="Viewport"/>
/// (anchors and pivot at the top) and moves up by <see cref="Offset"/>; the viewport clips it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private float offset;

    /// <summary>The visible window of the list; it should carry a <see cref="RectMask"/>.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The list itself, as tall as its entries.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>How far the list is scrolled down from its top, canvas units, within [0, <see cref="MaxOffset"/>].</summary>
    public float Offset
    {
        get => offset;
        set
        {
            offset = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxOffset) : 0f;
            Apply();
        }
    }

    /// <summary>How far the list can scroll: its height beyond the view's, or 0 when it fits.</summary>
    public float MaxOffset => Content is null || Viewport is null ? 0f : MathF.Max(0f, Content.Size.Y - Viewport.Size.Y);

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => Offset = offset + ToCanvasUnits(eventData.Delta.Y);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData) => Offset = offset - eventData.ScrollDelta * WheelStep;

    /// <summary>Scrolls the view that holds <paramref name="element"/>, if any, just enough to show it whole.</summary>
    public static void BringIntoView(Component element)
    {
        var view = element.GetComponentInParent<ScrollView>();
        if (view is null || view.Viewport is null || ReferenceEquals(view, element) || element.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var seen = view.Viewport.GetScreenRect();
        var item = rect.GetScreenRect();
        if (item.Max.Y > seen.Max.Y)
        {
            view.Offset = view.offset - view.ToCanvasUnits(item.Max.Y - seen.Max.Y);
        }
        else if (item.Min.Y < seen.Min.Y)
        {
            view.Offset = view.offset + view.ToCanvasUnits(seen.Min.Y - item.Min.Y);
        }
    }

    protected internal override void LateUpdate()
    {
        // The list may have grown or shrunk since it was last scrolled.
        if (offset > MaxOffset)
        {
            Offset = offset;
        }
    }

    private float ToCanvasUnits(float screenPixels)
    {
        if (Viewport is null)
        {
            return 0f;
        }
        var a = Viewport.ScreenToLocalPoint(Vector2.Zero);
        var b = Viewport.ScreenToLocalPoint(new Vector2(0f, screenPixels));
        return b.Y - a.Y;
    }

    private void Apply()
    {
        if (Content is null)
        {
            return;
        }
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, offset);
    }
}
