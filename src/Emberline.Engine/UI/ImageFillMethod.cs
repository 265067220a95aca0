namespace Emberline.Engine;

/// <summary>How a partly filled image shows its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>Clockwise from the top, around the centre.</summary>
    Radial,
}
