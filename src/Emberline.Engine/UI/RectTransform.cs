using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle: anchors (fractions of
/// the parent's size), a pivot (fraction of its own size), a position of the pivot relative to
/// the anchors and a size relative to the anchors' span. The object's <see cref="Transform"/>
/// stays the single source of placement for the hierarchy: writing the transform's local
/// position directly is taken as a new anchored position at the next read or layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 anchoredPosition;
    private Vector3 lastWrittenLocal;
    private Vector2 lastReference;
    private bool laidOut;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The size beyond the anchors' span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The object's own scale, the transform's local scale.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle of the parent user-interface object, or none at the top of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Width and height in this object's own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent is null ? sizeDelta : parent.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (as builders author a rectangle).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>The four corners in world space (screen pixels for a screen canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        RefreshChain();
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f));
    }

    /// <summary>The bounds of the rectangle on the screen, in pixels with the origin bottom-left.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.FromMinMax(min, max);
    }

    internal bool ContainsScreenPointNoRefresh(Vector2 screenPosition)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPosition, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The position in this rectangle's local units of a screen position.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPosition)
    {
        RefreshChain();
        var local = Transform.InverseTransformPoint(new Vector3(screenPosition, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Brings this rectangle's placement up to date with its data and its parent's size.</summary>
    internal void Refresh()
    {
        Sync();
        Apply();
    }

    private void RefreshChain()
    {
        var parent = ParentRect;
        if (parent is not null)
        {
            parent.RefreshChain();
        }
        else
        {
            GetComponent<Canvas>()?.UpdatePlacement();
        }
        Refresh();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Apply();
    }

    /// <summary>Adopts a local position written straight into the transform as the new anchored position.</summary>
    private void Sync()
    {
        if (GameObject is null)
        {
            return;
        }
        var parent = ParentRect;
        if (parent is null)
        {
            return;
        }
        var pos = Transform.LocalPosition;
        if (pos.X != lastWrittenLocal.X || pos.Y != lastWrittenLocal.Y)
        {
            var reference = laidOut ? lastReference : AnchorReference(parent);
            anchoredPosition = new Vector2(pos.X, pos.Y) - reference;
            lastWrittenLocal = pos;
        }
    }

    private void Apply()
    {
        if (GameObject is null)
        {
            return;
        }
        var parent = ParentRect;
        if (parent is null)
        {
            return;
        }
        var reference = AnchorReference(parent);
        var pos = Transform.LocalPosition;
        var local = new Vector3(reference + anchoredPosition, pos.Z);
        if (local != pos)
        {
            Transform.LocalPosition = local;
        }
        lastWrittenLocal = local;
        lastReference = reference;
        laidOut = true;
    }

    /// <summary>The point of the parent's rectangle, relative to the parent's pivot, that the anchored position starts from.</summary>
    private Vector2 AnchorReference(RectTransform parent)
    {
        var parentSize = parent.Size;
        var parentMin = -parent.pivot * parentSize;
        return parentMin + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    internal void SetCanvasSize(Vector2 size)
    {
        sizeDelta = size;
        pivot = new Vector2(0.5f);
        anchorMin = new Vector2(0.5f);
        anchorMax = new Vector2(0.5f);
    }
}
