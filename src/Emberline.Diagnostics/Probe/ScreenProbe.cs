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
    private const int MaxScenery = 32;
    private const float ScreenMargin = ScreenProbeScene.ScreenMargin;
    private const float RunnerSampleHeight = 1.15f;
    private const float EnemySampleHeight = 0.4f;
    private const float FireSampleHeight = 0.15f;
    private const float ClearOfTrails = 1.2f;
    private const float ClearOfActors = 1.5f;
    private const float ClearOfRunner = 3f;
    private const float SkyDistance = 500f;
    private const float AheadStep = 0.25f;
    private const float MaxAhead = 30f;
    // How far from a piece of scenery, in screen heights, a point must be to count as open sky.
    private const float SceneryClearance = 0.2f;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// The probe of the frame just drawn from <paramref name="view"/>, with the interface's
    /// <paramref name="texts"/> as drawn; only the texts without a game (the demo scene).
    /// </summary>
    public static ScreenProbeReport Collect(GameView? game, in CameraView view, int width, int height, int frame, IReadOnlyList<ScreenProbeText>? texts = null)
    {
        var points = new List<ScreenProbePoint>();
        foreach (var t in texts ?? [])
        {
            points.Add(new ScreenProbePoint(ScreenProbeReport.Text, [], [t.X + t.Width * 0.5f, t.Y + t.BoxHeight * 0.5f, 0f])
            {
                Height = t.Height,
                Text = t.Text,
                Box = [t.X, t.Y, t.Width, t.BoxHeight],
            });
        }
        if (game is null)
        {
            return new ScreenProbeReport(frame, width, height, 0, null, 0f, points);
        }
        var scene = new ScreenProbeScene(game, view, width, height);
        void Add(string kind, Vector3 world, Vector3 screen) =>
            points.Add(new ScreenProbePoint(kind, [world.X, world.Y, world.Z], [screen.X, screen.Y, screen.Z]));

        if (game.Runner is { } runner)
        {
            var body = runner.Position + new Vector3(0f, RunnerSampleHeight, 0f);
            if (scene.OnScreen(body, out var s))
            {
                Add(ScreenProbeReport.Runner, body, s);
            }
        }
        foreach (var enemy in SleepingEnemies(scene))
        {
            scene.OnScreen(enemy, out var s);
            Add(ScreenProbeReport.Enemy, enemy, s);
        }
        if (scene.Cells is { } cells && FireHeart(cells, scene, game.GameTime) is { } fire)
        {
            var point = fire + new Vector3(0f, FireSampleHeight, 0f);
            scene.OnScreen(point, out var s);
            Add(ScreenProbeReport.Fire, point, s);
        }
        if (game.Ground is { } ground && BareGround(ground, scene) is { } bare)
        {
            scene.OnScreen(bare, out var s);
            Add(ScreenProbeReport.Ground, bare, s);
        }
        if (game.Ground is { } field && OpenSky(field, view, width, height, scene.Covers, scene.Scenery) is { } sky)
        {
            Add(ScreenProbeReport.Sky, sky, view.WorldToScreen(sky, width, height));
        }
        if (scene.Cells is { } sampled)
        {
            GroundCellSamples.Collect(scene, sampled, game.RunnerDiscRadius, Add);
        }
        var scenery = 0;
        foreach (var piece in scene.Scenery)
        {
            if (scenery < MaxScenery && scene.OnScreen(piece, out var s))
            {
                Add(ScreenProbeReport.Scenery, piece, s);
                scenery++;
            }
        }
        return new ScreenProbeReport(frame, width, height, game.LevelIndex, game.SectionName, AheadVisible(scene), points, game.AmbianceName, texts);
    }

    public static void Write(Storage storage, string path, ScreenProbeReport report) =>
        storage.WriteAllTextAtomic(path, JsonSerializer.Serialize(report, Json));

    public static ScreenProbeReport? Read(string path) =>
        JsonSerializer.Deserialize<ScreenProbeReport>(File.ReadAllText(path), Json);

    /// <summary>Up to a few sleeping enemies' centres, each on screen and away from any trail.</summary>
    private static List<Vector3> SleepingEnemies(ScreenProbeScene scene)
    {
        var found = new List<Vector3>();
        foreach (var enemy in scene.Enemies)
        {
            if (found.Count >= MaxEnemies || !enemy.Alive)
            {
                continue;
            }
            if (scene.Cells is { } cells && NearTrail(cells, enemy.Position, ClearOfTrails))
            {
                continue;
            }
            var centre = enemy.Position + new Vector3(0f, EnemySampleHeight, 0f);
            if (scene.OnScreen(centre, out _))
            {
                found.Add(centre);
            }
        }
        return found;
    }

    /// <summary>How far ahead of the runner the field stays in the picture, by the camera's framing alone: a coin flying over the field does not hide it.</summary>
    private static float AheadVisible(ScreenProbeScene scene)
    {
        var ahead = 0f;
        if (scene.Runner is not { } feet)
        {
            return ahead;
        }
        while (ahead < MaxAhead && InFrame(scene.View.WorldToScreen(feet + new Vector3(0f, 0f, ahead + AheadStep), scene.Width, scene.Height), scene.Width, scene.Height))
        {
            ahead += AheadStep;
        }
        return ahead;
    }

    /// <summary>
    /// The centre of a burning cell whose eight neighbours burn too, away from the runner, the
    /// one furthest from both ends of its fire: a fresh one has few flames yet and one near its
    /// end gives off no more.
    /// </summary>
    private static Vector3? FireHeart(GameViewCells cells, ScreenProbeScene scene, float now)
    {
        Vector3? best = null;
        var bestAge = 0f;
        var size = cells.Size;
        for (var y = 1; y < size.Y - 1; y++)
        {
            for (var x = 1; x < size.X - 1; x++)
            {
                if (!BurningAround(cells, x, y))
                {
                    continue;
                }
                var centre = cells.CellToWorld(new Vector2Int(x, y));
                if (scene.Runner is { } runner && Flat(runner - centre) < ClearOfRunner)
                {
                    continue;
                }
                var end = cells.BurnEnds(new Vector2Int(x, y));
                var age = MathF.Min(end - now, now - (end - cells.BurningDuration));
                if (age > bestAge && scene.OnScreen(centre, out _))
                {
                    best = centre;
                    bestAge = age;
                }
            }
        }
        return best;
    }

    private static bool BurningAround(GameViewCells cells, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!cells.IsBurning(new Vector2Int(x + dx, y + dy)))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool NearTrail(GameViewCells cells, Vector3 at, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / Math.Max(0.01f, cells.CellSize));
        var centre = cells.WorldToCell(at);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var cell = new Vector2Int(centre.X + dx, centre.Y + dy);
                if (cells.IsOiled(cell) || cells.IsBurning(cell))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The centre of the nearest full tile on screen with no trail, actor, prop or finish near it.</summary>
    private static Vector3? BareGround(GameViewGround ground, ScreenProbeScene scene)
    {
        for (var y = 0; y < ground.Length; y++)
        {
            for (var x = 0; x < ground.Width; x++)
            {
                if (!ground.IsTileFull(x, y))
                {
                    continue;
                }
                var point = ground.TileCentre(x, y);
                if (!scene.OnScreen(point, out _) || (scene.Cells is { } cells && NearTrail(cells, point, ClearOfTrails)))
                {
                    continue;
                }
                if (scene.Runner is { } runner && Flat(runner - point) < ClearOfRunner)
                {
                    continue;
                }
                if (scene.Enemies.Exists(e => Flat(e.Position - point) < ClearOfActors) ||
                    scene.Props.Exists(p => Flat(p - point) < ClearOfActors) ||
                    scene.Finishes.Exists(z => Flat(z - point) < ClearOfRunner))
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
    private static Vector3? OpenSky(GameViewGround ground, CameraView view, int width, int height, List<Rect> covers, List<Vector3> scenery)
    {
        // Scenery beyond the field (islands, hills, trees) stands where the sky would be: no sky near any of it.
        var clear = SceneryClearance * height;
        var sceneryOnScreen = scenery.Select(p => view.WorldToScreen(p, width, height)).Where(p => p.Z > 0f).Select(p => new Vector2(p.X, p.Y)).ToList();
        var size = ground.TileSize;
        var groundHeight = ground.Transform.Position.Y;
        // A border wall or prop may stand on the field's edge: look a little way past it.
        var margin = 2f * size;
        for (var row = 0; row < 8; row++)
        {
            for (var i = 1; i <= 5; i++)
            {
                var x = width * i / 6f;
                var y = height - ScreenMargin - row * height * 0.05f;
                var at = new Vector2(x, y);
                if (!covers.Exists(r => r.Contains(at)) && !sceneryOnScreen.Exists(p => Vector2.Distance(p, at) < clear) && SkyAt(x, y) is { } sky)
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
            var outside = local.X < -margin || local.Z < -margin || local.X > ground.Width * size + margin || local.Z > ground.Length * size + margin;
            return outside ? far : null;
        }
    }

    private static bool InFrame(Vector3 screen, int width, int height) =>
        screen.Z > 0f && screen.X >= ScreenMargin && screen.X < width - ScreenMargin && screen.Y >= ScreenMargin && screen.Y < height - ScreenMargin;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
