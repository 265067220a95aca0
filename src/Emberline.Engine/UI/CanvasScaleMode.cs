namespace Emberline.Engine;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits: portrait windows match the width, landscape ones the height.</summary>
    Expand,

    /// <summary>The reference area covers the window; one axis may be cut.</summary>
    Shrink,

    MatchWidth,

    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
