using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The editor's camera: from above, looking straight down on the section's ground, panned and
/// zoomed, with the section kept inside the part of the window the panels leave free; or the
/// game's own camera, standing where the runner would stand at the cursor. It turns a point of
/// the screen into the tile under it and back.
/// </summary>
internal sealed class EditorCamera : Component
{
    public const float TopFieldOfView = 40f;
    public const float MinZoom = 3f;
    public const float MaxZoom = 240f;

    // The top view's frame leaves this much room around the section.
    private const float FrameMargin = 1.15f;

    public Camera? camera;
    public EditorState? state;
    public float tileSize = 2f;

    /// <summary>The view's background from above; from the game's camera, the game's own sky colour.</summary>
    public static readonly Color TopBackground = new(0.08f, 0.09f, 0.12f);

    /// <summary>The part of the screen the panels leave to the view, in pixels; the whole screen until the layout says.</summary>
    public Rect FreeArea { get; set; }

    /// <summary>Zooms the top view to show the whole section in the free area.</summary>
    public void FrameSection(SectionContent section)
    {
        if (state is null)
        {
            return;
        }
        var area = Area();
        var aspect = area.Width / Math.Max(1f, area.Height);
        // The zoom counts the tiles the whole screen shows from top to bottom; the section must fit the free part of it.
        var screenHeight = camera?.PixelHeight ?? World.Input.ScreenHeight;
        var share = screenHeight / Math.Max(1f, area.Height);
        state.Centre = new Vector2(section.Width * 0.5f, section.Length * 0.5f);
        state.Zoom = Math.Clamp(MathF.Max(section.Length, section.Width / aspect) * FrameMargin * share, MinZoom, MaxZoom);
    }

    /// <summary>Zooms in (a positive <paramref name="steps"/>) or out, keeping the point at the middle.</summary>
    public void ZoomBy(float steps)
    {
        if (state?.Zoom is { } zoom)
        {
            state.Zoom = Math.Clamp(zoom * MathF.Pow(0.85f, steps), MinZoom, MaxZoom);
        }
    }

    /// <summary>Moves the top view by <paramref name="tiles"/>.</summary>
    public void PanBy(Vector2 tiles)
    {
        if (state is not null)
        {
            state.Centre += tiles;
        }
    }

    /// <summary>The point of the ground under <paramref name="screen"/>, in tiles; false when the ray misses the ground's plane.</summary>
    public bool TryTileAt(Vector2 screen, out Vector2 tiles)
    {
        tiles = default;
        if (camera is null)
        {
            return false;
        }
        Place();
        var ray = camera.ScreenPointToRay(screen);
        if (ray.Direction.Y > -1e-4f)
        {
            return false;
        }
        var t = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.Origin + ray.Direction * t;
        tiles = new Vector2(hit.X, hit.Z) / tileSize;
        return true;
    }

    /// <summary>Where the point of the ground at <paramref name="tiles"/> is on the screen, in pixels.</summary>
    public Vector2 ScreenOf(Vector2 tiles, float height = 0f)
    {
        if (camera is null)
        {
            return Vector2.Zero;
        }
        Place();
        var p = camera.WorldToScreenPoint(new Vector3(tiles.X * tileSize, height, tiles.Y * tileSize));
        return new Vector2(p.X, p.Y);
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the camera where the state says: above the centre, or behind the cursor as the game's camera would be.</summary>
    public void Place()
    {
        if (camera is null || state is null)
        {
            return;
        }
        var holder = camera.Transform;
        camera.BackgroundColor = state.GameView ? CameraRigBuilder.Background : TopBackground;
        if (state.GameView)
        {
            camera.FieldOfView = CameraRigBuilder.FieldOfView;
            var runner = new Vector3(state.Cursor.X * tileSize, 0f, state.Cursor.Y * tileSize);
            holder.Position = runner + CameraRigBuilder.CameraOffset;
            holder.Rotation = Mathx.Euler(CameraRigBuilder.CameraPitch, 0f, 0f);
            return;
        }
        camera.FieldOfView = TopFieldOfView;
        var zoom = state.Zoom ?? MaxZoom;
        var visible = zoom * tileSize;
        var height = visible * 0.5f / MathF.Tan(TopFieldOfView * 0.5f * MathF.PI / 180f);
        // The section's middle sits at the middle of the free area, not of the whole screen.
        var area = Area();
        var screen = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var perPixel = visible / Math.Max(1f, screen.Y);
        var offset = (area.Center - screen * 0.5f) * perPixel;
        var centre = state.Centre * tileSize;
        holder.Position = new Vector3(centre.X - offset.X, height, centre.Y - offset.Y);
        holder.Rotation = Mathx.Euler(90f, 0f, 0f);
    }

    private Rect Area() => FreeArea.Width > 0f && FreeArea.Height > 0f
        ? FreeArea
        : new Rect(0f, 0f, camera?.PixelWidth ?? World.Input.ScreenWidth, camera?.PixelHeight ?? World.Input.ScreenHeight);
}
