using System.Numerics;
using Emberline.Engine;

/// <summary>Burnable props: an intact look, a charred look shown once the prop has burnt, and its fire.</summary>
internal static class PropTemplateBuilder
{
    /// <summary>The burnable field's kind: dry grass, the same in every ambiance.</summary>
    public const string FieldKind = "field";

    /// <summary>Builds the prop of <paramref name="kind"/> as a child of <paramref name="parent"/>.</summary>
    public static BurnableProp BuildInto(Transform parent, string kind, PropContent def, GameLook look, Vector3 localPosition)
    {
        var root = TemplateParts.Child(parent, "Prop " + kind, localPosition);
        var prop = root.AddComponent<BurnableProp>();
        prop.igniteDuration = def.IgniteDuration;
        prop.burningDuration = def.BurningDuration;
        prop.postBurnDuration = def.PostBurnDuration;
        prop.igniteRadius = def.IgniteRadius;
        var size = def.Size;
        var color = def.Color;
        var alive = TemplateParts.Child(root.Transform, "Intact", Vector3.Zero);
        var burnt = TemplateParts.Child(root.Transform, "Burnt", Vector3.Zero);
        if (kind == FieldKind)
        {
            Shape(alive.Transform, def.Shape, size, color, GameLook.GroundSide, look.Prop);
            Shape(burnt.Transform, def.Shape, size * 0.8f, GameLook.Charcoal, GameLook.Charcoal, look.Burnt);
        }
        else
        {
            // The intact look is the one the ambiance names for the kind, at the kind's size;
            // whatever it was, it burns down to a heap of char.
            var themed = TemplateParts.Child(alive.Transform, "Look", Vector3.Zero);
            themed.Transform.LocalScale = new Vector3(size);
            themed.AddComponent<AmbiancePrefabSpawner>().prefabId = kind;
            Shape(burnt.Transform, "haystack", size * 0.7f, GameLook.Charcoal, GameLook.Charcoal, look.Burnt);
        }
        burnt.SetActive(false);
        // The intact prop shrinks away while it burns, revealing the charred one.
        var shrink = alive.AddComponent<ChangeScale>();
        shrink.targetLocalScale = Vector3.Zero;
        shrink.delay = prop.burningDuration * 0.5f;
        shrink.speed = 2f / Math.Max(0.2f, prop.burningDuration);
        shrink.Enabled = false;
        prop.aliveHideScaleDown = shrink;
        prop.aliveObj = alive;
        prop.burnedObj = burnt;
        prop.burnFx = TemplateParts.Fire(root.Transform, "Fire", look.Fire, prop.igniteRadius * 0.6f, 40f);
        if (kind != FieldKind)
        {
            alive.AddComponent<BlobShadow>().Radius = 0.6f * size;
        }
        return prop;
    }

    /// <summary>A burnable field: dry grass over a whole tile, which the ground's fire sets alight.</summary>
    public static GameObject BuildField(World world, GameLook look, float tileSize)
    {
        var root = world.Templates.Create("Burnable Field");
        Color.TryParseHex("#e9c46a", out var straw);
        var def = new PropContent
        {
            Shape = "grass",
            Size = tileSize,
            Color = straw,
            IgniteDuration = 0.1f,
            BurningDuration = 2.5f,
            PostBurnDuration = 1.0f,
            IgniteRadius = tileSize * 0.5f,
        };
        BuildInto(root.Transform, FieldKind, def, look, Vector3.Zero);
        return root;
    }

    private static void Shape(Transform parent, string shape, float size, Color main, Color trunk, Material material)
    {
        switch (shape)
        {
            case "tree":
                TemplateParts.Piece(parent, "Trunk", MeshBuilders.Cylinder(0.12f * size, 0.6f * size, 6, trunk), material, new Vector3(0f, 0.3f * size, 0f));
                TemplateParts.Piece(parent, "Crown", MeshBuilders.Cone(0.55f * size, 1.3f * size, 7, main), material, new Vector3(0f, 1.2f * size, 0f));
                break;
            case "hut":
                TemplateParts.Piece(parent, "Walls", MeshBuilders.Box(new Vector3(size, 0.7f * size, size), main), material, new Vector3(0f, 0.35f * size, 0f));
                TemplateParts.Piece(parent, "Roof", MeshBuilders.Cone(0.8f * size, 0.6f * size, 4, trunk), material, new Vector3(0f, 1.0f * size, 0f));
                break;
            case "haystack":
                TemplateParts.Piece(parent, "Stack", MeshBuilders.Cylinder(0.5f * size, 0.5f * size, 8, main), material, new Vector3(0f, 0.25f * size, 0f));
                TemplateParts.Piece(parent, "Top", MeshBuilders.Cone(0.5f * size, 0.45f * size, 8, main), material, new Vector3(0f, 0.72f * size, 0f));
                break;
            case "grass":
                for (var i = 0; i < 5; i++)
                {
                    var x = (i % 3 - 1) * 0.3f * size;
                    var z = (i / 3 - 0.5f) * 0.35f * size;
                    TemplateParts.Piece(parent, "Tuft", MeshBuilders.Cone(0.12f * size, 0.18f * size, 5, main), material, new Vector3(x, 0.09f * size, z));
                }
                break;
            default:
                TemplateParts.Piece(parent, "Box", MeshBuilders.Box(new Vector3(size, size, size), main), material, new Vector3(0f, 0.5f * size, 0f));
                break;
        }
    }
}
