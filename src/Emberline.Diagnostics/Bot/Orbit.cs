using System.Numerics;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// Circles one place so that the burning trail closes a loop round it: onto the circle from the
/// near side, then round it, aiming a little ahead of the runner, in the way the plan turns. A
/// place circled for too long or too many turns is given up.
/// </summary>
internal sealed class Orbit
{
    private const float MaxSeconds = 14f;
    private const float MaxTurns = 4f;
    // How near the circle the runner counts as on it, and how far ahead on it it aims.
    private const float JoinMargin = 0.6f;
    private const float LeadRadians = 0.55f;

    private float turns;
    private float startedAt;
    private float lastAngle;

    /// <summary>Whether the runner is on the circle of the place being taken.</summary>
    public bool Circling { get; private set; }

    /// <summary>Starts afresh for another place: the runner first comes onto its circle.</summary>
    public void Reset() => Circling = false;

    /// <summary>
    /// The way to go round <paramref name="target"/> from <paramref name="position"/> at game time
    /// <paramref name="now"/>, turning as <paramref name="turnSign"/> says; none when the place has
    /// been circled long enough and is to be given up.
    /// </summary>
    public Vector2? Steer(BotTarget target, Vector3 position, float now, float turnSign, GroundRoutes routes, GameViewGround ground)
    {
        var toRunner = new Vector2(position.X - target.Centre.X, position.Z - target.Centre.Z);
        var distance = toRunner.Length();
        if (!Circling)
        {
            if (distance <= target.Radius + JoinMargin)
            {
                Circling = true;
                startedAt = now;
                turns = 0f;
                lastAngle = MathF.Atan2(toRunner.Y, toRunner.X);
            }
            else
            {
                // Come at the place from the near side, onto the circle.
                var approach = distance > 1e-3f ? toRunner / distance : new Vector2(0f, -1f);
                var entry = new Vector3(target.Centre.X + approach.X * target.Radius, 0f, target.Centre.Z + approach.Y * target.Radius);
                return routes.Navigate(ground, position, entry);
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
        turns += MathF.Abs(delta) / MathF.Tau;
        lastAngle = angle;
        if (turns >= MaxTurns || now - startedAt > MaxSeconds)
        {
            return null;
        }
        var ahead = angle + LeadRadians * turnSign;
        var aim = new Vector2(target.Centre.X + MathF.Cos(ahead) * target.Radius, target.Centre.Z + MathF.Sin(ahead) * target.Radius);
        return Normalize(aim - new Vector2(position.X, position.Z));
    }
}
