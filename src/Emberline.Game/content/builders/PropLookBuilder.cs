/*
 * Turns tables of coloured low-poly pieces into pooled template objects. Build walks the two
 * tables, one for props and one for scenery beyond the slab, and BuildDefault picks the pieces
 * from a prop kind's shape and colour; both hand them to Register, which makes the root, adds a
 * child for each piece through PartMesh and files the result under a prefixed id. Whether a sheet
 * material is passed decides if a look stands on the ground or lies below it. The tables are fixed
 * data, so the world given decides where the templates end up.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>
/// The themed looks an ambiance can name for its props and for what lies beyond the slab (its
/// "specialPrefabs"), each a small template of low-poly pieces at unit size: a prop's look is
/// scaled by its kind's size. Every look is registered among the templates as "look-" and its
/// name, pooled, and drawn with the props' material (the glowing pieces with their own).
/// </summary>
public static class PropLookBuilder
{
    /// <summary>
    /// Put before the name by Register alone, so the dictionary from Build is keyed by the bare
    /// name: "pine" there, "look-pine" among the templates.
    /// </summary>
    public const string TemplatePrefix = "look-";

    /// <summary>Beyond the slab: this far below the ground, reaching this far around the section.</summary>
    private const float BeyondDepth = 3.2f;
    /// <summary>
    /// Applies to the sheet alone. The scenery pieces carry their own places and sizes in the
    /// table.
    /// </summary>
    private const float BeyondSize = 700f;

    /// <summary>
    /// Sphere has no case of its own in PartMesh and takes the default one, so a member added here
    /// without a case there is drawn as a sphere.
    /// </summary>
    internal enum Shape { Box, Cylinder, Cone, Sphere, Pebble }

    /// <summary>One low-poly piece of a look: its shape at unit size scaled by <see cref="Size"/>, its place and colour.</summary>
    internal readonly record struct Part(Shape Shape, Vector3 Size, Vector3 At, string Hex, bool Glows = false);

    /// <summary>
    /// Shorthand that keeps the tables to one line a look: three numbers for size, three for place,
    /// then the colour. The place is that of the piece's middle, so a piece that stands on the
    /// ground has half its height as y, as a trunk 0.6 high sits at 0.3.
    /// </summary>
    internal static Part P(Shape s, float x, float y, float z, float px, float py, float pz, string hex, bool glows = false) =>
        new(s, new Vector3(x, y, z), new Vector3(px, py, pz), hex, glows);

    /// <summary>
    /// Names are matched by exact case. They must also differ from those in Beyond, because both
    /// tables share one id prefix and one result dictionary in Build. PartsOf reads this table
    /// alone and throws for a name that is not in it. Static fields are set in the order they are
    /// written, so both tables have to stay above Names, which copies their keys.
    /// </summary>
    private static readonly Dictionary<string, Part[]> Looks = new(StringComparer.Ordinal)
    {
        // Meadow.
        ["pine"] = [P(Shape.Cylinder, 0.24f, 0.6f, 0.24f, 0, 0.3f, 0, "#7a5234"), P(Shape.Cone, 1.1f, 1.3f, 1.1f, 0, 1.2f, 0, "#2f9e44")],
        ["oak"] = [P(Shape.Cylinder, 0.26f, 0.7f, 0.26f, 0, 0.35f, 0, "#7a5234"), P(Shape.Sphere, 1.2f, 1.0f, 1.2f, 0, 1.2f, 0, "#66a80f")],
        ["crate"] = [P(Shape.Box, 1f, 1f, 1f, 0, 0.5f, 0, "#d9a05b"), P(Shape.Box, 1.04f, 0.12f, 1.04f, 0, 0.5f, 0, "#a8743c")],
        ["hut"] = [P(Shape.Box, 1f, 0.7f, 1f, 0, 0.35f, 0, "#f2e0c0"), P(Shape.Cone, 1.6f, 0.6f, 1.6f, 0, 1.0f, 0, "#c0392b")],
        ["haystack"] = [P(Shape.Cylinder, 1f, 0.5f, 1f, 0, 0.25f, 0, "#fcc419"), P(Shape.Cone, 1f, 0.45f, 1f, 0, 0.72f, 0, "#f2b705")],
        // Sunset.
        ["cypress"] = [P(Shape.Cylinder, 0.2f, 0.4f, 0.2f, 0, 0.2f, 0, "#5c3b28"), P(Shape.Sphere, 0.6f, 1.9f, 0.6f, 0, 1.3f, 0, "#2d5a3d")],
        ["plum-tree"] = [P(Shape.Cylinder, 0.24f, 0.7f, 0.24f, 0, 0.35f, 0, "#5c3b28"), P(Shape.Sphere, 1.3f, 0.9f, 1.3f, 0, 1.2f, 0, "#8e3b6e")],
        ["barrel"] = [P(Shape.Cylinder, 0.8f, 0.9f, 0.8f, 0, 0.45f, 0, "#8b5a3c"), P(Shape.Cylinder, 0.84f, 0.08f, 0.84f, 0, 0.7f, 0, "#4a4a52")],
        ["barn"] = [P(Shape.Box, 1f, 0.75f, 1.1f, 0, 0.375f, 0, "#9c2f3f"), P(Shape.Cone, 1.5f, 0.55f, 1.5f, 0, 1.02f, 0, "#3d2c3e")],
        ["hay-bale"] = [P(Shape.Box, 1f, 0.55f, 0.7f, 0, 0.275f, 0, "#d9b45a"), P(Shape.Box, 1.02f, 0.06f, 0.72f, 0, 0.4f, 0, "#a8843a")],
        // Glacier.
        ["snow-pine"] = [P(Shape.Cylinder, 0.22f, 0.5f, 0.22f, 0, 0.25f, 0, "#6b5a50"), P(Shape.Cone, 1.1f, 1.3f, 1.1f, 0, 1.1f, 0, "#2e6b5e"), P(Shape.Cone, 0.7f, 0.7f, 0.7f, 0, 1.55f, 0, "#f4fbff")],
        ["ice-spire"] = [P(Shape.Cone, 0.7f, 1.9f, 0.7f, 0, 0.95f, 0, "#8fd3f4"), P(Shape.Cone, 0.45f, 1.1f, 0.45f, 0.35f, 0.55f, 0.1f, "#b8e8ff")],
        ["ice-block"] = [P(Shape.Box, 1f, 0.85f, 1f, 0, 0.425f, 0, "#a9dcf2"), P(Shape.Box, 0.7f, 0.5f, 0.7f, 0.1f, 1.1f, -0.05f, "#cfeefc")],
        ["igloo"] = [P(Shape.Sphere, 1.5f, 1.1f, 1.5f, 0, 0.1f, 0, "#f4fbff"), P(Shape.Box, 0.45f, 0.45f, 0.5f, 0, 0.22f, 0.65f, "#dbeaf5")],
        ["snowman"] = [P(Shape.Sphere, 0.9f, 0.9f, 0.9f, 0, 0.45f, 0, "#f4fbff"), P(Shape.Sphere, 0.6f, 0.6f, 0.6f, 0, 1.1f, 0, "#f4fbff"), P(Shape.Cone, 0.1f, 0.3f, 0.1f, 0, 1.1f, 0.35f, "#e8590c")],
        // Desert.
        ["cactus"] = [P(Shape.Cylinder, 0.36f, 1.5f, 0.36f, 0, 0.75f, 0, "#4f9a4a"), P(Shape.Cylinder, 0.22f, 0.6f, 0.22f, 0.32f, 0.95f, 0, "#4f9a4a"), P(Shape.Cylinder, 0.22f, 0.5f, 0.22f, -0.3f, 0.75f, 0, "#4f9a4a")],
        ["palm"] = [P(Shape.Cylinder, 0.22f, 1.6f, 0.22f, 0, 0.8f, 0, "#a0784a"), P(Shape.Sphere, 1.5f, 0.35f, 1.5f, 0, 1.65f, 0, "#3f8f3a")],
        ["rock"] = [P(Shape.Sphere, 1.1f, 0.7f, 0.9f, 0, 0.25f, 0, "#b98a5e"), P(Shape.Sphere, 0.6f, 0.45f, 0.6f, 0.4f, 0.2f, 0.3f, "#a67a50")],
        ["tent"] = [P(Shape.Cone, 1.5f, 1.0f, 1.5f, 0, 0.5f, 0, "#e9e0cf"), P(Shape.Cylinder, 0.08f, 0.3f, 0.08f, 0, 1.1f, 0, "#7a5234")],
        ["pot"] = [P(Shape.Sphere, 0.9f, 0.8f, 0.9f, 0, 0.4f, 0, "#c0703a"), P(Shape.Cylinder, 0.4f, 0.25f, 0.4f, 0, 0.85f, 0, "#a85f30")],
        // Marsh.
        ["reeds"] = [P(Shape.Cylinder, 0.08f, 1.1f, 0.08f, -0.2f, 0.55f, 0, "#6b8e3a"), P(Shape.Cylinder, 0.08f, 1.3f, 0.08f, 0.15f, 0.65f, 0.1f, "#6b8e3a"), P(Shape.Cylinder, 0.14f, 0.35f, 0.14f, 0.15f, 1.25f, 0.1f, "#6b4a2b"), P(Shape.Cylinder, 0.08f, 0.9f, 0.08f, 0.05f, 0.45f, -0.25f, "#7a9e45")],
        ["mushroom"] = [P(Shape.Cylinder, 0.3f, 0.6f, 0.3f, 0, 0.3f, 0, "#efe6d2"), P(Shape.Sphere, 1.0f, 0.5f, 1.0f, 0, 0.65f, 0, "#b03a48")],
        ["dead-tree"] = [P(Shape.Cylinder, 0.24f, 1.4f, 0.24f, 0, 0.7f, 0, "#5a4a3a"), P(Shape.Cylinder, 0.12f, 0.7f, 0.12f, 0.25f, 1.2f, 0, "#5a4a3a"), P(Shape.Sphere, 0.9f, 0.5f, 0.9f, 0, 1.5f, 0, "#55703a")],
        ["stilt-hut"] = [P(Shape.Box, 1f, 0.6f, 1f, 0, 0.55f, 0, "#7b5e45"), P(Shape.Cone, 1.5f, 0.55f, 1.5f, 0, 1.12f, 0, "#5e6b3a"), P(Shape.Box, 0.9f, 0.25f, 0.9f, 0, 0.12f, 0, "#4a3a2c")],
        ["moss-stack"] = [P(Shape.Sphere, 1f, 0.6f, 1f, 0, 0.3f, 0, "#7a8f3a"), P(Shape.Sphere, 0.6f, 0.4f, 0.6f, 0, 0.65f, 0, "#8fa24a")],
        // Night.
        ["lantern"] = [P(Shape.Cylinder, 0.12f, 1.3f, 0.12f, 0, 0.65f, 0, "#3b3f55"), P(Shape.Box, 0.36f, 0.4f, 0.36f, 0, 1.45f, 0, "#ffd56b", true), P(Shape.Cone, 0.5f, 0.2f, 0.5f, 0, 1.75f, 0, "#3b3f55")],
        ["glow-mushroom"] = [P(Shape.Cylinder, 0.28f, 0.55f, 0.28f, 0, 0.27f, 0, "#c8d0e8"), P(Shape.Sphere, 1.0f, 0.45f, 1.0f, 0, 0.6f, 0, "#4fe3d0", true)],
        ["night-pine"] = [P(Shape.Cylinder, 0.24f, 0.6f, 0.24f, 0, 0.3f, 0, "#3a3040"), P(Shape.Cone, 1.1f, 1.4f, 1.1f, 0, 1.2f, 0, "#1f4a4f")],
        ["night-hut"] = [P(Shape.Box, 1f, 0.7f, 1f, 0, 0.35f, 0, "#4a4f6b"), P(Shape.Cone, 1.6f, 0.6f, 1.6f, 0, 1.0f, 0, "#2a2d40"), P(Shape.Box, 0.3f, 0.3f, 0.04f, 0, 0.4f, 0.51f, "#ffcf5a", true)],
        ["crystal"] = [P(Shape.Cone, 0.6f, 1.2f, 0.6f, 0, 0.6f, 0, "#8a7dff", true), P(Shape.Cone, 0.35f, 0.7f, 0.35f, 0.3f, 0.35f, 0.1f, "#b5a8ff", true)],
    };

    /// <summary>The far-off worlds beyond the slab: a sheet (tinted by the ambiance's "beyond" colour) and scenery on it.</summary>
    private static readonly Dictionary<string, Part[]> Beyond = new(StringComparer.Ordinal)
    {
        ["lake"] = [P(Shape.Sphere, 14f, 4f, 10f, -30f, 0.5f, 20f, "#4f8f3a"), P(Shape.Sphere, 10f, 3f, 12f, 34f, 0.3f, -10f, "#5a9a40"), P(Shape.Cone, 3f, 6f, 3f, -28f, 4f, 22f, "#2f7e3a"), P(Shape.Sphere, 12f, 3f, 9f, 30f, 0.4f, 45f, "#4f8f3a")],
        ["sunset-sea"] = [P(Shape.Sphere, 16f, 5f, 12f, -36f, 0.5f, 30f, "#6d4a7a"), P(Shape.Sphere, 12f, 4f, 10f, 38f, 0.5f, 5f, "#7a5580"), P(Shape.Sphere, 8f, 3f, 8f, 30f, 0.3f, 60f, "#5e3f6b")],
        ["ice-sea"] = [P(Shape.Box, 8f, 1.2f, 6f, -22f, 0.4f, 12f, "#eef8ff"), P(Shape.Box, 6f, 1f, 9f, 25f, 0.3f, -6f, "#e2f2fb"), P(Shape.Cone, 8f, 14f, 8f, -40f, 5f, 50f, "#f4fbff"), P(Shape.Cone, 10f, 18f, 10f, 45f, 7f, 40f, "#e8f5fc"), P(Shape.Box, 5f, 0.8f, 4f, 18f, 0.3f, 28f, "#eef8ff")],
        ["dunes"] = [P(Shape.Sphere, 24f, 5f, 14f, -34f, 0.6f, 16f, "#e0bf82"), P(Shape.Sphere, 20f, 6f, 16f, 36f, 0.8f, -4f, "#d8b274"), P(Shape.Sphere, 26f, 7f, 14f, 0f, 0.4f, 70f, "#e4c488"), P(Shape.Cylinder, 1f, 5f, 1f, -26f, 4f, 20f, "#4f9a4a")],
        ["bog"] = [P(Shape.Sphere, 10f, 2.5f, 8f, -26f, 0.4f, 10f, "#55703a"), P(Shape.Sphere, 8f, 2f, 10f, 28f, 0.3f, 24f, "#4a6332"), P(Shape.Cylinder, 0.6f, 6f, 0.6f, -22f, 3f, 12f, "#5a4a3a"), P(Shape.Cylinder, 0.5f, 5f, 0.5f, 25f, 2.5f, 26f, "#5a4a3a")],
        ["night-sea"] = [P(Shape.Sphere, 16f, 5f, 12f, -36f, 0.5f, 24f, "#1c2440"), P(Shape.Sphere, 12f, 4f, 10f, 36f, 0.5f, 6f, "#202a48"), P(Shape.Sphere, 6f, 6f, 6f, 40f, 40f, 140f, "#f2efd8", true)],
    };

    /// <summary>The pieces of a prop look, for scenery that shows the same thing elsewhere.</summary>
    internal static Part[] PartsOf(string name) => Looks[name];

    /// <summary>Every look an ambiance can name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Looks.Keys, .. Beyond.Keys];

    /// <summary>Builds every look, registers it among the templates and returns them by name.</summary>
    public static Dictionary<string, GameObject> Build(World world, GameLook look)
    {
        var templates = GameTemplates.Of(world);
        // Holds the same objects that are registered, not copies, so a change made through this
        // dictionary also shows in the registered template.
        var built = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, parts) in Looks)
        {
            // With no sheet, the pieces keep the heights written in the table.
            built[name] = Register(world, templates, name, parts, look, sheet: null);
        }
        foreach (var (name, parts) in Beyond)
        {
            // Passing the Beyond material adds the wide sheet and lowers the look's pieces along
            // with it.
            built[name] = Register(world, templates, name, parts, look, sheet: look.Beyond);
        }
        return built;
    }

    /// <summary>The look of a prop kind as its own file draws it, for an ambiance that names no other.</summary>
    public static GameObject BuildDefault(World world, string kind, string shape, Color color, GameLook look)
    {
        // A piece stores its colour as hex text, so the kind's colour is written out here and
        // PartMesh reads it back.
        var hex = color.ToHex();
        // The kind's colour goes to the part that gives the shape its character: a tree's crown, a
        // hut's walls, a haystack's two pieces. The trunk and the roof keep a fixed brown. A shape
        // not listed becomes a plain unit box instead of failing.
        Part[] parts = shape switch
        {
            "tree" => [P(Shape.Cylinder, 0.24f, 0.6f, 0.24f, 0, 0.3f, 0, "#7a5234"), P(Shape.Cone, 1.1f, 1.3f, 1.1f, 0, 1.2f, 0, hex)],
            "hut" => [P(Shape.Box, 1f, 0.7f, 1f, 0, 0.35f, 0, hex), P(Shape.Cone, 1.6f, 0.6f, 1.6f, 0, 1.0f, 0, "#7a5234")],
            "haystack" => [P(Shape.Cylinder, 1f, 0.5f, 1f, 0, 0.25f, 0, hex), P(Shape.Cone, 1f, 0.45f, 1f, 0, 0.72f, 0, hex)],
            _ => [P(Shape.Box, 1f, 1f, 1f, 0, 0.5f, 0, hex)],
        };
        // The extra "kind-" keeps these ids apart from the tables' names: a kind called "crate" is
        // registered as "look-kind-crate", beside the themed "look-crate".
        return Register(world, GameTemplates.Of(world), "kind-" + kind, parts, look, sheet: null);
    }

    /// <summary>
    /// The one place where a look becomes a template, shared by Build and BuildDefault. A null
    /// sheet means a prop look; otherwise the sheet is the material of the surface beyond the slab.
    /// An empty array of parts would still give a registered root, with no pieces.
    /// </summary>
    private static GameObject Register(World world, GameTemplates templates, string name, Part[] parts, GameLook look, Material? sheet)
    {
        var root = world.Templates.Create("Look " + name);
        root.AddComponent<PooledObject>();
        if (sheet is not null)
        {
            // The mesh is plain white so that the colour comes from the material, which the
            // ambiance can tint without a new mesh.
            TemplateParts.Piece(root.Transform, "Sheet", MeshBuilders.Plane(BeyondSize, BeyondSize, Color.White), sheet, new Vector3(0f, -BeyondDepth, 0f));
        }
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var mesh = PartMesh(part);
            // Heights in the Beyond table are measured from the sheet, not from the ground. The
            // first sphere of "lake" is 4 high at 0.5, so its middle lands at -2.7 and its top at
            // -0.7, still below the slab's surface.
            var at = sheet is not null ? part.At + new Vector3(0f, -BeyondDepth, 0f) : part.At;
            // Piece colours live in the meshes, so two shared materials are enough for all looks:
            // glowing pieces take the unlit one and the rest the lit one.
            var piece = TemplateParts.Piece(root.Transform, $"Piece {i + 1}", mesh, part.Glows ? look.PropGlow : look.Prop, at);
            // Size is set on the piece and not on the root, so it stretches the mesh without
            // moving the piece. The root's own scale stays free for the size of the prop's kind.
            piece.Transform.LocalScale = part.Size;
        }
        // Registered last, once the pieces are in place, so what is found under the id is a
        // complete look.
        templates.Register(TemplatePrefix + name, root);
        return root;
    }

    /// <summary>The unit-size mesh of a piece in its colour; the piece's size scales it.</summary>
    internal static Mesh PartMesh(Part part)
    {
        // The colour goes into the mesh itself, which is what lets pieces of different colours
        // share a material.
        Color.TryParseHex(part.Hex, out var colour);
        // A radius of 0.5 and a height of 1 make each shape one unit across, so a part's size
        // reads directly as its width, height and depth: the pine's cone, scaled by 1.1, 1.3 and
        // 1.1, is about 1.1 wide and 1.3 high. A shape built to other measures would throw off the
        // sizes in both tables.
        return part.Shape switch
        {
            Shape.Box => MeshBuilders.Box(Vector3.One, colour),
            Shape.Cylinder => MeshBuilders.Cylinder(0.5f, 1f, 8, colour),
            Shape.Cone => MeshBuilders.Cone(0.5f, 1f, 7, colour),
            // A rougher ball of few faces, for the small things scattered by the dozen.
            Shape.Pebble => MeshBuilders.Sphere(0.5f, 6, 3, colour),
            _ => MeshBuilders.Sphere(0.5f, 9, 6, colour),
        };
    }
}
