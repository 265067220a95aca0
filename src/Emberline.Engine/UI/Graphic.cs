using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Something a canvas draws in its rectangle: an image or a text. A graphic that is a ray-cast
/// target takes the pointer over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>False for graphics that only catch touches and draw nothing.</summary>
    public virtual bool Draws => true;

    public RectTransform RectTransform => rectTransform.IsLive() ? rectTransform : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour's alpha times the alphas of the canvas groups above.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.EffectiveAlpha(GameObject);

    /// <summary>Whether <paramref name="localPoint"/>, already inside the rectangle, hits this graphic.</summary>
    protected internal virtual bool AcceptsHit(Vector2 localPoint) => true;

    internal bool HitsScreenPoint(Vector2 screenPosition)
    {
        var rt = RectTransform;
        var local = Transform.InverseTransformPoint(new Vector3(screenPosition, 0f));
        var p = new Vector2(local.X, local.Y);
        return rt.Rect.Contains(p) && AcceptsHit(p);
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }
}
