using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Probe;

/// <summary>
/// Uniform samples of the grid's cells by what the ground shows of them: oil (oiled, not
/// burning), fire (burning), burnt (charred once its fire went out, as the ground's memory holds
/// it) and bare ground (never touched, and not next to a touched cell, whose pools and glow
/// reach over). Up to <see cref="MaxPerKind"/> cells of each kind, evenly spread over all that
/// qualify, each at its centre on the ground. A cell is left out where something else is drawn
/// over it: the interface, an actor or a prop (and what lies about them: their shadows, the
/// special attack's disc) and, but for fire cells, the flames of a burning cell in front of it.
/// </summary>
internal static class GroundCellSamples
{
    public const int MaxPerKind = 64;
    private const float Lift = 0.02f;
    private const float ActorHeight = 1.5f;
    private const float ActorReach = 0.9f;
    private const float PropReach = 1.2f;
    // How high and wide the flames of one cell reach, in cells, and how far in front they rise over the cells behind.
    private const float FlameHeight = 1.4f;
    private const int FlameRows = 3;
    private const int TouchedMargin = 2;

    public delegate bool Projector(Vector3 world, out Vector3 screen);

    private enum Kind { None, Oil, Fire, Burnt, Ground }

    public static void Collect(Section section, BurnableGrid grid, GroundMemory? memory, Player? player, List<AI>? enemies, Projector onScreen, Action<string, Vector3, Vector3> add)
    {
        var size = grid.Size;
        var blockers = Blockers(section, player, enemies);
        var found = new List<(Kind Kind, Vector3 World, Vector3 Screen)>();
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var kind = KindOf(grid, memory, x, y);
                if (kind == Kind.None)
                {
                    continue;
                }
                var world = grid.GridToWorld(new Vector2Int(x, y)) + new Vector3(0f, Lift, 0f);
                if (!onScreen(world, out var screen) || blockers.Exists(b => Flat(b.At - world) < b.Reach))
                {
                    continue;
                }
                if (kind != Kind.Fire && BehindFlames(grid, x, y))
                {
                    continue;
                }
                found.Add((kind, world, screen));
            }
        }
        foreach (var (kind, name) in (ReadOnlySpan<(Kind, string)>)[(Kind.Oil, "oil"), (Kind.Fire, "fire"), (Kind.Burnt, "burnt"), (Kind.Ground, "ground")])
        {
            var ofKind = found.FindAll(f => f.Kind == kind);
            var step = Math.Max(1.0, ofKind.Count / (double)MaxPerKind);
            for (var i = 0.0; (int)i < ofKind.Count && (int)(i / step) < MaxPerKind; i += step)
            {
                var f = ofKind[(int)i];
                add(name, f.World, f.Screen);
            }
        }
    }

    private static Kind KindOf(BurnableGrid grid, GroundMemory? memory, int x, int y)
    {
        var cell = grid.GetCell(new Vector2Int(x, y));
        if (!cell.canBurn)
        {
            return Kind.None;
        }
        if (cell.burning)
        {
            return Kind.Fire;
        }
        if (cell.oiled)
        {
            return Kind.Oil;
        }
        if (memory is not null && memory.IsBurnt(x, y))
        {
            return Kind.Burnt;
        }
        return memory is not null && UntouchedAround(grid, memory, x, y) ? Kind.Ground : Kind.None;
    }

    private static bool UntouchedAround(BurnableGrid grid, GroundMemory memory, int x, int y)
    {
        for (var dy = -TouchedMargin; dy <= TouchedMargin; dy++)
        {
            for (var dx = -TouchedMargin; dx <= TouchedMargin; dx++)
            {
                var p = new Vector2Int(x + dx, y + dy);
                if (!grid.PosValid(p))
                {
                    continue;
                }
                var c = grid.GetCell(p);
                // A hole next to the cell shows the slab's edge and what lies beyond.
                if (!c.canBurn || c.oiled || c.burning || !memory.IsUntouched(p.X, p.Y))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Whether a burning cell a little in front of (x, y), toward the camera, raises its flames over it.</summary>
    private static bool BehindFlames(BurnableGrid grid, int x, int y)
    {
        var reach = (int)MathF.Ceiling(FlameHeight);
        for (var dy = 0; dy <= FlameRows; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if (grid.IsCellBurning(new Vector2Int(x + dx, y - dy)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static List<(Vector3 At, float Reach)> Blockers(Section section, Player? player, List<AI>? enemies)
    {
        var blockers = new List<(Vector3 At, float Reach)>();
        if (player is not null && player.Exists() && player.GameObject.ActiveInHierarchy)
        {
            var special = player.specialTransform is { } disc && disc.GameObject.ActiveInHierarchy ? disc.LossyScale.X : 0f;
            // The figure stands up from its feet: seen from behind and above it hides the cells just beyond it too.
            blockers.Add((player.Transform.Position, MathF.Max(ActorReach * 1.6f, special + 0.5f)));
            blockers.Add((player.Transform.Position + new Vector3(0f, 0f, ActorHeight * 0.6f), ActorReach));
        }
        foreach (var ai in enemies ?? [])
        {
            if (ai.Exists() && ai.GameObject.ActiveInHierarchy)
            {
                blockers.Add((ai.Transform.Position, ActorReach));
                blockers.Add((ai.Transform.Position + new Vector3(0f, 0f, ActorHeight * 0.5f), ActorReach));
            }
        }
        foreach (var prop in section.GetComponentsInChildren<BurnableProp>())
        {
            blockers.Add((prop.Transform.Position, PropReach * Math.Max(1f, prop.Transform.LossyScale.X)));
            blockers.Add((prop.Transform.Position + new Vector3(0f, 0f, 1.2f), PropReach));
        }
        foreach (var zone in section.GetComponentsInChildren<WinZone>())
        {
            blockers.Add((zone.Transform.Position, 3f));
        }
        return blockers;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
