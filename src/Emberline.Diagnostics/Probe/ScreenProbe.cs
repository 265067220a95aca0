using System.Numerics;
using System.Text.Json;
using Emberline.Engine;

namespace Emberline.Diagnostics.Probe;

/// <summary>
/// Picks a few things of the frame being drawn (the runner, some sleeping enemies, the heart of
/// a fire, a bare patch of ground, the sky) and projects them through the very view the
/// renderer used, shake included, so that a picture can be checked against the game's camera.
/// Each point is chosen where nothing else should cover it: enemies away from fire and oil,
/// ground away from every trail, actor and prop.
/// </summary>
public static class ScreenProbe
{
    private const int MaxEnemies = 4;
    private const float ScreenMargin = 24f;
    private const float RunnerSampleHeight = 1.15f;
    private const float EnemySampleHeight = 0.4f;
    private const float FireSampleHeight = 0.15f;
    private const float ClearOfTrails = 1.2f;
    private const float ClearOfActors = 1.5f;
    private const float ClearOfRunner = 3f;
    private const float SkyDistance = 500f;
    private const float AheadStep = 0.25f;
    private const float CoverAlpha = 0.02f;
    private const float CoverMargin = 4f;
    private const float MaxAhead = 30f;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static ScreenProbeReport Collect(GameBootstrap? game, in CameraView view, int width, int height, int frame)
    {
        var points = new List<ScreenProbePoint>();
        var section = game?.Core.CurrentSection;
        var player = game?.Core.CurrentPlayer;
        var viewCopy = view;
        var covers = InterfaceCover(game?.World);
        bool OnScreen(Vector3 world, out Vector3 screen)
        {
            screen = viewCopy.WorldToScreen(world, width, height);
            if (!InFrame(screen, width, height))
            {
                return false;
            }
            var at = new Vector2(screen.X, screen.Y);
            return !covers.Exists(r => r.Contains(at));
        }
        void Add(string kind, Vector3 world, Vector3 screen) =>
            points.Add(new ScreenProbePoint(kind, [world.X, world.Y, world.Z], [screen.X, screen.Y, screen.Z]));

        if (player is not null && player.Exists() && player.GameObject.ActiveInHierarchy)
        {
            var body = player.Transform.Position + new Vector3(0f, RunnerSampleHeight, 0f);
            if (OnScreen(body, out var s))
            {
                Add(ScreenProbeReport.Runner, body, s);
            }
        }
        var grid = section is not null ? section.BurnableGrid : null;
        var enemies = AIManager.Instance is { } manager ? manager.allAis : null;
        if (enemies is not null)
        {
            var added = 0;
            foreach (var ai in enemies)
            {
                if (added >= MaxEnemies || !ai.Exists() || ai.dead || !ai.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                var at = ai.Transform.Position;
                if (grid is not null && NearTrail(grid, at, ClearOfTrails))
                {
                    continue;
                }
                var centre = at + new Vector3(0f, EnemySampleHeight, 0f);
                if (OnScreen(centre, out var s))
                {
                    Add(ScreenProbeReport.Enemy, centre, s);
                    added++;
                }
            }
        }
        if (grid is not null && FireHeart(grid, player, game!.World.Time.Time, OnScreen) is { } fire)
        {
            var point = fire + new Vector3(0f, FireSampleHeight, 0f);
            OnScreen(point, out var s);
            Add(ScreenProbeReport.Fire, point, s);
        }
        if (section is not null && BareGround(section, grid, enemies, player, OnScreen) is { } ground)
        {
            OnScreen(ground, out var s);
            Add(ScreenProbeReport.Ground, ground, s);
        }
        if (section is not null && OpenSky(section, view, width, height, covers) is { } sky)
        {
            Add(ScreenProbeReport.Sky, sky, view.WorldToScreen(sky, width, height));
        }
        if (section is not null && grid is not null)
        {
            var memory = section.GetComponentInChildren<GroundMemory>();
            GroundCellSamples.Collect(section, grid, memory, player, enemies, (Vector3 w, out Vector3 s) => OnScreen(w, out s), Add);
        }
        var ahead = 0f;
        if (player is not null && player.Exists())
        {
            var feet = player.Transform.Position;
            // The camera's framing alone: a coin flying over the field does not hide the field.
            while (ahead < MaxAhead && InFrame(view.WorldToScreen(feet + new Vector3(0f, 0f, ahead + AheadStep), width, height), width, height))
            {
                ahead += AheadStep;
            }
        }
        return new ScreenProbeReport(frame, width, height, game?.Core.CurrentLevelIdx ?? 0, section?.Name, ahead, points);
    }

    public static void Write(Storage storage, string path, ScreenProbeReport report) =>
        storage.WriteAllTextAtomic(path, JsonSerializer.Serialize(report, Json));

    public static ScreenProbeReport? Read(string path) =>
        JsonSerializer.Deserialize<ScreenProbeReport>(File.ReadAllText(path), Json);

    private delegate bool Projector(Vector3 world, out Vector3 screen);

    /// <summary>
    /// The centre of a burning cell whose eight neighbours burn too, away from the runner, the
    /// one furthest from both ends of its fire: a fresh one has few flames yet and one near its
    /// end gives off no more.
    /// </summary>
    private static Vector3? FireHeart(BurnableGrid grid, Player? player, float now, Projector onScreen)
    {
        Vector3? best = null;
        var bestAge = 0f;
        var size = grid.Size;
        for (var y = 1; y < size.Y - 1; y++)
        {
            for (var x = 1; x < size.X - 1; x++)
            {
                if (!BurningAround(grid, x, y))
                {
                    continue;
                }
                var centre = grid.GridToWorld(new Vector2Int(x, y));
                if (player is not null && player.Exists() && Flat(player.Transform.Position - centre) < ClearOfRunner)
                {
                    continue;
                }
                var end = grid.GetCell(new Vector2Int(x, y)).endBurnTime;
                var age = MathF.Min(end - now, now - (end - grid.burningDuration));
                if (age > bestAge && onScreen(centre, out _))
                {
                    best = centre;
                    bestAge = age;
                }
            }
        }
        return best;
    }

    private static bool BurningAround(BurnableGrid grid, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!grid.IsCellBurning(new Vector2Int(x + dx, y + dy)))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool NearTrail(BurnableGrid grid, Vector3 at, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / Math.Max(0.01f, grid.cellSize));
        var centre = grid.WorldToGrid(at);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var cell = new Vector2Int(centre.X + dx, centre.Y + dy);
                if (grid.PosValid(cell) && (grid.GetCell(cell).oiled || grid.GetCell(cell).burning))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The centre of the nearest full tile on screen with no trail, actor, prop or finish near it.</summary>
    private static Vector3? BareGround(Section section, BurnableGrid? grid, List<AI>? enemies, Player? player, Projector onScreen)
    {
        var ground = section.Ground;
        var props = section.GetComponentsInChildren<BurnableProp>();
        var zones = section.GetComponentsInChildren<WinZone>();
        for (var y = 0; y < ground.lenght; y++)
        {
            for (var x = 0; x < ground.width; x++)
            {
                if (!ground.IsTileFull(new TilePos(x, y)))
                {
                    continue;
                }
                var point = ground.Transform.TransformPoint(ground.TilePosToLocal(x, y));
                point.Y = ground.Transform.Position.Y;
                if (!onScreen(point, out _) || (grid is not null && NearTrail(grid, point, ClearOfTrails)))
                {
                    continue;
                }
                if (player is not null && player.Exists() && Flat(player.Transform.Position - point) < ClearOfRunner)
                {
                    continue;
                }
                if (enemies is not null && enemies.Exists(ai => ai.Exists() && Flat(ai.Transform.Position - point) < ClearOfActors))
                {
                    continue;
                }
                if (Array.Exists(props, p => Flat(p.Transform.Position - point) < ClearOfActors) ||
                    Array.Exists(zones, z => Flat(z.Transform.Position - point) < ClearOfRunner))
                {
                    continue;
                }
                return point;
            }
        }
        return null;
    }

    /// <summary>
    /// A point far along a ray through the top row of the picture that meets no ground: above
    /// the horizon, or past the section's edge where the field ends. Null when ground fills the top.
    /// </summary>
    private static Vector3? OpenSky(Section section, CameraView view, int width, int height, List<Rect> covers)
    {
        var ground = section.Ground;
        var size = ground.Def.tilesSize;
        var groundHeight = ground.Transform.Position.Y;
        // A border wall or prop may stand on the field's edge: look a little way past it.
        var margin = 2f * size;
        for (var row = 0; row < 8; row++)
        {
            for (var i = 1; i <= 5; i++)
            {
                var x = width * i / 6f;
                var y = height - ScreenMargin - row * height * 0.05f;
                if (!covers.Exists(r => r.Contains(new Vector2(x, y))) && SkyAt(x, y) is { } sky)
                {
                    return sky;
                }
            }
        }
        return null;

        Vector3? SkyAt(float x, float y)
        {
            var far = view.ScreenToWorld(x, y, SkyDistance, width, height);
            var direction = far - view.Position;
            if (direction.Y >= 0f)
            {
                return far;
            }
            var hit = view.Position + direction * ((groundHeight - view.Position.Y) / direction.Y);
            var local = ground.Transform.InverseTransformPoint(hit);
            var outside = local.X < -margin || local.Z < -margin || local.X > ground.width * size + margin || local.Z > ground.lenght * size + margin;
            return outside ? far : null;
        }
    }

    /// <summary>The screen rectangles (bottom-left origin) of every interface graphic drawn over the scene.</summary>
    private static List<Rect> InterfaceCover(World? world)
    {
        var rects = new List<Rect>();
        if (world is null)
        {
            return rects;
        }
        var canvases = new List<Canvas>();
        Canvas.GetRootCanvasesInDrawOrder(world, canvases);
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            foreach (var graphic in canvas.GetComponentsInChildren<Graphic>())
            {
                if (graphic.Enabled && graphic.Draws && graphic.EffectiveAlpha > CoverAlpha)
                {
                    var r = graphic.RectTransform.GetScreenRect();
                    // A little wider: glyphs and rounded corners reach the edges.
                    rects.Add(new Rect(r.X - CoverMargin, r.Y - CoverMargin, r.Width + 2f * CoverMargin, r.Height + 2f * CoverMargin));
                }
            }
        }
        return rects;
    }

    private static bool InFrame(Vector3 screen, int width, int height) =>
        screen.Z > 0f && screen.X >= ScreenMargin && screen.X < width - ScreenMargin && screen.Y >= ScreenMargin && screen.Y < height - ScreenMargin;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
