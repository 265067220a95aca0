using System.Numerics;
using Emberline.Engine;

/// <summary>
/// What the runner's looks wear above (or around) the face, in the look's accent colour: large
/// enough to tell two looks apart on a phone held upright, small enough to keep the runner's size.
/// </summary>
internal static class SkinAccessories
{
    private static readonly Color Leaf = new(0.36f, 0.62f, 0.25f);
    private static readonly Color Jewel = new(0.9f, 0.29f, 0.5f);
    private static readonly Color Star = new(0.97f, 0.97f, 1f);

    public static void Add(SkinParts parts, SkinShape shape, SkinContent skin)
    {
        switch (skin.Accessory)
        {
            case SkinAccessory.Sprout:
                Sprout(parts, shape.Top, skin.Accent);
                break;
            case SkinAccessory.Cap:
                Cap(parts, shape, skin.Accent);
                break;
            case SkinAccessory.TopHat:
                TopHat(parts, shape.Top, skin);
                break;
            case SkinAccessory.Horns:
                Horns(parts, shape, skin.Accent);
                break;
            case SkinAccessory.Antenna:
                parts.Add(MeshBuilders.Cylinder(0.022f, 0.3f, 6, GameLook.Charcoal), new Vector3(0f, shape.Top + 0.15f, 0f));
                parts.Add(MeshBuilders.Sphere(0.08f, 8, 5, skin.Accent), new Vector3(0f, shape.Top + 0.32f, 0f));
                break;
            case SkinAccessory.Ears:
                Ears(parts, shape, skin);
                break;
            case SkinAccessory.Scarf:
                Scarf(parts, shape, skin.Accent);
                break;
            case SkinAccessory.WizardHat:
                WizardHat(parts, shape.Top, skin.Accent);
                break;
            case SkinAccessory.Crown:
                Crown(parts, shape.Top, skin.Accent);
                break;
            case SkinAccessory.Halo:
                Halo(parts, shape.Top, skin.Accent);
                break;
            case SkinAccessory.Helmet:
                Helmet(parts, shape, skin);
                break;
            default:
                Headband(parts, shape, skin.Accent);
                break;
        }
    }

    /// <summary>A band round the brow, knotted at the back.</summary>
    private static void Headband(SkinParts parts, SkinShape shape, Color accent)
    {
        var band = shape.Top - (shape.IsBlock ? 0.16f : shape.Radius * 0.55f);
        SkinFaces.Band(parts, shape, band, 0.09f, 0.02f, accent);
        parts.Add(MeshBuilders.Box(new Vector3(0.12f, 0.1f, 0.06f), accent), new Vector3(0f, band, -shape.RadiusAt(band) - 0.04f));
    }

    /// <summary>A stem with two leaves, growing from the top of the head.</summary>
    private static void Sprout(SkinParts parts, float top, Color accent)
    {
        parts.Add(MeshBuilders.Cylinder(0.025f, 0.2f, 6, Leaf), new Vector3(0f, top + 0.07f, 0f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            parts.Add(MeshBuilders.Sphere(0.5f, 8, 4, accent), new Vector3(side * 0.1f, top + 0.19f, 0f), new Vector3(0.22f, 0.06f, 0.12f), SkinParts.Roll(side * 28f));
        }
    }

    /// <summary>A tall hat on a wide brim, with a band in the body's colour.</summary>
    private static void TopHat(SkinParts parts, float top, SkinContent skin)
    {
        parts.Add(MeshBuilders.Cylinder(0.32f, 0.04f, 14, skin.Accent), new Vector3(0f, top - 0.02f, 0f));
        parts.Add(MeshBuilders.Cylinder(0.21f, 0.4f, 12, skin.Accent), new Vector3(0f, top + 0.18f, 0f));
        parts.Add(MeshBuilders.Cylinder(0.215f, 0.07f, 12, skin.Color), new Vector3(0f, top + 0.04f, 0f));
    }

    /// <summary>Two horns rooted just inside the head's curve, leaning out.</summary>
    private static void Horns(SkinParts parts, SkinShape shape, Color accent)
    {
        var root = shape.TopAt(0.2f) - 0.04f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            parts.Add(MeshBuilders.Cone(0.085f, 0.34f, 8, accent), new Vector3(side * 0.22f, root + 0.15f, 0.02f), rotation: SkinParts.Roll(-side * 32f));
        }
    }

