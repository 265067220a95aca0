using System.Numerics;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// A see-through sub-mesh the opaque pass found in view, kept for the translucent pass so that
/// the frame walks its renderers and culls them once.
/// </summary>
internal readonly record struct TranslucentDraw(GpuMesh Gpu, int SubMesh, Engine.Material Material, Matrix4x4 Model);
