using System.Numerics;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.UI;

/// <summary>
/// The camera frames the play inside the band the HUD leaves free: over whole attempts played by
/// the bot in a portrait window, the runner, the unlit beacons near it and the awake enemies
/// chasing it that are on the screen stand between the HUD's top rows and its bottom rows.
/// </summary>
public sealed class CameraFramingTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;
    private const float RunnerHeight = 1.15f;
    private const float ActorHeight = 0.4f;
    private const int Attempts = 3;

    /// <summary>How near the runner a beacon or an awake enemy must be for the framing to owe it a place between the rows, in metres.</summary>
    private const float Near = 6f;

    /// <summary>The share of their sightings that near beacons and chasers may spend under a row: a chaser closing in from a corner may graze one.</summary>
    private const double MaxShareUnder = 0.01;

    private readonly TestWorld test = new();
    private readonly Dictionary<string, (int Under, int Seen)> counts = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_runner_and_what_is_near_it_stand_between_the_HUD_rows()
    {
        var world = test.World;
        world.MakeCurrent();
        world.Input.SetScreenSize(Width, Height);
        // A fixed seed and a level past the first ones: the same varied sections every run.
        var game = GameBootstrap.Load(world, null, 3, withApplication: true);
        game.Application!.SavedData.SetLevel(6);
        var bot = new AutopilotScreens(GameSurface.For(game), world.Input) { steersRunner = true };
        var screen = game.Application.UI.coreGame!;
        for (var i = 0; i < 60 * 60 * Attempts && game.AttemptsEnded < Attempts; i++)
        {
            bot.Advance(FrameTime);
            world.Frame(FrameTime);
            if (!game.IsPlaying || game.Core.CurrentPlayer is not { } runner)
            {
                continue;
            }
            var view = CameraView.Of(game.Camera);
            // The top rows end under the progress bar; the bottom rows under the line over the section row.
            var top = Rect(screen.Transform.Find("Progress")!).Y;
            var targets = Rect(screen.sectionTargets!.Transform);
            var bottom = targets.Y + targets.Height;
            void Check(string what, Vector3 at)
            {
                var s = view.WorldToScreen(at, Width, Height);
                if (s.Z > 0f && s.X >= 0f && s.X <= Width && s.Y >= 0f && s.Y <= Height)
                {
                    var (under, seen) = counts.GetValueOrDefault(what);
                    counts[what] = (under + (s.Y > top || s.Y < bottom ? 1 : 0), seen + 1);
                }
            }
            var feet = runner.Transform.Position;
            Check("runner", feet + new Vector3(0f, RunnerHeight, 0f));
            foreach (var ai in AIManager.Instance!.allAis)
            {
                if (ai.isActive && !ai.dead && Vector3.Distance(ai.Transform.Position, feet) < Near)
                {
                    Check("enemy", ai.Transform.Position + new Vector3(0f, ActorHeight, 0f));
                }
            }
            foreach (var beacon in game.Core.SectionTargets)
            {
                if (!beacon.Lit && Vector3.Distance(beacon.Transform.Position, feet) < Near)
                {
                    Check("beacon", beacon.Transform.Position + new Vector3(0f, ActorHeight, 0f));
                }
            }
        }

        Assert.Equal(Attempts, game.AttemptsEnded);
        var said = string.Join(", ", counts.Select(c => $"{c.Key} under a row {c.Value.Under} of {c.Value.Seen} frames"));
        Assert.True(counts.TryGetValue("runner", out var runnerSeen) && runnerSeen is { Under: 0, Seen: > 600 }, said);
        foreach (var what in new[] { "enemy", "beacon" })
        {
            Assert.True(counts.TryGetValue(what, out var c) && c.Seen > 100 && c.Under <= MaxShareUnder * c.Seen, said);
        }
    }

    private static Rect Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
}
