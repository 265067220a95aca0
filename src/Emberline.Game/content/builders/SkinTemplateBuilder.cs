using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Builds the runner's looks from skins.json: for each a template "skin-" and its id, of a body,
/// a face and an accessory merged into a few small meshes in the runner's material (their colours
/// are the meshes' own), so that a look adds no draw to the frame. The shop's previews and the
/// runner wear copies of them.
/// </summary>
public static class SkinTemplateBuilder
{
    public const string TemplatePrefix = "skin-";

    /// <summary>The template id of the look <paramref name="skinId"/>.</summary>
    public static string TemplateId(string skinId) => TemplatePrefix + skinId;

    /// <summary>Registers a template for every look; a look's height is its body's with what it wears on top.</summary>
    public static void Build(World world, IReadOnlyList<SkinContent> skins, GameLook look)
    {
        var templates = GameTemplates.Of(world);
        foreach (var skin in skins)
        {
            var root = world.Templates.Create("Skin " + skin.Id);
            Dress(root, skin, look);
            templates.Register(TemplateId(skin.Id), root);
        }
    }

    /// <summary>Puts the pieces of <paramref name="skin"/> under <paramref name="root"/> and marks it as that look.</summary>
    public static SkinLook Dress(GameObject root, SkinContent skin, GameLook look)
    {
        var shape = SkinShape.Of(skin.Body);
        var parts = new SkinParts();
        Body(parts, shape, skin.Color);
        SkinFaces.Add(parts, shape, skin.Face);
        SkinAccessories.Add(parts, shape, skin);
        var meshes = parts.Merge(skin.Id);
        for (var i = 0; i < meshes.Count; i++)
        {
            // Worn by the runner, drawn over the flames like the rest of its figure.
            TemplateParts.Piece(root.Transform, $"Piece {i + 1}", meshes[i], look.Runner, Vector3.Zero).DrawOverEffects = true;
        }
        var marker = root.AddComponent<SkinLook>();
        marker.skinId = skin.Id;
        marker.packAnchor = shape.PackAnchor;
        marker.sparkleColor = skin.Sparkle;
        marker.height = meshes.Max(m => m.Bounds.Max.Y);
        return marker;
    }

    private static void Body(SkinParts parts, SkinShape shape, Color color)
    {
        if (shape.IsBlock)
        {
            parts.Add(MeshBuilders.Box(new Vector3(SkinShape.BlockWidth, shape.Height, SkinShape.BlockDepth), color), new Vector3(0f, shape.Height * 0.5f, 0f));
            return;
        }
        parts.Add(MeshBuilders.Capsule(shape.Radius, shape.Height, 10, 3, color), new Vector3(0f, shape.Height * 0.5f, 0f));
    }
}
