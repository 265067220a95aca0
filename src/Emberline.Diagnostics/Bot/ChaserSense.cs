using System.Numerics;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// What the bot makes of the enemies round the runner: when to fire the special attack, which
/// enemy is nearest, and the push away from the chasers that come too close.
/// </summary>
internal static class ChaserSense
{
    // Closer than this, a chaser pushes the runner's way aside, the more the closer it is.
    private const float DangerRadius = 1.6f;
    private const float PushWeight = 0.9f;
    // A chaser this close is fired at alone; farther, two inside the attack's reach are needed.
    private const float FireAtOnce = 1.1f;
    private const float ReachMargin = 0.25f;
    private const int FireAtCrowd = 2;

    /// <summary>Whether to fire now: an awake enemy at the runner, or a few of them inside the attack's reach.</summary>
    public static bool ShouldFire(List<GameViewActor> enemies, Vector3 position, float specialRadius)
    {
        var reach = specialRadius - ReachMargin;
        var near = 0;
        foreach (var enemy in enemies)
        {
            if (!enemy.Alive || !enemy.Awake)
            {
                continue;
            }
            var d = Flat(enemy.Position - position);
            if (d < FireAtOnce)
            {
                return true;
            }
            if (d < reach)
            {
                near++;
            }
        }
        return near >= FireAtCrowd;
    }

    /// <summary>Where the living enemy nearest to <paramref name="position"/> stands; none when none lives.</summary>
    public static Vector3? Nearest(List<GameViewActor> enemies, Vector3 position)
    {
        Vector3? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var d = enemy.Alive ? Flat(enemy.Position - position) : float.MaxValue;
            if (d < best)
            {
                best = d;
                nearest = enemy.Position;
            }
        }
        return nearest;
    }

    /// <summary><paramref name="wanted"/> turned away from the living enemies too close to <paramref name="position"/>; unchanged when their pushes cancel it out.</summary>
    public static Vector2 AwayFromChasers(List<GameViewActor> enemies, Vector3 position, Vector2 wanted)
    {
        var push = Vector2.Zero;
        foreach (var enemy in enemies)
        {
            if (!enemy.Alive)
            {
                continue;
            }
            var away = new Vector2(position.X - enemy.Position.X, position.Z - enemy.Position.Z);
            var d = away.Length();
            if (d < DangerRadius && d > 1e-3f)
            {
                push += away / (d * d);
            }
        }
        var direction = Normalize(wanted + push * PushWeight);
        return direction == Vector2.Zero ? wanted : direction;
    }
}
