using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The looks of the shop in 3D, placed where the screen's layout leaves room for them: the
/// selected look large and turning over its pedestal in the preview area, and every look small on
/// its own pedestal over its tile of the grid (hidden while its tile is scrolled out of the grid's
/// view). The stage hangs in front of the camera, so it stays put on the screen whatever the field
/// behind does; it is made the first time the shop opens and hidden whenever the shop is.
/// </summary>
public sealed class ShopStage : Component
{
    /// <summary>Authored: the backdrop and the glow, copied in front of the camera.</summary>
    public GameObject? stageTemplate;

    public string glowName = "Glow";
    public Material? material;
    public Mesh? pedestal;
    public Mesh? selectedPedestal;
    public Mesh? equippedPedestal;

    /// <summary>Where the large preview stands; its look fills most of the area's height.</summary>
    public RectTransform? previewArea;

    /// <summary>The grid's visible window: a small look whose tile is outside it is hidden.</summary>
    public RectTransform? gridView;

    /// <summary>Distance of the looks from the camera, in world units.</summary>
    public float depth = 4f;

    /// <summary>Degrees a second the preview turns.</summary>
    public float turnSpeed = 45f;

    /// <summary>Degrees the looks lean toward the camera, so that their tops and their pedestals show.</summary>
    public float tilt = 22f;

    /// <summary>The small looks stand turned this far from full face, so their shape shows.</summary>
    private const float MiniTurn = 25f;

    private readonly List<Mini> minis = new();
    private GameObject? stage;
    private Transform? glow;
    private SkinLook? preview;
    private Transform? previewPedestal;
    private float turn;

    private sealed class Mini
    {
        public required UIShopTile Tile { get; init; }
        public required MeshFilter Pedestal { get; init; }
        public required SkinLook Look { get; init; }
    }

    /// <summary>Whether the stage is up in front of the camera.</summary>
    public bool IsOpen => stage.IsLive() && stage.ActiveSelf;

    /// <summary>The look standing large in the preview, or none.</summary>
    public SkinLook? Preview => preview;

    /// <summary>Puts the stage up with a small look over each of <paramref name="tiles"/>; false without a camera to hang it from.</summary>
    public bool Open(IReadOnlyList<UIShopTile> tiles, Func<string, SkinLook?> template)
    {
        if (!stage.IsLive())
        {
            if (Camera.MainOf(World) is not { } camera || !stageTemplate.IsLive())
            {
                return false;
            }
            stage = GameObject.Instantiate(stageTemplate, camera.Transform);
            stage.Name = "Shop Stage";
            glow = stage.Transform.Find(glowName);
            previewPedestal = Pedestal("Preview Pedestal").Transform;
        }
        stage.SetActive(true);
        if (minis.Count != tiles.Count)
        {
            Fill(tiles, template);
        }
        return true;
    }

    public void Close()
    {
        if (stage.IsLive())
        {
            stage.SetActive(false);
        }
    }

    /// <summary>Stands <paramref name="look"/> large in the preview, turning from the front.</summary>
    public void ShowPreview(SkinLook? look)
    {
        if (!stage.IsLive() || look is null || (preview.IsLive() && preview.skinId == look.skinId))
        {
            return;
        }
        if (preview.IsLive())
        {
            preview.GameObject.SetActive(false);
            GameObject.Destroy(preview.GameObject);
        }
        preview = GameObject.Instantiate(look, stage.Transform);
        turn = 0f;
        Place();
    }

    /// <summary>Which pedestal each small look stands on: bright for <paramref name="selected"/>, gold for <paramref name="worn"/>.</summary>
    public void Mark(string selected, string worn)
    {
        foreach (var mini in minis)
        {
            var id = mini.Tile.skinId;
            mini.Pedestal.SharedMesh = id == worn ? equippedPedestal : id == selected ? selectedPedestal : pedestal;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsOpen)
        {
            return;
        }
        turn = (turn + turnSpeed * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    private void Fill(IReadOnlyList<UIShopTile> tiles, Func<string, SkinLook?> template)
    {
        foreach (var mini in minis)
        {
            GameObject.Destroy(mini.Pedestal.GameObject);
            GameObject.Destroy(mini.Look.GameObject);
        }
        minis.Clear();
        foreach (var tile in tiles)
        {
            if (template(tile.skinId) is { } look)
            {
                minis.Add(new Mini { Tile = tile, Pedestal = Pedestal("Pedestal " + tile.skinId), Look = GameObject.Instantiate(look, stage!.Transform) });
            }
        }
    }

    private MeshFilter Pedestal(string name)
    {
        var go = new GameObject(name, stage!.Transform);
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = pedestal;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return filter;
    }

    /// <summary>Sets every look and pedestal where the layout has its area, sized to it, in the camera's space.</summary>
    private void Place()
    {
        if (Camera.MainOf(World) is not { } camera)
        {
            return;
        }
        var perPixel = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) / Math.Max(1, camera.PixelHeight);
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * MathF.PI / 180f);
        if (previewArea.IsLive())
        {
            var area = previewArea.GetScreenRect();
            var foot = new Vector2(area.Center.X, area.Y + area.Height * 0.16f);
            if (preview.IsLive())
            {
                Stand(preview.Transform, previewPedestal, preview.height, area.Height * 0.62f, foot, perPixel, centre, lean, turn, 0.35f);
            }
            if (glow is not null)
            {
                var middle = (area.Center - centre) * perPixel * (ShopStageTemplate.BackdropDepth - 0.1f) / depth;
                glow.LocalPosition = new Vector3(middle.X, middle.Y, ShopStageTemplate.BackdropDepth - 0.1f);
                glow.LocalScale = new Vector3(area.Height * 0.44f * perPixel * (ShopStageTemplate.BackdropDepth - 0.1f) / depth);
            }
        }
        var seen = gridView.IsLive() ? gridView.GetScreenRect() : default;
        foreach (var mini in minis)
        {
            var rect = mini.Tile.Area;
            var visible = !gridView.IsLive() || seen.Contains(rect.Center);
            mini.Look.GameObject.SetActive(visible);
            mini.Pedestal.GameObject.SetActive(visible);
            mini.Tile.ShowLabel(visible);
            if (visible)
            {
                var foot = new Vector2(rect.Center.X, rect.Y + rect.Height * 0.4f);
                Stand(mini.Look.Transform, mini.Pedestal.Transform, mini.Look.height, rect.Height * 0.52f, foot, perPixel, centre, lean, MiniTurn, 0.6f);
            }
        }
    }

    /// <summary>
    /// Stands a look <paramref name="pixels"/> tall with its feet at the screen point
    /// <paramref name="foot"/>, turned <paramref name="turnDegrees"/> from facing the camera, on a
    /// pedestal <paramref name="plinth"/> times its own height.
    /// </summary>
    private void Stand(Transform look, Transform? under, float lookHeight, float pixels, Vector2 foot, float perPixel, Vector2 centre, Quaternion lean,
        float turnDegrees, float plinth)
    {
        var at = (foot - centre) * perPixel;
        var position = new Vector3(at.X, at.Y, depth);
        var scale = pixels * perPixel / Math.Max(0.1f, lookHeight);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (180f + turnDegrees) * MathF.PI / 180f);
        look.LocalPosition = position;
        look.LocalRotation = Quaternion.Concatenate(facing, lean);
        look.LocalScale = new Vector3(scale);
        if (under is not null)
        {
            under.LocalPosition = position;
            under.LocalRotation = lean;
            under.LocalScale = new Vector3(scale * 0.55f, scale * plinth, scale * 0.55f);
        }
    }
}
