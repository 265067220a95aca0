using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;
using static PropLookBuilder;

/// <summary>
/// The scenery an ambiance can name (its "specialPrefabs" for the ids of
/// <see cref="SceneryTemplateBuilder"/>): small things growing on the ground, islands beside the
/// slab with trees or rocks on them, islets deep in the holes. Each look is merged into one mesh
/// (and one more for its glowing pieces) whose equal vertices are shared, so a section's scenery
/// costs the renderer almost nothing; every look is registered among the templates as "look-" and its name, pooled.
/// </summary>
public static class SceneryLookBuilder
{
    /// <summary>The growths are listed small; drawn this much larger they still read from the camera's height.</summary>
    private const float SmallScale = 1.4f;

    /// <summary>The island a side look stands on: a grassy (sandy, icy…) top over a rounded rock.</summary>
    private static Part[] Island(string top, string rock, float radius = 0.95f) =>
    [
        P(Shape.Cylinder, 2f * radius, 0.22f, 2f * radius, 0, -0.11f, 0, top),
        P(Shape.Cylinder, 1.7f * radius, 0.7f * radius, 1.7f * radius, 0, -0.55f * radius, 0, rock),
        P(Shape.Cylinder, 1.2f * radius, 0.6f * radius, 1.2f * radius, 0.1f * radius, -1.15f * radius, 0.05f * radius, rock),
    ];

    private static Part[] Scaled(Part[] parts, float scale, float lift = 0f) =>
        [.. parts.Select(p => p with { Size = p.Size * scale, At = p.At * scale + new Vector3(0f, lift, 0f) })];

    private static Part[] Isle(string top, string rock, Part[] onTop, float scale) => [.. Island(top, rock), .. Scaled(onTop, scale)];

