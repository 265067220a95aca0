using System.Numerics;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// Tells a runner pinned against an obstacle or a crowd: one that has not got 1.5 m from where
/// it last was in 2.5 s of game time makes no headway, and then breaks away in a given direction
/// for 0.6 s before heading on.
/// </summary>
internal sealed class StuckWatch
{
    public const float Headway = 1.5f;
    public const float PatienceSeconds = 2.5f;
    public const float BreakAwaySeconds = 0.6f;

    private Vector3 mark;
    private float markedAt;
    private float breakAwayUntil;
    private Vector2 breakAway;

    /// <summary>Starts the clock again at <paramref name="now"/> and ends any break-away (a new section).</summary>
    public void Restart(float now)
    {
        markedAt = now;
        breakAwayUntil = 0f;
    }

    /// <summary>The direction of the break-away under way at <paramref name="now"/>, if one is.</summary>
    public Vector2? BreakingAway(float now) => now < breakAwayUntil ? breakAway : null;

    /// <summary>Whether the runner at <paramref name="position"/> has made no headway for too long; a runner that has moves the mark along.</summary>
    public bool MadeNoHeadway(Vector3 position, float now)
    {
        if (Flat(position - mark) > Headway)
        {
            mark = position;
            markedAt = now;
            return false;
        }
        return now - markedAt >= PatienceSeconds;
    }

    /// <summary>Breaks away toward <paramref name="direction"/> from <paramref name="position"/>, from <paramref name="now"/> on; gives the direction.</summary>
    public Vector2 BreakAway(Vector3 position, float now, Vector2 direction)
    {
        breakAway = direction;
        breakAwayUntil = now + BreakAwaySeconds;
        mark = position;
        markedAt = now;
        return direction;
    }
}
