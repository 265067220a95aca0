namespace Emberline.Diagnostics.Probe;

/// <summary>
/// One thing of the scene and where the drawn view puts it: its world point and its screen
/// point in pixels from the bottom-left corner (y up) with the distance in front of the view.
/// </summary>
public sealed record ScreenProbePoint(string Kind, float[] World, float[] Screen);