    private static readonly Dictionary<string, Part[]> Small = new(StringComparer.Ordinal)
    {
        // Meadow: grass tufts and daisies.
        ["grass-tuft"] = [P(Shape.Cone, 0.14f, 0.42f, 0.14f, 0, 0.21f, 0, "#3f9a2c"), P(Shape.Cone, 0.12f, 0.32f, 0.12f, 0.12f, 0.16f, 0.05f, "#5fb53a"), P(Shape.Cone, 0.12f, 0.36f, 0.12f, -0.1f, 0.18f, 0.08f, "#4aa832"), P(Shape.Cone, 0.1f, 0.26f, 0.1f, 0.02f, 0.13f, -0.12f, "#6cc046")],
        ["daisies"] = [P(Shape.Cone, 0.1f, 0.24f, 0.1f, 0, 0.12f, 0, "#4aa832"), P(Shape.Pebble, 0.17f, 0.05f, 0.17f, 0, 0.25f, 0, "#ffffff"), P(Shape.Pebble, 0.07f, 0.06f, 0.07f, 0, 0.27f, 0, "#ffd43b"), P(Shape.Pebble, 0.15f, 0.05f, 0.15f, 0.22f, 0.17f, 0.1f, "#ffffff"), P(Shape.Pebble, 0.06f, 0.06f, 0.06f, 0.22f, 0.19f, 0.1f, "#ffd43b"), P(Shape.Pebble, 0.14f, 0.05f, 0.14f, -0.18f, 0.13f, -0.12f, "#ffe3f0")],
        // Sunset: dry grass and dusty stones.
        ["dry-grass"] = [P(Shape.Cone, 0.12f, 0.46f, 0.12f, 0, 0.23f, 0, "#c98f4a"), P(Shape.Cone, 0.1f, 0.34f, 0.1f, 0.12f, 0.17f, 0.06f, "#b87a3e"), P(Shape.Cone, 0.1f, 0.38f, 0.1f, -0.1f, 0.19f, 0.07f, "#d9a35a")],
        ["dust-stones"] = [P(Shape.Pebble, 0.34f, 0.16f, 0.28f, 0, 0.05f, 0, "#8a5a4a"), P(Shape.Pebble, 0.2f, 0.12f, 0.2f, 0.26f, 0.04f, 0.12f, "#a06a52"), P(Shape.Pebble, 0.16f, 0.1f, 0.14f, -0.2f, 0.03f, 0.18f, "#6e4a40")],
        // Glacier: frost crystals and snow mounds.
        ["frost-crystals"] = [P(Shape.Cone, 0.14f, 0.4f, 0.14f, 0, 0.2f, 0, "#dff4ff"), P(Shape.Cone, 0.1f, 0.26f, 0.1f, 0.12f, 0.13f, 0.04f, "#b8e8ff"), P(Shape.Cone, 0.1f, 0.3f, 0.1f, -0.1f, 0.15f, 0.08f, "#eefaff"), P(Shape.Cone, 0.08f, 0.2f, 0.08f, 0.04f, 0.1f, -0.12f, "#a9dcf2")],
        ["snow-mound"] = [P(Shape.Pebble, 0.55f, 0.22f, 0.45f, 0, 0.05f, 0, "#f7fcff"), P(Shape.Pebble, 0.3f, 0.16f, 0.3f, 0.26f, 0.04f, 0.1f, "#eaf6fd")],
        // Desert: pebbles and dry bushes.
        ["desert-pebbles"] = [P(Shape.Pebble, 0.26f, 0.14f, 0.22f, 0, 0.05f, 0, "#c49a6c"), P(Shape.Pebble, 0.18f, 0.1f, 0.16f, 0.22f, 0.04f, 0.1f, "#a87a50"), P(Shape.Pebble, 0.14f, 0.09f, 0.14f, -0.18f, 0.03f, 0.16f, "#d8b080")],
        ["dry-bush"] = [P(Shape.Pebble, 0.42f, 0.3f, 0.42f, 0, 0.15f, 0, "#9a7a40"), P(Shape.Pebble, 0.26f, 0.22f, 0.26f, 0.2f, 0.12f, 0.08f, "#8a6a36")],
        // Marsh: reeds and puddles with a lily pad.
        ["reed-tuft"] = [P(Shape.Cylinder, 0.05f, 0.6f, 0.05f, 0, 0.3f, 0, "#6b8e3a"), P(Shape.Cylinder, 0.05f, 0.5f, 0.05f, 0.1f, 0.25f, 0.05f, "#7a9e45"), P(Shape.Cylinder, 0.09f, 0.16f, 0.09f, 0, 0.62f, 0, "#6b4a2b"), P(Shape.Cylinder, 0.05f, 0.44f, 0.05f, -0.08f, 0.22f, 0.07f, "#5e7e32")],
        ["marsh-puddle"] = [P(Shape.Cylinder, 0.8f, 0.02f, 0.6f, 0, 0.012f, 0, "#33544e"), P(Shape.Cylinder, 0.22f, 0.02f, 0.22f, 0.14f, 0.025f, 0.06f, "#5f8a3a")],
        // Night: stones that glow and pale flowers.
        ["glow-stones"] = [P(Shape.Pebble, 0.2f, 0.1f, 0.18f, 0, 0.04f, 0, "#4fe3d0", true), P(Shape.Pebble, 0.14f, 0.08f, 0.14f, 0.2f, 0.03f, 0.12f, "#8a7dff", true), P(Shape.Pebble, 0.28f, 0.14f, 0.24f, -0.18f, 0.05f, 0.14f, "#2a2d40")],
        ["night-flowers"] = [P(Shape.Cone, 0.1f, 0.26f, 0.1f, 0, 0.13f, 0, "#2f5a4f"), P(Shape.Pebble, 0.12f, 0.08f, 0.12f, 0, 0.27f, 0, "#c8a8ff", true), P(Shape.Cone, 0.08f, 0.2f, 0.08f, 0.16f, 0.1f, 0.06f, "#2f5a4f"), P(Shape.Pebble, 0.1f, 0.07f, 0.1f, 0.16f, 0.21f, 0.06f, "#9fe8ff", true)],
    };

