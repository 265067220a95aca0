/*
 * Fills a given world with a fixed set of objects and returns references to the ones a caller may
 * want to look at. Build is the way in, since the constructor is private: it makes the world
 * current, calls one static helper for each piece and wraps the results. The helpers hand objects
 * to each other only through arguments, so the figure mesh is made once and shared, and the runner
 * must exist before the camera that follows it. Once Build returns, no code here runs per frame;
 * DemoRunner moves the runner, and DemoFollowCamera trails it.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Demo;

/// <summary>
/// A small world built from the engine's own mesh, material and particle data (a merged tiled
/// ground, a runner, a grid of red figures, a green post on the right, a fire on the left), to
/// show and check the renderer without the game.
/// </summary>
public sealed class DemoScene
{
    public static readonly Color GroundColor = new(0.86f, 0.78f, 0.58f);
    public static readonly Color SkyTop = new(0.20f, 0.45f, 0.95f);
    /// <summary>
    /// Shared by the fog, the second sky colour and the camera's background, so ground fading with
    /// distance blends into the horizon. Change it here rather than in one of those places, or a
    /// seam shows.
    /// </summary>
    public static readonly Color SkyHorizon = new(0.70f, 0.85f, 1.00f);
    public static readonly Color SkyBottom = new(0.55f, 0.70f, 0.95f);

    /// <summary>
    /// Only stores what Build made. NameField is not a parameter: Build sets it in the object
    /// initializer, so it is still null while this constructor runs.
    /// </summary>
    private DemoScene(GameObject ground, Transform runner, IReadOnlyList<Transform> enemies, Transform post, ParticleSystem fire, Camera camera, Image gauge)
    {
        Gauge = gauge;
        Ground = ground;
        Runner = runner;
        Enemies = enemies;
        Post = post;
        Fire = fire;
        Camera = camera;
    }

    public GameObject Ground { get; }

    /// <summary>
    /// The moving root, not the visible body, which is a child that bobs; its position is therefore
    /// the run alone.
    /// </summary>
    public Transform Runner { get; }

    /// <summary>
    /// Ordered row by row, so the figure at a given row and column has index row * 3 + col: "Enemy
    /// 1-2" is number 5, at x = 1, z = 12.
    /// </summary>
    public IReadOnlyList<Transform> Enemies { get; }

    /// <summary>A green post on the +x side: it must show on the right of the picture.</summary>
    public Transform Post { get; }

    public ParticleSystem Fire { get; }

    /// <summary>An orange gauge of the interface, filled to 60 % from the left.</summary>
    public Image Gauge { get; }

    /// <summary>A name field being edited, at the end of its text, over the bar.</summary>
    public InputField NameField { get; private set; } = null!;

    /// <summary>The main camera, carried by a rig that follows the runner.</summary>
    public Camera Camera { get; }

    /// <summary>
    /// Adds the whole scene to the world and leaves that world current on return. Nothing is
    /// cleared first, so a second call on the same world adds a second set of objects.
    /// </summary>
    public static DemoScene Build(World world)
    {
        // Must come first: the GameObject constructors below take no world, so they rely on the
        // current one.
        world.MakeCurrent();
        BuildLight(world);
        var ground = BuildGround();
        var figureMesh = FigureMesh();
        var runner = new GameObject("Runner");
        // The parameter name must match the one DemoRunner writes in its Update. At the default
        // speed of 1 it receives 4, and the run from z = 0 to 20 takes 20 seconds before it starts
        // over.
        var animator = runner.AddComponent<Animator>().AddParameter("RunningSpeed", AnimatorParameterType.Float);
        runner.AddComponent<DemoRunner>().Animator = animator;
        // The body bobs under the moving root, so the bob never fights the run.
        var body = Figure("Runner Body", figureMesh, new Color(0.15f, 0.35f, 0.95f), Vector3.Zero);
        body.Transform.SetParent(runner.Transform, worldPositionStays: false);
        body.AddComponent<BobReaction>();

        var enemies = BuildEnemies(figureMesh);
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(2.5f, 0.75f, 6f);
        post.AddComponent<MeshFilter>().SharedMesh = MeshBuilders.Cylinder(0.35f, 1.5f, 10);
        post.AddComponent<MeshRenderer>().SharedMaterial = new Material("Post", ShadingKind.Lit) { Color = new Color(0.1f, 0.8f, 0.2f) };

        var logs = new GameObject("Logs");
        // Half the box's height of 0.3, so it rests on y = 0 and its top lies at 0.3, exactly
        // where BuildFire puts the flames.
        logs.Transform.Position = new Vector3(-2.5f, 0.15f, 7f);
        logs.AddComponent<MeshFilter>().SharedMesh = MeshBuilders.Box(new Vector3(0.9f, 0.3f, 0.9f));
        var ember = new Material("Ember", ShadingKind.Lit) { Color = new Color(0.3f, 0.12f, 0.05f) };
        ember.SetColor(Material.EmissionColorProperty, new Color(0.5f, 0.15f, 0f));
        ember.EnableKeyword(Material.EmissionKeyword);
        logs.AddComponent<MeshRenderer>().SharedMaterial = ember;

        var fire = BuildFire();
        var gauge = BuildInterface(out var nameField);

        var camera = BuildCamera(runner.Transform);
        return new DemoScene(ground, runner.Transform, enemies, post.Transform, fire, camera, gauge) { NameField = nameField };
    }

    private static void BuildLight(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.FogColor = SkyHorizon;
        settings.FogDensity = 0.012f;
        settings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        var sky = new Material("Sky", ShadingKind.Sky);
        sky.SetColor(Material.SkyColor1Property, SkyTop);
        sky.SetColor(Material.SkyColor2Property, SkyHorizon);
        sky.SetColor(Material.SkyColor3Property, SkyBottom);
        settings.Skybox = sky;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(55f, 25f, 0f);
        sun.AddComponent<Light>().Intensity = 0.75f;
    }

    private static List<Transform> BuildEnemies(Mesh figureMesh)
    {
        var enemies = new List<Transform>();
        var red = new Material("Enemy", ShadingKind.Lit) { Color = new Color(0.9f, 0.12f, 0.1f) };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // The colour argument has no effect here because a material is passed; all nine
                // figures share that one material.
                var e = Figure($"Enemy {row}-{col}", figureMesh, red.Color, new Vector3(-1f + col, 0f, 11f + row), red);
                // The mesh stands on its own y = 0, so scaling about the origin keeps the feet on
                // the ground.
                e.Transform.LocalScale = new Vector3(0.8f);
                enemies.Add(e.Transform);
            }
        }
        return enemies;
    }

    private static ParticleSystem BuildFire()
    {
        var fireObject = new GameObject("Fire");
        // Kept inactive while it is configured, so the particle system first becomes active with
        // all its settings in place.
        fireObject.SetActive(false);
        fireObject.Transform.Position = new Vector3(-2.5f, 0.3f, 7f);
        var fire = fireObject.AddComponent<ParticleSystem>();
        fire.Material = new Material("Fire", ShadingKind.ParticleAdditive);
        fire.StartColor = new Color(1f, 0.55f, 0.1f);
        fire.ColorOverLifetime = new Gradient
        {
            ColorKeys = [new(new Color(1f, 0.45f, 0.05f), 0f), new(new Color(1f, 0.9f, 0.3f), 1f)],
            AlphaKeys = [new(0.55f, 0f), new(0.4f, 0.5f), new(0f, 1f)],
        };
        fire.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.4f);
        fire.StartLifetime = 0.9f;
        fire.StartSpeed = 1.6f;
        fire.StartSize = 0.8f;
        fire.ShapeRadius = 0.35f;
        fire.ShapeAngle = 12f;
        fire.RateOverTime = 90f;
        fire.BurstCount = 40;
        // Leaves headroom: 90 a second living 0.9 s is about 81 particles, or 121 with a burst of
        // 40 on top.
        fire.MaxParticles = 256;
        fireObject.SetActive(true);
        return fire;
    }

    private static Camera BuildCamera(Transform runner)
    {
        var rigObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = rigObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 500f;
        camera.BackgroundColor = SkyHorizon;
        var rig = rigObject.AddComponent<DemoFollowCamera>();
        rig.Target = runner;
        // Starts the camera at its goal, so a view taken before the rig's first LateUpdate is
        // already right. The direction, (0, -8, 11) with the default offsets, is the same one the
        // rig computes later.
        rig.Transform.Position = runner.Position + rig.Offset;
        rig.Transform.Rotation = Mathx.LookRotation(rig.LookAhead - rig.Offset, Vector3.UnitY);
        return camera;
    }

    /// <summary>A bar like the game's: a rounded panel with a title, a part-filled gauge and a coin, at the bottom so the sky stays in view.</summary>
    private static Image BuildInterface(out InputField nameField)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var box = new GameObject("Name Field", canvas.Transform);
        var boxImage = box.AddComponent<Image>();
        boxImage.Shape = ImageShape.RoundedRectangle;
        boxImage.CornerRadius = 16f;
        boxImage.Color = new Color(0.08f, 0.08f, 0.12f, 1f);
        // Sits 260 above the bottom edge; the bar below spans 30 to 230, which leaves a gap of 30.
        boxImage.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(520f, 120f));
        var shown = new GameObject("Text", box.Transform).AddComponent<Text>();
        shown.FontSize = 64f;
        shown.Alignment = TextAlignment.MiddleLeft;
        // Anchors stretched over the whole box with a width of -60 inset the text by 30 on each
        // side.
        shown.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60f, 0f));
        nameField = box.AddComponent<InputField>();
        nameField.TextComponent = shown;
        nameField.Text = "Ash";
        nameField.Focus();
        var panel = new GameObject("Top Bar", canvas.Transform).AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.Color = new Color(0.1f, 0.1f, 0.15f, 0.75f);
        panel.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(-60f, 200f));
        var title = new GameObject("Title", panel.Transform).AddComponent<Text>();
        title.Value = "Ember<b>line</b> <color=#FFB030>demo</color>";
        title.FontSize = 64f;
        title.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60f, 0f));
        var gauge = new GameObject("Gauge", panel.Transform).AddComponent<Image>();
        gauge.Color = new Color(1f, 0.55f, 0.1f);
        gauge.FillAmount = 0.6f;
        // Sized by its anchors alone, from 8 % to 75 % of the bar's width. Filled to 0.6, the
        // orange ends at 0.08 + 0.67 * 0.6, about 48 % of the bar.
        gauge.RectTransform.Set(new Vector2(0.08f, 0.15f), new Vector2(0.75f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var coin = new GameObject("Coin", panel.Transform).AddComponent<Image>();
        coin.Shape = ImageShape.Circle;
        coin.Color = new Color(1f, 0.85f, 0.1f);
        coin.RectTransform.Set(new Vector2(0.85f, 0.1f), new Vector2(0.85f, 0.1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(70f, 70f));
        return gauge;
    }

    /// <summary>Seven by twelve tiles of two units, two of them holes, merged into one mesh as a section's ground is.</summary>
    private static GameObject BuildGround()
    {
        // Rows run from z = -2 to 11 and columns from x = -3 to 3, so the ground covers -4 to 24
        // along z and -7 to 7 along x, beyond both ends of the run.
        const float tile = 2f;
        var light = MeshBuilders.Box(new Vector3(tile, 1f, tile), GroundColor);
        var dark = MeshBuilders.Box(new Vector3(tile, 1f, tile), GroundColor * 0.9f);
        var entries = new List<MeshCombineEntry>();
        for (var z = -2; z < 12; z++)
        {
            for (var x = -3; x <= 3; x++)
            {
                // The holes are centred at (-6, 9) and (6, 19) in x and z, well clear of the
                // runner's line at x = 0.
                if ((x, z) is (-3, 4) or (3, 9))
                {
                    continue;
                }
                // Testing the low bit gives a checkerboard for negative sums too, where a
                // remainder compared with 1 would fail: -3 % 2 is -1. The shade is in the tile
                // meshes, so one material serves the merged ground.
                var mesh = ((x + z) & 1) == 0 ? light : dark;
                // Lowering the one-unit-high tile by half puts its top face at y = 0, the level
                // the figures stand on.
                entries.Add(new MeshCombineEntry(mesh, Matrix4x4.CreateTranslation(x * tile, -0.5f, z * tile + 1f)));
            }
        }
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Mesh.Combine(entries, "Ground");
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground", ShadingKind.Lit);
        return ground;
    }

    /// <summary>A body and a head, merged, standing on y = 0.</summary>
    private static Mesh FigureMesh() => Mesh.Combine(
    [
        new MeshCombineEntry(MeshBuilders.Capsule(0.3f, 1.1f, 10, 3), Matrix4x4.CreateTranslation(0f, 0.55f, 0f)),
        new MeshCombineEntry(MeshBuilders.Sphere(0.26f, 10, 6), Matrix4x4.CreateTranslation(0f, 1.35f, 0f)),
    ], "Figure");

    /// <summary>
    /// Uses the given material as it is and ignores the colour; without one, it makes a new
    /// material named after the figure. The mesh is shared, not copied, so altering it would change
    /// all the figures.
    /// </summary>
    private static GameObject Figure(string name, Mesh mesh, Color color, Vector3 position, Material? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material(name, ShadingKind.Lit) { Color = color };
        return go;
    }
}