    /// <summary>A cat's pointed ears in the body's colour, lighter inside.</summary>
    private static void Ears(SkinParts parts, SkinShape shape, SkinContent skin)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = new Vector3(side * 0.22f, shape.TopAt(0.22f) + 0.09f, 0f);
            var lean = SkinParts.Roll(-side * 22f);
            parts.Add(MeshBuilders.Cone(0.13f, 0.26f, 4, skin.Color), at, rotation: lean);
            parts.Add(MeshBuilders.Cone(0.075f, 0.16f, 4, skin.Accent), at + new Vector3(0f, -0.02f, 0.045f), rotation: lean);
        }
    }

    /// <summary>A scarf round the neck, under the face, with one end hanging down the front.</summary>
    private static void Scarf(SkinParts parts, SkinShape shape, Color accent)
    {
        var neck = shape.EyeHeight - 0.2f;
        SkinFaces.Band(parts, shape, neck, 0.13f, 0.035f, accent);
        parts.Add(MeshBuilders.Box(new Vector3(0.12f, 0.34f, 0.05f), accent), new Vector3(0.14f, neck - 0.17f, shape.FrontAt(neck, 0.14f) + 0.03f),
            rotation: SkinParts.Roll(8f));
    }

    /// <summary>A pointed hat leaning back on a wide brim, with a white star on its front.</summary>
    private static void WizardHat(SkinParts parts, float top, Color accent)
    {
        parts.Add(MeshBuilders.Cylinder(0.36f, 0.035f, 14, accent), new Vector3(0f, top - 0.03f, 0f));
        parts.Add(MeshBuilders.Cone(0.25f, 0.62f, 10, accent), new Vector3(0f, top + 0.27f, -0.04f), rotation: SkinParts.Pitch(-12f));
        parts.Add(MeshBuilders.Sphere(0.045f, 6, 4, Star), new Vector3(0f, top + 0.2f, 0.2f));
    }

    /// <summary>A ring with five points and a jewel at the front.</summary>
    private static void Crown(SkinParts parts, float top, Color accent)
    {
        parts.Add(MeshBuilders.Cylinder(0.22f, 0.12f, 10, accent), new Vector3(0f, top + 0.01f, 0f));
        for (var i = 0; i < 5; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / 5f);
            parts.Add(MeshBuilders.Cone(0.055f, 0.14f, 5, accent), new Vector3(s * 0.19f, top + 0.13f, c * 0.19f));
        }
        parts.Add(MeshBuilders.Sphere(0.045f, 6, 4, Jewel), new Vector3(0f, top + 0.01f, 0.22f));
    }

    /// <summary>A ring of small bars floating over the head.</summary>
    private static void Halo(SkinParts parts, float top, Color accent)
    {
        for (var i = 0; i < 12; i++)
        {
            var angle = MathF.Tau * i / 12f;
            var (s, c) = MathF.SinCos(angle);
            parts.Add(MeshBuilders.Box(new Vector3(0.11f, 0.04f, 0.05f), accent), new Vector3(s * 0.24f, top + 0.2f, c * 0.24f),
                rotation: SkinParts.Yaw(angle * 180f / MathF.PI + 90f));
        }
    }

    /// <summary>A cap: a dome over the top of the head with its peak to the front and a button on top.</summary>
    private static void Cap(SkinParts parts, SkinShape shape, Color accent)
    {
        var top = shape.Top;
        var rim = top - (shape.IsBlock ? 0.06f : shape.Radius * 0.42f);
        var width = shape.HalfWidthAt(rim) + 0.03f;
        parts.Add(MeshBuilders.Sphere(1f, 12, 6, accent), new Vector3(0f, rim, 0f), new Vector3(width, (top - rim) + 0.09f, width));
        parts.Add(MeshBuilders.Box(new Vector3(width * 1.1f, 0.035f, 0.24f), accent), new Vector3(0f, rim + 0.02f, shape.FrontAt(rim, 0f) + 0.08f),
            rotation: SkinParts.Pitch(10f));
        parts.Add(MeshBuilders.Sphere(0.04f, 6, 4, GameLook.FinishWhite), new Vector3(0f, top + 0.09f, 0f));
    }

    /// <summary>A knight's helmet over the top of the head, a slit left open for the eyes, and a plume in the body's colour.</summary>
    private static void Helmet(SkinParts parts, SkinShape shape, SkinContent skin)
    {
        var top = shape.Top;
        var brow = shape.EyeHeight + 0.1f;
        if (shape.IsBlock)
        {
            parts.Add(MeshBuilders.Box(new Vector3(SkinShape.BlockWidth + 0.08f, top - brow + 0.06f, SkinShape.BlockDepth + 0.08f), skin.Accent),
                new Vector3(0f, (top + brow) * 0.5f + 0.03f, 0f));
        }
        else
        {
            var width = shape.HalfWidthAt(brow) + 0.04f;
            parts.Add(MeshBuilders.Sphere(1f, 12, 6, skin.Accent), new Vector3(0f, brow, 0f), new Vector3(width, top - brow + 0.06f, width));
        }
        parts.Add(MeshBuilders.Box(new Vector3(0.07f, 0.24f, 0.36f), skin.Color), new Vector3(0f, top + 0.16f, -0.02f));
    }
}