    private static readonly Dictionary<string, Part[]> Islands = new(StringComparer.Ordinal)
    {
        ["meadow-isle-pine"] = Isle("#62b043", "#7b6a58", PartsOf("pine"), 1.3f),
        ["meadow-isle-oak"] = Isle("#62b043", "#7b6a58", PartsOf("oak"), 1.2f),
        ["meadow-islet"] = [.. Island("#62b043", "#7b6a58", 0.7f), .. Scaled(PartsOf("haystack"), 0.6f)],
        ["sunset-isle-cypress"] = Isle("#b5784e", "#6e4238", PartsOf("cypress"), 1.3f),
        ["sunset-isle-plum"] = Isle("#b5784e", "#6e4238", PartsOf("plum-tree"), 1.2f),
        ["sunset-islet"] = [.. Island("#b5784e", "#6e4238", 0.7f), .. Scaled(PartsOf("hay-bale"), 0.6f)],
        ["glacier-isle-pine"] = Isle("#f4fbff", "#8ea9bd", PartsOf("snow-pine"), 1.3f),
        ["glacier-isle-spire"] = Isle("#f4fbff", "#8ea9bd", PartsOf("ice-spire"), 1.3f),
        ["glacier-floe"] = [.. Island("#eef8ff", "#a9cfe4", 0.7f), .. Scaled(PartsOf("ice-block"), 0.5f)],
        ["desert-isle-cactus"] = Isle("#e0bf82", "#b07f55", PartsOf("cactus"), 1.3f),
        ["desert-isle-palm"] = Isle("#e0bf82", "#b07f55", PartsOf("palm"), 1.3f),
        ["desert-islet"] = [.. Island("#e0bf82", "#b07f55", 0.7f), .. Scaled(PartsOf("rock"), 0.6f)],
        ["marsh-isle-tree"] = Isle("#6b7f3a", "#4d4a3a", PartsOf("dead-tree"), 1.3f),
        ["marsh-isle-reeds"] = Isle("#6b7f3a", "#4d4a3a", [.. PartsOf("reeds"), .. PartsOf("reeds").Select(p => p with { At = p.At + new Vector3(-0.45f, 0f, 0.3f) })], 1.3f),
        ["marsh-islet"] = [.. Island("#6b7f3a", "#4d4a3a", 0.7f), .. Scaled(PartsOf("moss-stack"), 0.6f)],
        ["night-isle-pine"] = Isle("#2c3452", "#1c1e2e", PartsOf("night-pine"), 1.3f),
        ["night-isle-lantern"] = Isle("#2c3452", "#1c1e2e", [.. PartsOf("lantern"), .. Scaled(PartsOf("glow-mushroom"), 0.5f).Select(p => p with { At = p.At + new Vector3(0.45f, 0f, 0.2f) })], 1.2f),
        ["night-islet"] = [.. Island("#2c3452", "#1c1e2e", 0.7f), .. Scaled(PartsOf("crystal"), 0.6f)],
    };

    /// <summary>Every scenery look an ambiance can name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Small.Keys, .. Islands.Keys];

    /// <summary>Builds every scenery look and registers it among the templates.</summary>
    public static void Build(World world, GameLook look)
    {
        var templates = GameTemplates.Of(world);
        foreach (var (name, parts) in Small)
        {
            templates.Register(TemplatePrefix + name, Register(world, name, Scaled(parts, SmallScale), look));
        }
        foreach (var (name, parts) in Islands)
        {
            templates.Register(TemplatePrefix + name, Register(world, name, parts, look));
        }
    }

    private static GameObject Register(World world, string name, Part[] parts, GameLook look)
    {
        var root = world.Templates.Create("Scenery " + name);
        root.AddComponent<PooledObject>();
        root.AddComponent<SceneryPiece>().height = parts.Max(p => p.At.Y + 0.5f * p.Size.Y);
        Merged(root.Transform, "Body", parts.Where(p => !p.Glows), look.Prop);
        Merged(root.Transform, "Glow", parts.Where(p => p.Glows), look.PropGlow);
        return root;
    }

    private static void Merged(Transform parent, string name, IEnumerable<Part> parts, Material material)
    {
        var entries = parts.Select(p => new MeshCombineEntry(PartMesh(p), Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.At))).ToList();
        if (entries.Count > 0)
        {
            // Scenery is only ever seen from above: its faces turned to the ground are never drawn.
            TemplateParts.Piece(parent, name, MeshCompaction.Compact(Mesh.Combine(entries, name), seenOnlyFromAbove: true), material, Vector3.Zero);
        }
    }
}
