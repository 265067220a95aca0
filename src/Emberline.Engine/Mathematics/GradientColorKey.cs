/*
 * Pairs a color with a time; neither value is range-checked.
 */
namespace Emberline.Engine;

public readonly record struct GradientColorKey(Color Color, float Time);
