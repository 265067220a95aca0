/*
 * Pairs an alpha with a time; equality compares both fields.
 */
namespace Emberline.Engine;

public readonly record struct GradientAlphaKey(float Alpha, float Time);
