using System.Numerics;
using Emberline.Engine;

/// <summary>The faces of the runner's looks, set on the front of the body at its eye height.</summary>
internal static class SkinFaces
{
    private static readonly Color Strap = new(0.17f, 0.18f, 0.26f);
    private static readonly Color Lens = new(0.77f, 0.96f, 0.98f);
    private static readonly Color VisorGlass = new(0.11f, 0.14f, 0.2f);
    private static readonly Color VisorLight = new(0.89f, 0.98f, 0.99f);

    public static void Add(SkinParts parts, SkinShape shape, SkinFace face)
    {
        var y = shape.EyeHeight;
        switch (face)
        {
            case SkinFace.Goggles:
                Band(parts, shape, y, 0.06f, 0.012f, Strap);
                foreach (var x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
                {
                    var z = shape.FrontAt(y, x);
                    parts.Add(MeshBuilders.Cylinder(0.1f, 0.06f, 10, Strap), new Vector3(x, y, z), rotation: SkinParts.Pitch(90f));
                    parts.Add(MeshBuilders.Cylinder(0.078f, 0.02f, 10, Lens), new Vector3(x, y, z + 0.032f), rotation: SkinParts.Pitch(90f));
                    parts.Add(MeshBuilders.Sphere(0.035f, 6, 4, GameLook.Charcoal), new Vector3(x, y, z + 0.04f));
                }
                break;
            case SkinFace.Visor:
                Band(parts, shape, y, 0.17f, 0.014f, VisorGlass);
                foreach (var x in (ReadOnlySpan<float>)[-0.095f, 0.095f])
                {
                    parts.Add(MeshBuilders.Box(new Vector3(0.1f, 0.04f, 0.03f), VisorLight), new Vector3(x, y, shape.FrontAt(y, x) + 0.012f));
                }
                break;
            case SkinFace.Cyclops:
                Eye(parts, shape, 0f, y + 0.02f, 0.13f);
                break;
            default:
                Eye(parts, shape, -0.12f, y, 0.075f);
                Eye(parts, shape, 0.12f, y, 0.075f);
                break;
        }
    }

    /// <summary>
    /// An eye mostly inside the body, low enough that the body is still a straight wall there, so
    /// that from behind nothing of it shows; the pupil looks straight ahead.
    /// </summary>
    private static void Eye(SkinParts parts, SkinShape shape, float x, float y, float radius)
    {
        var at = new Vector3(x, y, shape.FrontAt(y, x) - radius * 0.45f);
        parts.Add(MeshBuilders.Sphere(radius, 8, 5, GameLook.FinishWhite), at);
        parts.Add(MeshBuilders.Sphere(radius * 0.5f, 6, 4, GameLook.Charcoal), at + new Vector3(0f, 0f, radius * 0.7f));
    }

    /// <summary>A ring around the body at height <paramref name="y"/>, standing <paramref name="outset"/> off its surface.</summary>
    public static void Band(SkinParts parts, SkinShape shape, float y, float height, float outset, Color color)
    {
        if (shape.IsBlock)
        {
            parts.Add(MeshBuilders.Box(new Vector3(SkinShape.BlockWidth + 2f * outset, height, SkinShape.BlockDepth + 2f * outset), color), new Vector3(0f, y, 0f));
            return;
        }
        // As wide as the body at the wider end of its height, so no part of it sinks into a curving body.
        var radius = MathF.Max(shape.RadiusAt(y - height * 0.5f), shape.RadiusAt(y + height * 0.5f));
        parts.Add(MeshBuilders.Cylinder(radius + outset, height, 14, color), new Vector3(0f, y, 0f));
    }
}
