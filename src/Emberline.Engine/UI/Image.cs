namespace Emberline.Engine;

/// <summary>A coloured procedural shape filling its rectangle, possibly only in part.</summary>
public class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius = 24f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The part of the shape drawn, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>A name the host may draw as a small symbol inside the shape (a coin, a hand); empty for none.</summary>
    public string Symbol { get; set; } = string.Empty;
}
