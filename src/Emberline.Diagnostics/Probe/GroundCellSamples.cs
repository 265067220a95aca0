using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Probe;

/// <summary>
/// Uniform samples of the section's cells by what the ground shows of them: oil (oiled, not
/// burning), fire (burning), burnt (charred once its fire went out, as the ground's memory holds
/// it) and bare ground (never touched, and not next to a touched cell or a hole, whose pools,
/// glow and edge reach over). Up to <see cref="MaxPerKind"/> cells of each kind, evenly spread
/// over all that qualify, each at its centre on the ground. A cell is left out where something
/// else is drawn over it: the interface, an actor, a prop or the finish (and what lies about
/// them: their shadows, the special attack's disc) and, but for fire cells, the flames of a
/// burning cell in front of it.
/// </summary>
internal static class GroundCellSamples
{
    public const int MaxPerKind = 64;
    private const float Lift = 0.02f;
    private const float ActorReach = 0.9f;
    private const float ActorDepth = 0.8f;
    private const float PropReach = 1.2f;
    private const float PropDepth = 1.2f;
    private const float FinishReach = 3f;
    private const float SceneryReach = 0.8f;
    // The flames of a cell rise over this many rows behind it, and this many columns to each side.
    private const int FlameRows = 3;
    private const int FlameColumns = 2;
    private const int TouchedMargin = 2;

    private enum Kind { None, Oil, Fire, Burnt, Ground }

    private static readonly (Kind Kind, string Name)[] Kinds =
        [(Kind.Oil, ScreenProbeReport.Oil), (Kind.Fire, ScreenProbeReport.Fire), (Kind.Burnt, ScreenProbeReport.Burnt), (Kind.Ground, ScreenProbeReport.Ground)];

    public static void Collect(ScreenProbeScene scene, GameViewCells cells, float runnerDisc, Action<string, Vector3, Vector3> add)
    {
        var blockers = Blockers(scene, runnerDisc);
        var found = new List<(Kind Kind, Vector3 World, Vector3 Screen)>();
        var size = cells.Size;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var cell = new Vector2Int(x, y);
                var kind = KindOf(cells, cell);
                if (kind == Kind.None)
                {
                    continue;
                }
                var world = cells.CellToWorld(cell) + new Vector3(0f, Lift, 0f);
                if (!scene.OnScreen(world, out var screen) || blockers.Exists(b => Flat(b.At - world) < b.Reach))
                {
                    continue;
                }
                if (kind != Kind.Fire && BehindFlames(cells, cell))
                {
                    continue;
                }
                found.Add((kind, world, screen));
            }
        }
        foreach (var (kind, name) in Kinds)
        {
            var ofKind = found.FindAll(f => f.Kind == kind);
            var step = Math.Max(1.0, ofKind.Count / (double)MaxPerKind);
            for (var n = 0; n < MaxPerKind && (int)(n * step) < ofKind.Count; n++)
            {
                var f = ofKind[(int)(n * step)];
                add(name, f.World, f.Screen);
            }
        }
    }

    private static Kind KindOf(GameViewCells cells, Vector2Int cell)
    {
        if (!cells.CanBurn(cell))
        {
            return Kind.None;
        }
        if (cells.IsBurning(cell))
        {
            return Kind.Fire;
        }
        if (cells.IsOiled(cell))
        {
            return Kind.Oil;
        }
        if (cells.IsBurnt(cell))
        {
            return Kind.Burnt;
        }
        return UntouchedAround(cells, cell) ? Kind.Ground : Kind.None;
    }

    private static bool UntouchedAround(GameViewCells cells, Vector2Int centre)
    {
        for (var dy = -TouchedMargin; dy <= TouchedMargin; dy++)
        {
            for (var dx = -TouchedMargin; dx <= TouchedMargin; dx++)
            {
                var p = new Vector2Int(centre.X + dx, centre.Y + dy);
                if (!cells.Contains(p))
                {
                    continue;
                }
                if (!cells.CanBurn(p) || cells.IsOiled(p) || cells.IsBurning(p) || !cells.IsUntouched(p))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Whether a burning cell a little in front of <paramref name="cell"/>, toward the camera, raises its flames over it.</summary>
    private static bool BehindFlames(GameViewCells cells, Vector2Int cell)
    {
        for (var dy = 0; dy <= FlameRows; dy++)
        {
            for (var dx = -FlameColumns; dx <= FlameColumns; dx++)
            {
                if (cells.IsBurning(new Vector2Int(cell.X + dx, cell.Y - dy)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Discs of ground covered by what stands on it; figures seen from behind and above also
    /// cover the ground just beyond them, so each gets a second disc a little further on.
    /// </summary>
    private static List<(Vector3 At, float Reach)> Blockers(ScreenProbeScene scene, float runnerDisc)
    {
        var blockers = new List<(Vector3 At, float Reach)>();
        if (scene.Runner is { } runner)
        {
            blockers.Add((runner, MathF.Max(ActorReach * 1.6f, runnerDisc + 0.5f)));
            blockers.Add((runner + new Vector3(0f, 0f, ActorDepth), ActorReach));
        }
        foreach (var enemy in scene.Enemies)
        {
            blockers.Add((enemy.Position, ActorReach));
            blockers.Add((enemy.Position + new Vector3(0f, 0f, ActorDepth), ActorReach));
        }
        foreach (var prop in scene.Props)
        {
            blockers.Add((prop, PropReach));
            blockers.Add((prop + new Vector3(0f, 0f, PropDepth), PropReach));
        }
        foreach (var piece in scene.Scenery)
        {
            blockers.Add((piece, SceneryReach));
        }
        foreach (var finish in scene.Finishes)
        {
            blockers.Add((finish, FinishReach));
        }
        return blockers;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
