using System.Numerics;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// Ways across a section's tiled ground that keep off its holes: the next tile toward a target
/// by the breadth-first distance from the target's tile, a straight line when it stays on the
/// ground, and the nearest turn of a wanted direction whose next steps stay on full tiles.
/// </summary>
internal sealed class GroundRoutes
{
    // Turns tried, alternately left and right of the wanted direction, half a radian apart.
    private const int TurnsTried = 12;
    private const float TurnStep = 0.5f;
    // The steps looked ahead along a direction, and the margin each keeps from a hole's edge.
    private const int StepsAhead = 3;
    private const float StepLength = 0.35f;
    private const float StepMargin = 0.3f;
    private const float LineMargin = 0.4f;
    private const float LineStep = 0.5f;
    private const float OrbitMargin = 0.45f;
    private const int OrbitSamples = 24;
    private const float OrbitShrink = 0.1f;

    private int[] distances = Array.Empty<int>();
    private int[] queue = Array.Empty<int>();
    private Tile distancesTarget = Tile.None;

    /// <summary>Makes room for the distances over <paramref name="ground"/>'s tiles and forgets the last target.</summary>
    public void Reset(GameViewGround ground)
    {
        var size = Math.Max(1, ground.Width * ground.Length);
        distances = new int[size];
        queue = new int[size];
        distancesTarget = Tile.None;
    }

    /// <summary>Heads for <paramref name="target"/> along full tiles: the breadth-first distance from the target's tile picks the next tile.</summary>
    public Vector2 Navigate(GameViewGround ground, Vector3 position, Vector3 target)
    {
        var targetTile = TileOf(ground, target);
        var here = TileOf(ground, position);
        var straight = Toward(position, target);
        if (!ground.IsTileFull(targetTile.X, targetTile.Y) || !ground.IsTileFull(here.X, here.Y) || here == targetTile)
        {
            return straight;
        }
        if (targetTile != distancesTarget)
        {
            FillDistances(ground, targetTile);
        }
        var best = here;
        var bestDistance = distances[Index(ground, here)];
        Span<Tile> neighbours = [new(here.X + 1, here.Y), new(here.X - 1, here.Y), new(here.X, here.Y + 1), new(here.X, here.Y - 1)];
        foreach (var n in neighbours)
        {
            if (ground.IsTileValid(n.X, n.Y) && distances[Index(ground, n)] >= 0 && distances[Index(ground, n)] < bestDistance)
            {
                best = n;
                bestDistance = distances[Index(ground, n)];
            }
        }
        if (best == here)
        {
            return straight;
        }
        // Head straight for the target when the way there stays on the ground.
        if (LineOnGround(ground, position, target))
        {
            return straight;
        }
        return Toward(position, ground.TileCentre(best.X, best.Y));
    }

    /// <summary>
    /// The turn of <paramref name="wanted"/> nearest to it whose next steps stay on the ground,
    /// trying it first, then a little left and right and further; none when every one leaves it.
    /// </summary>
    public static Vector2? FirstSafe(GameViewGround ground, Vector3 position, Vector2 wanted)
    {
        for (var attempt = 0; attempt < TurnsTried; attempt++)
        {
            var turn = (attempt + 1) / 2 * TurnStep * (attempt % 2 == 0 ? 1f : -1f);
            var tried = attempt == 0 ? wanted : Rotate(wanted, turn);
            if (Safe(ground, position, tried))
            {
                return tried;
            }
        }
        return null;
    }

    /// <summary>The largest radius from <paramref name="radius"/> down to <paramref name="min"/> whose circle round <paramref name="centre"/> lies on the ground; <paramref name="min"/> when none does.</summary>
    public static float FitOrbit(GameViewGround ground, Vector3 centre, float radius, float min)
    {
        for (var r = radius; r >= min; r -= OrbitShrink)
        {
            var ok = true;
            for (var k = 0; k < OrbitSamples && ok; k++)
            {
                var a = k * MathF.Tau / OrbitSamples;
                ok = OnGround(ground, centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), OrbitMargin);
            }
            if (ok)
            {
                return r;
            }
        }
        return min;
    }

    /// <summary>The middle of the section's far end: where a bot heads when the finish is closed.</summary>
    public static Vector3 FarEnd(GameViewGround ground)
    {
        var size = ground.TileSize;
        return ground.Transform.Position + new Vector3(ground.Width * size * 0.5f, 0f, (ground.Length - 0.5f) * size);
    }

    private static bool Safe(GameViewGround ground, Vector3 position, Vector2 direction)
    {
        for (var step = 1; step <= StepsAhead; step++)
        {
            var probe = position + new Vector3(direction.X, 0f, direction.Y) * (StepLength * step);
            if (!OnGround(ground, probe, StepMargin))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the square of half-side <paramref name="margin"/> round <paramref name="point"/> lies on full tiles.</summary>
    private static bool OnGround(GameViewGround ground, Vector3 point, float margin)
    {
        var origin = ground.Transform.Position;
        var size = ground.TileSize;
        for (var i = 0; i < 4; i++)
        {
            var dx = (i & 1) == 0 ? -margin : margin;
            var dz = (i & 2) == 0 ? -margin : margin;
            var x = point.X + dx - origin.X;
            var z = point.Z + dz - origin.Z;
            if (x < 0f || z < 0f || !ground.IsTileFull((int)(x / size), (int)(z / size)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool LineOnGround(GameViewGround ground, Vector3 from, Vector3 to)
    {
        var length = Flat(to - from);
        var steps = (int)(length / LineStep) + 1;
        for (var i = 1; i <= steps; i++)
        {
            if (!OnGround(ground, Vector3.Lerp(from, to, i / (float)steps), LineMargin))
            {
                return false;
            }
        }
        return true;
    }

    private void FillDistances(GameViewGround ground, Tile target)
    {
        distancesTarget = target;
        Array.Fill(distances, -1);
        var head = 0;
        var tail = 0;
        distances[Index(ground, target)] = 0;
        queue[tail++] = Index(ground, target);
        while (head < tail)
        {
            var current = queue[head++];
            var x = current % ground.Width;
            var y = current / ground.Width;
            for (var k = 0; k < 4; k++)
            {
                var n = k switch
                {
                    0 => new Tile(x + 1, y),
                    1 => new Tile(x - 1, y),
                    2 => new Tile(x, y + 1),
                    _ => new Tile(x, y - 1),
                };
                if (!ground.IsTileValid(n.X, n.Y) || !ground.IsTileFull(n.X, n.Y) || distances[Index(ground, n)] >= 0)
                {
                    continue;
                }
                distances[Index(ground, n)] = distances[current] + 1;
                queue[tail++] = Index(ground, n);
            }
        }
    }

    private static int Index(GameViewGround ground, Tile tile) => tile.X + tile.Y * ground.Width;

    private static Tile TileOf(GameViewGround ground, Vector3 point)
    {
        var origin = ground.Transform.Position;
        var size = ground.TileSize;
        var x = point.X - origin.X;
        var z = point.Z - origin.Z;
        return new Tile(x < 0f ? -1 : (int)(x / size), z < 0f ? -1 : (int)(z / size));
    }

    private readonly record struct Tile(int X, int Y)
    {
        public static Tile None => new(-1, -1);
    }
}
