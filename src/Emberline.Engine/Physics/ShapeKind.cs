namespace Emberline.Engine;

/// <summary>The two primitive forms the narrow phase knows; a sphere is a capsule without a core.</summary>
internal enum ShapeKind : byte
{
    Box,
    Capsule,
}
