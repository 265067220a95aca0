namespace Emberline.Diagnostics.Probe;

/// <summary>A text the interface drew: its words, the pixel size of its glyphs, and the box its glyphs cover (pixels from the bottom-left corner).</summary>
public readonly record struct ScreenProbeText(string Text, float Height, float X, float Y, float Width, float BoxHeight);
