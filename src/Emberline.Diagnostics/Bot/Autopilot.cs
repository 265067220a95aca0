using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// A bot that plays through the same touch routing as a player: it puts a finger down, moves it
/// around the joystick's centre and lifts it. Nearest first, it circles each sleeping group so the
/// loop of its burning trail fills and burns it, and each unlit beacon so the fire inside the loop
/// lights it; it lets the chasers run into its trail, fires its special attack when they come
/// close, and then runs to the finish along the ground, keeping off the holes. Where the finish is
/// closed (a section before the level's last) it goes back for any beacon it gave up.
/// Call <see cref="Steer"/> before every frame. Told to (<see cref="deathsToSeek"/>), it runs into
/// the nearest enemy once in each of its first attempts, so the death paths can be played at will.
/// </summary>
public sealed class Autopilot
{
    private const float OrbitMargin = 1.1f;
    private const float MinOrbitRadius = 1.6f;
    private const float MaxOrbitSeconds = 14f;
    private const float MaxOrbitTurns = 4f;
    private const float DangerRadius = 1.6f;
    private const float BeaconOrbitRadius = 1.55f;
    private const float DeferBeaconReach = 6f;
    private const float MinBeaconOrbitRadius = 1.05f;

    private readonly GameBootstrap game;
    private readonly List<Group> groups = new();
    private readonly Dictionary<AI, int> groupOf = new();
    private Section? plannedFor;
    private int[] distances = Array.Empty<int>();
    private int[] queue = Array.Empty<int>();
    private TilePos distancesTarget = new(-1, -1);
    private int currentGroup;
    private float orbitTurns;
    private float orbitStart;
    private float lastAngle;
    private bool orbiting;
    private bool fingerDown;
    private bool lifted;
    private Vector3 finish;
    private int plans;
    private float turnSign = 1f;
    private Vector3 progressMark;
    private float progressTime;
    private float unstickUntil;
    private Vector2 unstickDirection;
    private bool seekingDeath;
    private float fleeUntil;

    // Seconds after a revive spent running from the enemies round the runner, so they chase it
    // through its own fire trail instead of touching it again when its short shield ends.
    private const float FleeSeconds = 3f;

    /// <summary>Attempts still to come in which the bot runs into an enemy on purpose, once each.</summary>
    public int deathsToSeek;

    public Autopilot(GameBootstrap game)
    {
        this.game = game;
        game.Core.onGameStarted += OnAttemptStarted;
        game.Core.onGameOver += () => seekingDeath = false;
        game.Core.onRevive += () => fleeUntil = game.World.Time.Time + FleeSeconds;
    }

    /// <summary>Whether the bot is running into an enemy now.</summary>
    public bool SeekingDeath => seekingDeath;

    private void OnAttemptStarted()
    {
        // A revive goes on with the same attempt and does not start another.
        seekingDeath = deathsToSeek > 0;
        if (seekingDeath)
        {
            deathsToSeek--;
        }
    }

