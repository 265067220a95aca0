namespace Emberline.Diagnostics.Probe;

/// <summary>A text of the interface in the drawn frame: what it says and its box, in pixels from the bottom-left corner (x, y, width, height).</summary>
public sealed record ScreenProbeText(string Text, float[] Box);
