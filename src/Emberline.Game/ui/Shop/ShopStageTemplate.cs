using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The shop's stage, seen through the screen: a dark backdrop that hides the field behind the
/// shop, a soft light behind the large preview, and the pedestals the looks stand on (a plain one,
/// a bright one for the look selected, a gold one for the look worn). All of it is one unlit
/// material, so the stage costs one draw; the looks on it are drawn with the runner's.
/// </summary>
public static class ShopStageTemplate
{
    public static readonly Color BackdropTop = new(0.1f, 0.07f, 0.17f);
    public static readonly Color BackdropBottom = new(0.24f, 0.14f, 0.3f);
    public static readonly Color Glow = new(0.36f, 0.25f, 0.48f);
    public static readonly Color PedestalTop = new(0.42f, 0.35f, 0.54f);
    public static readonly Color SelectedTop = new(0.86f, 0.88f, 1f);

    /// <summary>How far behind the looks the backdrop stands, in world units from the camera.</summary>
    public const float BackdropDepth = 7f;

    private const int BackdropBands = 8;

    /// <summary>Fills in <paramref name="stage"/>'s template and its meshes.</summary>
    public static void Build(World world, ShopStage stage)
    {
        var material = new Material("Shop Stage", ShadingKind.Unlit) { Color = Color.White };
        var root = world.Templates.Create("Shop Stage");
        var backdrop = new GameObject("Backdrop", root.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, BackdropDepth);
        backdrop.AddComponent<MeshFilter>().SharedMesh = Backdrop();
        backdrop.AddComponent<MeshRenderer>().SharedMaterial = material;
        var glow = new GameObject("Glow", root.Transform);
        glow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        glow.AddComponent<MeshFilter>().SharedMesh = MeshBuilders.Cylinder(1f, 0.01f, 40, Glow);
        glow.AddComponent<MeshRenderer>().SharedMaterial = material;
        stage.stageTemplate = root;
        stage.glowName = glow.Name;
        stage.material = material;
        stage.pedestal = Pedestal(PedestalTop);
        stage.selectedPedestal = Pedestal(SelectedTop);
        stage.equippedPedestal = Pedestal(UIPalette.Gold);
    }

    /// <summary>A sheet facing the camera, dark at the top and warmer toward the bottom, wide enough for a landscape window.</summary>
    private static Mesh Backdrop()
    {
        const float width = 40f;
        const float height = 8f;
        var b = new MeshBuilder();
        for (var i = 0; i < BackdropBands; i++)
        {
            var y0 = height * (i / (float)BackdropBands - 0.5f);
            var y1 = height * ((i + 1) / (float)BackdropBands - 0.5f);
            b.Color = Color.Lerp(BackdropBottom, BackdropTop, (i + 0.5f) / BackdropBands);
            b.AddQuad(new(-width, y0, 0f), new(width, y0, 0f), new(width, y1, 0f), new(-width, y1, 0f), -Vector3.UnitZ);
        }
        return b.ToMesh("Shop Backdrop");
    }

    /// <summary>A low round pedestal of unit radius, its top at y = 0.</summary>
    private static Mesh Pedestal(Color top) => Mesh.Combine(
    [
        new MeshCombineEntry(MeshBuilders.Cylinder(1f, 0.28f, 20, (top * 0.55f).WithAlpha(1f)), Matrix4x4.CreateTranslation(0f, -0.15f, 0f)),
        new MeshCombineEntry(MeshBuilders.Cylinder(0.92f, 0.02f, 20, top), Matrix4x4.CreateTranslation(0f, 0f, 0f)),
    ], "Shop Pedestal");
}
