using System.Numerics;
using Emberline.Engine;
using static Emberline.Diagnostics.Bot.SteeringMath;

namespace Emberline.Diagnostics.Bot;

/// <summary>
/// A bot that plays through the same touch routing as a player: it puts a finger down, moves it
/// around the joystick's centre and lifts it. Nearest first, it circles each sleeping group so the
/// loop of its burning trail fills and burns it, and each unlit beacon so the fire inside the loop
/// lights it (<see cref="TargetPlan"/>, <see cref="Orbit"/>); it lets the chasers run into its
/// trail, fires its special attack when they come close, and then runs to the finish along the
/// ground, keeping off the holes (<see cref="GroundRoutes"/>). Where the finish is closed (a
/// section before the level's last) it goes back for any beacon it gave up. It reads the play
/// through its view and writes nothing but the finger.
/// Call <see cref="Steer"/> before every frame. Told to (<see cref="deathsToSeek"/>), it runs into
/// the nearest enemy once in each of its first attempts, so the death paths can be played at will.
/// </summary>
public sealed class Autopilot
{
    // Seconds after a revive spent running from the enemies round the runner, so they chase it
    // through its own fire trail instead of touching it again when its short shield ends.
    private const float FleeSeconds = 3f;
    // The finger goes almost to the joystick's rim: full speed, with the direction kept exact.
    private const float FingerReach = 0.98f;

    private readonly GamePlayView play;
    private readonly InputState input;
    private readonly List<GameViewActor> enemies = new();
    private readonly List<GameViewEnemyGroup> groups = new();
    private readonly List<GameViewBeacon> beacons = new();
    private readonly GroundRoutes routes = new();
    private readonly TargetPlan plan = new();
    private readonly Orbit orbit = new();
    private readonly StuckWatch stuck = new();
    private GameViewSection? plannedFor;
    private Vector3 finish;
    private int plans;
    private float turnSign = 1f;
    private bool fingerDown;
    private bool lifted;
    private bool seekingDeath;
    private float fleeUntil;

    /// <summary>Attempts still to come in which the bot runs into an enemy on purpose, once each.</summary>
    public int deathsToSeek;

    /// <summary>The bot of the play seen through <paramref name="play"/>; its finger goes into <paramref name="input"/>.</summary>
    public Autopilot(GamePlayView play, InputState input)
    {
        this.play = play;
        this.input = input;
        play.onAttemptStarted += OnAttemptStarted;
        play.onGameOver += () => seekingDeath = false;
        play.onRevived += () => fleeUntil = play.GameTime + FleeSeconds;
    }

    private void OnAttemptStarted()
    {
        // A revive goes on with the same attempt and does not start another.
        seekingDeath = deathsToSeek > 0;
        if (seekingDeath)
        {
            deathsToSeek--;
        }
    }

    /// <summary>Writes this frame's finger into the input, as a player's finger would be.</summary>
    public void Steer()
    {
        if (!play.IsPlaying || play.Runner is not { } runner || play.Section is not { } section)
        {
            Lift();
            return;
        }
        play.GetEnemies(enemies);
        var ground = section.Ground;
        if (!ReferenceEquals(plannedFor, section))
        {
            Plan(section, ground);
        }
        if (!fingerDown)
        {
            input.FingerDown(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.35f));
            fingerDown = true;
            lifted = false;
            return;
        }
        var position = runner.Position;
        if (seekingDeath && ChaserSense.Nearest(enemies, position) is { } enemy)
        {
            // Straight at it: no special attack, no turning away; only the holes are still kept off.
            var toward = routes.Navigate(ground, position, enemy);
            input.FingerMove(runner.JoystickCentre + KeepOnGround(ground, position, toward) * runner.JoystickScreenRatio * input.ScreenHeight * FingerReach);
            return;
        }
        if (play.GameTime < fleeUntil && ChaserSense.Nearest(enemies, position) is { } chaser)
        {
            var away = Normalize(new Vector2(position.X - chaser.X, position.Z - chaser.Z));
            input.FingerMove(runner.JoystickCentre + KeepOnGround(ground, position, away) * runner.JoystickScreenRatio * input.ScreenHeight * FingerReach);
            return;
        }
        if (!lifted && ChaserSense.ShouldFire(enemies, position, runner.SpecialRadius))
        {
            input.FingerUp();
            fingerDown = false;
            lifted = true;
            return;
        }
        lifted = false;
        var wanted = Unstuck(position) ?? Decide(ground, position);
        var direction = Avoid(ground, position, wanted);
        var maxMag = runner.JoystickScreenRatio * input.ScreenHeight;
        input.FingerMove(runner.JoystickCentre + direction * maxMag * FingerReach);
    }

    /// <summary>Takes the finger off the screen, if it is on it.</summary>
    public void Lift()
    {
        if (fingerDown)
        {
            input.FingerUp();
            fingerDown = false;
        }
    }

    private void Plan(GameViewSection section, GameViewGround ground)
    {
        plannedFor = section;
        // A retry plays the same sections: circling the other way gives the next try another line.
        // Counted per attempt, so that every section of a retried level gets the other way too.
        if (play.SectionIndex == 0)
        {
            plans++;
        }
        turnSign = (plans + play.SectionIndex) % 2 == 0 ? 1f : -1f;
        orbit.Reset();
        stuck.Restart(play.GameTime);
        section.GetEnemyGroups(groups);
        section.GetBeacons(beacons);
        plan.Plan(ground, groups, beacons, enemies, play.IsLastSection);
        // A closed finish leaves the far end of the field as the way the bot keeps heading.
        finish = section.Finish ?? GroundRoutes.FarEnd(ground);
        routes.Reset(ground);
    }

    private Vector2 Decide(GameViewGround ground, Vector3 position)
    {
        if (plan.SkipDone(enemies))
        {
            orbit.Reset();
        }
        if (plan.Current is null && !play.IsLastSection && plan.RetryBeacons())
        {
            orbit.Reset();
            return Decide(ground, position);
        }
        if (plan.Current is not { } target)
        {
            return routes.Navigate(ground, position, finish);
        }
        if (orbit.Steer(target, position, play.GameTime, turnSign, routes, ground) is { } way)
        {
            return way;
        }
        plan.AbandonCurrent();
        return routes.Navigate(ground, position, finish);
    }

    /// <summary>
    /// A runner pinned against an obstacle or a crowd makes no headway: it gives up the place it
    /// was heading for and breaks away sideways for a moment before heading on.
    /// </summary>
    private Vector2? Unstuck(Vector3 position)
    {
        var now = play.GameTime;
        if (stuck.BreakingAway(now) is { } away)
        {
            return away;
        }
        if (!stuck.MadeNoHeadway(position, now) || (orbit.Circling && plan.Current is not null))
        {
            return null;
        }
        plan.AbandonCurrent();
        return stuck.BreakAway(position, now, Rotate(Toward(position, finish), turnSign * MathF.PI / 2f));
    }

    /// <summary>Turns away from chasers that come too close and from the edges of holes.</summary>
    private Vector2 Avoid(GameViewGround ground, Vector3 position, Vector2 wanted) =>
        GroundRoutes.FirstSafe(ground, position, ChaserSense.AwayFromChasers(enemies, position, wanted)) ?? Toward(position, finish);

    private static Vector2 KeepOnGround(GameViewGround ground, Vector3 position, Vector2 wanted) =>
        GroundRoutes.FirstSafe(ground, position, wanted) ?? wanted;
}
