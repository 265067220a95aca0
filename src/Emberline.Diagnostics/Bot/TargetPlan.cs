using System.Numerics;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// The places a section gives the bot to circle, in the order it takes them: every group of
/// enemies and every beacon, nearest the start first, each circle shrunk until it lies on the
/// ground. On the level's last section its last beacon, which ends the level, waits for the
/// groups about as far up the field. A group is done once none of its enemies sleeps, a beacon
/// once it is lit, either once given up.
/// </summary>
internal sealed class TargetPlan
{
    private const float OrbitMargin = 1.1f;
    private const float MinOrbitRadius = 1.6f;
    private const float BeaconOrbitRadius = 1.55f;
    private const float MinBeaconOrbitRadius = 1.05f;
    private const float DeferBeaconReach = 6f;

    private readonly List<BotTarget> targets = new();
    private readonly Dictionary<int, int> targetOf = new();
    private int current;

    /// <summary>The places, in the order they are taken.</summary>
    public IReadOnlyList<BotTarget> Targets => targets;

    /// <summary>The place being taken, or none once every one is done.</summary>
    public BotTarget? Current => current < targets.Count ? targets[current] : null;

    /// <summary>
    /// Plans a section: its groups (<paramref name="groups"/>), its beacons, and the enemies
    /// standing now, each counted in the group it stands nearest to.
    /// </summary>
    public void Plan(GameViewGround ground, List<GameViewEnemyGroup> groups, List<GameViewBeacon> beacons, List<GameViewActor> enemies, bool lastSection)
    {
        targets.Clear();
        targetOf.Clear();
        current = 0;
        foreach (var group in groups)
        {
            targets.Add(new BotTarget(group.Centre, group.Radius + OrbitMargin));
        }
        foreach (var beacon in beacons)
        {
            targets.Add(new BotTarget(beacon.Position, BeaconOrbitRadius, Beacon: beacon));
        }
        targets.Sort((a, b) => a.Centre.Z.CompareTo(b.Centre.Z));
        if (lastSection)
        {
            DeferLastBeacon();
        }
        foreach (var enemy in enemies)
        {
            targetOf[enemy.Id] = NearestGroup(enemy.Position);
        }
        for (var i = 0; i < targets.Count; i++)
        {
            var min = targets[i].Beacon is null ? MinOrbitRadius : MinBeaconOrbitRadius;
            targets[i] = targets[i] with { Radius = GroundRoutes.FitOrbit(ground, targets[i].Centre, targets[i].Radius, min) };
        }
    }

    /// <summary>Moves past the places that are done; true when it moved.</summary>
    public bool SkipDone(List<GameViewActor> enemies)
    {
        var moved = false;
        while (current < targets.Count && IsDone(current, enemies))
        {
            current++;
            moved = true;
        }
        return moved;
    }

    /// <summary>Gives up the place being taken, if there is one.</summary>
    public void AbandonCurrent()
    {
        if (current < targets.Count)
        {
            targets[current] = targets[current] with { Abandoned = true };
        }
    }

    /// <summary>Takes up again the beacons given up, the only way on from a section whose finish is closed; false when none is left unlit.</summary>
    public bool RetryBeacons()
    {
        var first = -1;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Beacon is { Lit: false })
            {
                targets[i] = targets[i] with { Abandoned = false };
                first = first < 0 ? i : first;
            }
        }
        if (first < 0)
        {
            return false;
        }
        current = first;
        return true;
    }

    private bool IsDone(int index, List<GameViewActor> enemies)
    {
        if (targets[index].Abandoned)
        {
            return true;
        }
        if (targets[index].Beacon is { } beacon)
        {
            return beacon.Lit;
        }
        foreach (var enemy in enemies)
        {
            if (enemy.Alive && targetOf.TryGetValue(enemy.Id, out var group) && group == index && !enemy.Awake)
            {
                return false;
            }
        }
        return true;
    }

    // The level's last beacon ends it: it waits for the groups standing about as far up the
    // field, so they are burnt on the way rather than left behind.
    private void DeferLastBeacon()
    {
        var last = targets.FindLastIndex(t => t.Beacon is not null);
        if (last < 0)
        {
            return;
        }
        var beacon = targets[last];
        targets.RemoveAt(last);
        var after = targets.FindLastIndex(t => t.Beacon is null && t.Centre.Z < beacon.Centre.Z + DeferBeaconReach);
        targets.Insert(Math.Max(last, after + 1), beacon);
    }

    private int NearestGroup(Vector3 position)
    {
        var best = -1;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Beacon is null && (best < 0 || Flat(targets[i].Centre - position) < Flat(targets[best].Centre - position)))
            {
                best = i;
            }
        }
        return best;
    }
}