    /// <summary>Writes this frame's finger into the world's input, as a player's finger would be.</summary>
    public void Steer()
    {
        var core = game.Core;
        var input = game.World.Input;
        var player = core.CurrentPlayer;
        if (!game.IsPlaying || player is null || core.CurrentSection is not { } section || player.joystickController is not { } joystick)
        {
            Lift();
            return;
        }
        if (!ReferenceEquals(plannedFor, section))
        {
            Plan(section);
        }
        if (!fingerDown)
        {
            input.FingerDown(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.35f));
            fingerDown = true;
            lifted = false;
            return;
        }
        var position = player.Transform.Position;
        if (seekingDeath && NearestEnemy(position) is { } enemy)
        {
            // Straight at it: no special attack, no turning away; only the holes are still kept off.
            var toward = Navigate(section.Ground, position, enemy);
            input.FingerMove(joystick.refMouse + KeepOnGround(section.Ground, position, toward) * joystick.maxScreenRatio * input.ScreenHeight * 0.98f);
            return;
        }
        if (game.World.Time.Time < fleeUntil && NearestEnemy(position) is { } chaser)
        {
            var away = Normalize(new Vector2(position.X - chaser.X, position.Z - chaser.Z));
            input.FingerMove(joystick.refMouse + KeepOnGround(section.Ground, position, away) * joystick.maxScreenRatio * input.ScreenHeight * 0.98f);
            return;
        }
        if (!lifted && ShouldFire(player, position))
        {
            input.FingerUp();
            fingerDown = false;
            lifted = true;
            return;
        }
        lifted = false;
        var wanted = Unstuck(position) ?? Decide(section, position);
        var direction = Avoid(section.Ground, position, wanted);
        var maxMag = joystick.maxScreenRatio * input.ScreenHeight;
        var finger = joystick.refMouse + direction * maxMag * 0.98f;
        input.FingerMove(finger);
    }

    /// <summary>Takes the finger off the screen, if it is on it.</summary>
    public void Lift()
    {
        if (fingerDown)
        {
            game.World.Input.FingerUp();
            fingerDown = false;
        }
    }

    private void Plan(Section section)
    {
        plannedFor = section;
        // A retry plays the same sections: circling the other way gives the next try another line.
        // Counted per attempt, so that every section of a retried level gets the other way too.
        if (game.Core.CurrentSectionIndex == 0)
        {
            plans++;
        }
        turnSign = (plans + game.Core.CurrentSectionIndex) % 2 == 0 ? 1f : -1f;
        groups.Clear();
        groupOf.Clear();
        currentGroup = 0;
        orbiting = false;
        distancesTarget = new TilePos(-1, -1);
        progressTime = game.World.Time.Time;
        unstickUntil = 0f;
        foreach (var spawner in section.GetComponentsInChildren<AISpawner>())
        {
            var far = new Vector3(spawner.spacing * (spawner.xCount - 1), 0f, spawner.spacing * (spawner.zCount - 1));
            var centre = spawner.Transform.TransformPoint(far * 0.5f);
            var extent = new Vector2(far.X, far.Z).Length() * 0.5f;
            groups.Add(new Group(centre, extent + OrbitMargin));
        }
        foreach (var beacon in section.GetComponentsInChildren<Beacon>())
        {
            groups.Add(new Group(beacon.Transform.Position, BeaconOrbitRadius, Beacon: beacon));
        }
        groups.Sort((a, b) => a.Centre.Z.CompareTo(b.Centre.Z));
        if (game.Core.IsLastSection)
        {
            // The level's last beacon ends it: it waits for the groups standing about as far
            // up the field, so they are burnt on the way rather than left behind.
            var last = groups.FindLastIndex(g => g.Beacon is not null);
            if (last >= 0)
            {
                var beacon = groups[last];
                groups.RemoveAt(last);
                var after = groups.FindLastIndex(g => g.Beacon is null && g.Centre.Z < beacon.Centre.Z + DeferBeaconReach);
                groups.Insert(Math.Max(last, after + 1), beacon);
            }
        }
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                var best = -1;
                for (var i = 0; i < groups.Count; i++)
                {
                    if (groups[i].Beacon is null && (best < 0 || Flat(groups[i].Centre - ai.Transform.Position) < Flat(groups[best].Centre - ai.Transform.Position)))
                    {
                        best = i;
                    }
                }
                groupOf[ai] = best;
            }
        }
        var zone = section.GetComponentInChildren<WinZone>();
        // A closed finish leaves the far end of the field as the way the bot keeps heading.
        finish = zone is not null ? zone.Transform.Position : FarEnd(section.Ground);
        var ground = section.Ground;
        var size = Math.Max(1, ground.width * ground.lenght);
        distances = new int[size];
        queue = new int[size];
        for (var i = 0; i < groups.Count; i++)
        {
            var min = groups[i].Beacon is null ? MinOrbitRadius : MinBeaconOrbitRadius;
            groups[i] = groups[i] with { Radius = FitOrbit(ground, groups[i].Centre, groups[i].Radius, min) };
        }
    }

    private Vector2 Decide(Section section, Vector3 position)
    {
        var ground = section.Ground;
        while (currentGroup < groups.Count && GroupDone(currentGroup))
        {
            currentGroup++;
            orbiting = false;
        }
        if (currentGroup >= groups.Count && !game.Core.IsLastSection && RetryBeacons())
        {
            return Decide(section, position);
        }
        if (currentGroup >= groups.Count)
        {
            return Navigate(ground, position, finish);
        }
        var group = groups[currentGroup];
        var toRunner = new Vector2(position.X - group.Centre.X, position.Z - group.Centre.Z);
        var distance = toRunner.Length();
        var now = game.World.Time.Time;
        if (!orbiting)
        {
            if (distance <= group.Radius + 0.6f)
            {
                orbiting = true;
                orbitStart = now;
                orbitTurns = 0f;
                lastAngle = MathF.Atan2(toRunner.Y, toRunner.X);
            }
            else
            {
                // Come at the group from the near side, onto the circle.
                var approach = distance > 1e-3f ? toRunner / distance : new Vector2(0f, -1f);
                var entry = new Vector3(group.Centre.X + approach.X * group.Radius, 0f, group.Centre.Z + approach.Y * group.Radius);
                return Navigate(ground, position, entry);
            }
        }
        var angle = MathF.Atan2(toRunner.Y, toRunner.X);
        var delta = angle - lastAngle;
        if (delta > MathF.PI)
        {
            delta -= MathF.Tau;
        }
        else if (delta < -MathF.PI)
        {
            delta += MathF.Tau;
        }
        orbitTurns += MathF.Abs(delta) / MathF.Tau;
        lastAngle = angle;
        if (orbitTurns >= MaxOrbitTurns || now - orbitStart > MaxOrbitSeconds)
        {
            groups[currentGroup] = group with { Abandoned = true };
            return Navigate(ground, position, finish);
        }
        var ahead = angle + 0.55f * turnSign;
        var target = new Vector2(group.Centre.X + MathF.Cos(ahead) * group.Radius, group.Centre.Z + MathF.Sin(ahead) * group.Radius);
        return Normalize(target - new Vector2(position.X, position.Z));
    }

    /// <summary>
    /// A runner pinned against an obstacle or a crowd makes no headway: it gives up the group it
    /// was circling and breaks away sideways for a moment before heading on.
    /// </summary>
    private Vector2? Unstuck(Vector3 position)
    {
        var now = game.World.Time.Time;
        if (now < unstickUntil)
        {
            return unstickDirection;
        }
        if (Flat(position - progressMark) > 1.5f)
        {
            progressMark = position;
            progressTime = now;
            return null;
        }
        if (now - progressTime < 2.5f || (orbiting && currentGroup < groups.Count))
        {
            return null;
        }
        if (currentGroup < groups.Count)
        {
            groups[currentGroup] = groups[currentGroup] with { Abandoned = true };
        }
        var toFinish = Normalize(new Vector2(finish.X - position.X, finish.Z - position.Z));
        unstickDirection = Rotate(toFinish, turnSign * MathF.PI / 2f);
        unstickUntil = now + 0.6f;
        progressMark = position;
        progressTime = now;
        return unstickDirection;
    }

    /// <summary>Takes up again the beacons given up, the only way on from a section whose finish is closed.</summary>
    private bool RetryBeacons()
    {
        var first = -1;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Beacon is { Lit: false })
            {
                groups[i] = groups[i] with { Abandoned = false };
                first = first < 0 ? i : first;
            }
        }
        if (first < 0)
        {
            return false;
        }
        currentGroup = first;
        orbiting = false;
        return true;
    }

    private bool GroupDone(int index)
    {
        if (groups[index].Abandoned)
        {
            return true;
        }
        if (groups[index].Beacon is { } beacon)
        {
            return beacon.Lit;
        }
        if (AIManager.Instance is not { } manager)
        {
            return true;
        }
        foreach (var ai in manager.allAis)
        {
            if (!ai.dead && groupOf.TryGetValue(ai, out var g) && g == index && !ai.isActive)
            {
                return false;
            }
        }
        return true;
    }

    private bool ShouldFire(Player player, Vector3 position)
    {
        if (AIManager.Instance is not { } manager)
        {
            return false;
        }
        var reach = player.GetSpecialRadius() - 0.25f;
        var near = 0;
        foreach (var ai in manager.allAis)
        {
            if (ai.dead || !ai.isActive)
            {
                continue;
            }
            var d = Flat(ai.Transform.Position - position);
            if (d < 1.1f)
            {
                return true;
            }
            if (d < reach)
            {
                near++;
            }
        }
        return near >= 2;
    }

    private static Vector3? NearestEnemy(Vector3 position)
    {
        if (AIManager.Instance is not { } manager)
        {
            return null;
        }
        Vector3? nearest = null;
        var best = float.MaxValue;
        foreach (var ai in manager.allAis)
        {
            var d = ai.dead ? float.MaxValue : Flat(ai.Transform.Position - position);
            if (d < best)
            {
                best = d;
                nearest = ai.Transform.Position;
            }
        }
        return nearest;
    }

    private static Vector2 KeepOnGround(GroundGenerator ground, Vector3 position, Vector2 wanted)
    {
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var turn = (attempt + 1) / 2 * 0.5f * (attempt % 2 == 0 ? 1f : -1f);
            var tried = attempt == 0 ? wanted : Rotate(wanted, turn);
            if (Safe(ground, position, tried))
            {
                return tried;
            }
        }
        return wanted;
    }

    /// <summary>Turns away from chasers that come too close and from the edges of holes.</summary>
    private Vector2 Avoid(GroundGenerator ground, Vector3 position, Vector2 wanted)
    {
        var push = Vector2.Zero;
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                if (ai.dead)
                {
                    continue;
                }
                var away = new Vector2(position.X - ai.Transform.Position.X, position.Z - ai.Transform.Position.Z);
                var d = away.Length();
                if (d < DangerRadius && d > 1e-3f)
                {
                    push += away / (d * d);
                }
            }
        }
        var direction = Normalize(wanted + push * 0.9f);
        if (direction == Vector2.Zero)
        {
            direction = wanted;
        }
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var turn = (attempt + 1) / 2 * 0.5f * (attempt % 2 == 0 ? 1f : -1f);
            var tried = attempt == 0 ? direction : Rotate(direction, turn);
            if (Safe(ground, position, tried))
            {
                return tried;
            }
        }
        return Normalize(new Vector2(finish.X - position.X, finish.Z - position.Z));
    }

    private static bool Safe(GroundGenerator ground, Vector3 position, Vector2 direction)
    {
        for (var step = 1; step <= 3; step++)
        {
            var probe = position + new Vector3(direction.X, 0f, direction.Y) * (0.35f * step);
            if (!OnGround(ground, probe, 0.3f))
            {
                return false;
            }
        }
        return true;
    }

    private static bool OnGround(GroundGenerator ground, Vector3 point, float margin)
    {
        var origin = ground.Transform.Position;
        var size = ground.Def.tilesSize;
        for (var i = 0; i < 4; i++)
        {
            var dx = (i & 1) == 0 ? -margin : margin;
            var dz = (i & 2) == 0 ? -margin : margin;
            var x = point.X + dx - origin.X;
            var z = point.Z + dz - origin.Z;
            if (x < 0f || z < 0f || !ground.IsTileFull(new TilePos((int)(x / size), (int)(z / size))))
            {
                return false;
            }
        }
        return true;
    }

    private static float FitOrbit(GroundGenerator ground, Vector3 centre, float radius, float min)
    {
        for (var r = radius; r >= min; r -= 0.1f)
        {
            var ok = true;
            for (var k = 0; k < 24 && ok; k++)
            {
                var a = k * MathF.Tau / 24f;
                ok = OnGround(ground, centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), 0.45f);
            }
            if (ok)
            {
                return r;
            }
        }
        return min;
    }

    private static Vector3 FarEnd(GroundGenerator ground)
    {
        var size = ground.Def.tilesSize;
        return ground.Transform.Position + new Vector3(ground.width * size * 0.5f, 0f, (ground.lenght - 0.5f) * size);
    }

    /// <summary>Heads for <paramref name="target"/> along full tiles: the breadth-first distance from the target's tile picks the next tile.</summary>
    private Vector2 Navigate(GroundGenerator ground, Vector3 position, Vector3 target)
    {
        var targetTile = TileOf(ground, target);
        var here = TileOf(ground, position);
        var straight = Normalize(new Vector2(target.X - position.X, target.Z - position.Z));
        if (!ground.IsTileFull(targetTile) || !ground.IsTileFull(here) || here == targetTile)
        {
            return straight;
        }
        if (targetTile != distancesTarget)
        {
            FillDistances(ground, targetTile);
        }
        var best = here;
        var bestDistance = distances[Index(ground, here)];
        Span<TilePos> neighbours = [new(here.x + 1, here.y), new(here.x - 1, here.y), new(here.x, here.y + 1), new(here.x, here.y - 1)];
        foreach (var n in neighbours)
        {
            if (ground.IsTileValid(n) && distances[Index(ground, n)] >= 0 && distances[Index(ground, n)] < bestDistance)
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
        var centre = ground.Transform.Position + ground.TilePosToLocal(best.x, best.y);
        return Normalize(new Vector2(centre.X - position.X, centre.Z - position.Z));
    }

    private static bool LineOnGround(GroundGenerator ground, Vector3 from, Vector3 to)
    {
        var length = Flat(to - from);
        var steps = (int)(length / 0.5f) + 1;
        for (var i = 1; i <= steps; i++)
        {
            if (!OnGround(ground, Vector3.Lerp(from, to, i / (float)steps), 0.4f))
            {
                return false;
            }
        }
        return true;
    }

    private void FillDistances(GroundGenerator ground, TilePos target)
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
            var x = current % ground.width;
            var y = current / ground.width;
            for (var k = 0; k < 4; k++)
            {
                var n = k switch
                {
                    0 => new TilePos(x + 1, y),
                    1 => new TilePos(x - 1, y),
                    2 => new TilePos(x, y + 1),
                    _ => new TilePos(x, y - 1),
                };
                if (!ground.IsTileValid(n) || !ground.IsTileFull(n) || distances[Index(ground, n)] >= 0)
                {
                    continue;
                }
                distances[Index(ground, n)] = distances[current] + 1;
                queue[tail++] = Index(ground, n);
            }
        }
    }

    private static int Index(GroundGenerator ground, TilePos pos) => pos.x + pos.y * ground.width;

    private static TilePos TileOf(GroundGenerator ground, Vector3 point)
    {
        var origin = ground.Transform.Position;
        var size = ground.Def.tilesSize;
        var x = point.X - origin.X;
        var z = point.Z - origin.Z;
        return new TilePos(x < 0f ? -1 : (int)(x / size), z < 0f ? -1 : (int)(z / size));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>A place to circle: a sleeping group, or a beacon to light.</summary>
    private readonly record struct Group(Vector3 Centre, float Radius, bool Abandoned = false, Beacon? Beacon = null);
}
