using System.Numerics;

namespace Emberline.Desktop.Rendering;

/// <summary>The light, view and fog of one frame, in GPU space, for the passes that shade beside the lit shader.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 ViewPosition, Vector3 FogColor, float FogDensity);
