using System.Numerics;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// A sub-mesh the opaque pass found in view and kept for a later pass (the see-through ones for
/// the translucent pass, a figure drawn over the effects for the last), so that the frame walks
/// its renderers and culls them once.
/// </summary>
internal readonly record struct TranslucentDraw(GpuMesh Gpu, int SubMesh, Engine.Material Material, Matrix4x4 Model);
