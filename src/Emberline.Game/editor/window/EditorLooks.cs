using System.Numerics;
using Emberline.Engine;

/// <summary>
/// How the editor draws what a section holds: each item in the look the game gives it, taken
/// from the game's own template builders (the tile, the finish, the burnable field, each enemy
/// kind, each prop kind's look, each beacon kind, the moving block) and flattened into one mesh,
/// with nothing of their behaviour; and the editor's own marks (outlines, paths, the cursor).
/// </summary>
internal sealed class EditorLooks
{
    public static readonly Color Selected = new(0.25f, 0.85f, 1f);
    public static readonly Color Problem = new(0.95f, 0.12f, 0.12f);
    public static readonly Color Hover = new(1f, 0.85f, 0.3f);
    public static readonly Color Cursor = new(1f, 0.8f, 0.1f);
    public static readonly Color Path = new(0.98f, 0.9f, 0.3f);
    public static readonly Color HoleFloor = new(0.09f, 0.1f, 0.14f);
    public static readonly Color GridLine = new(0.12f, 0.2f, 0.1f);
    public static readonly Color StartTile = new(0.35f, 0.75f, 1f);
    public static readonly Color WakeRing = new(1f, 0.45f, 0.35f, 0.8f);

    private readonly Dictionary<string, Mesh> enemyKinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> props = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> targets = new(StringComparer.Ordinal);

    /// <summary>The ground's colour where no ambiance names one.</summary>
    private static readonly Color MeadowGround = new(0.56f, 0.82f, 0.42f);

    public EditorLooks(World world, GameplayContent gameplay, AmbianceContent ambiances)
    {
        TileSize = gameplay.TilesSize;
        // The ground in the colour of the first ambiance, the one the first levels are played in.
        GroundColor = ambiances.Ambiances.FirstOrDefault().Value?.SpecialColors.FirstOrDefault(c => c.Id == "ground")?.Color ?? MeadowGround;
        var look = new GameLook();
        Tile = Flatten(TileTemplateBuilder.Build(world, look));
        Finish = Flatten(FinishTemplateBuilder.Build(world, look, TileSize));
        BurnableField = Flatten(PropTemplateBuilder.BuildField(world, look, TileSize));
        Enemy = Flatten(EnemyTemplateBuilder.Build(world, look, gameplay.Ai, null));
        foreach (var (name, kind) in gameplay.EnemyKinds)
        {
            enemyKinds[name] = Flatten(EnemyTemplateBuilder.BuildKind(world, look, name, kind, null, null));
        }
        foreach (var (kind, prop) in gameplay.Props)
        {
            props[kind] = Flatten(PropLookBuilder.BuildDefault(world, kind, prop.Shape, prop.Color, look), prop.Size);
        }
        var scratch = world.Templates.Create("Editor Looks");
        foreach (var (kind, target) in gameplay.Targets)
        {
            targets[kind] = Flatten(BeaconTemplateBuilder.BuildInto(scratch.Transform, kind, target, look, Vector3.Zero, null).GameObject);
        }
        // A block of one world unit square, scaled to each platform's size.
        var unit = new PlatformContent { X = 0f, Z = 0f, Width = 1f / TileSize, Length = 1f / TileSize, MoveX = 0f, MoveZ = 0f, Period = 1f };
        Platform = Flatten(ObstacleTemplateBuilder.BuildInto(scratch.Transform, 0, unit, TileSize, look));
        Unknown = MeshBuilders.Box(new Vector3(0.6f), Problem);
        Material = new Material("Editor", ShadingKind.Lit) { Color = Color.White };
        Marks = new Material("Editor Marks", ShadingKind.Unlit) { Color = Color.White };
    }

    public float TileSize { get; }

    public Color GroundColor { get; }

    /// <summary>A ground tile of unit size, its top at y = 0.</summary>
    public Mesh Tile { get; }

    public Mesh Finish { get; }

    public Mesh BurnableField { get; }

    public Mesh Enemy { get; }

    /// <summary>A moving block one world unit square, to be scaled to the platform.</summary>
    public Mesh Platform { get; }

    /// <summary>What stands for a kind the gameplay does not have: a red box, beside the problem that names it.</summary>
    public Mesh Unknown { get; }

    /// <summary>The lit material every look is drawn with; its colours are the meshes' own.</summary>
    public Material Material { get; }

    /// <summary>The marks' material: flat colours, unlit, so outlines read on any ground.</summary>
    public Material Marks { get; }

    public Mesh EnemyOf(string? kind) => kind is null ? Enemy : enemyKinds.GetValueOrDefault(kind, Unknown);

    public Mesh PropOf(string kind) => props.GetValueOrDefault(kind, Unknown);

    public Mesh TargetOf(string kind) => targets.GetValueOrDefault(kind, Unknown);

    /// <summary>
    /// The drawn pieces of a template that show (its lit, active pieces: no flames, beams or
    /// particles), as one mesh in the template's space, each piece's material colour folded into its vertices.
    /// </summary>
    private static Mesh Flatten(GameObject template, float scale = 1f)
    {
        var entries = new List<MeshCombineEntry>();
        Collect(template.Transform, Matrix4x4.CreateScale(scale), entries, root: true);
        return Mesh.Combine(entries, template.Name);
    }

    private static void Collect(Transform node, Matrix4x4 parent, List<MeshCombineEntry> entries, bool root)
    {
        if (!root && !node.GameObject.ActiveSelf)
        {
            return;
        }
        var local = root ? Matrix4x4.Identity : Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        var matrix = local * parent;
        if (node.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh } renderer && renderer.SharedMaterial is { Kind: ShadingKind.Lit } material)
        {
            entries.Add(new MeshCombineEntry(mesh, matrix, material.Color));
        }
        foreach (var child in node.Children)
        {
            Collect(child, matrix, entries, root: false);
        }
    }
}
