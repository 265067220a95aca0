using Emberline.Desktop.Hosting;
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

/// <summary>
/// "Watch replay" on an end screen plays the last attempt in the open window, alone from that
/// attempt's warm-up, in a world of its own; Escape leaves it and the run's own game goes on
/// where it was. A window-like host without a window stands in for the real one.
/// </summary>
public sealed class WatchReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Watch_replay_plays_the_last_attempt_in_a_world_of_its_own_and_Escape_goes_back()
    {
        Assert.True(CommandLine.TryParse(["--autopilot", "--data-dir", folder], out var options, out var error), error);
        using var window = new ScriptedWindow(Path.Combine(folder, "replays", "last-attempt.replay"));

        var code = Program.Loop(options, window, replay: null).Run();

        Assert.Equal(0, code);
        var live = window.Presented[0].World;
        var watched = window.Presented.Where(p => p.World != live).ToList();
        Assert.Single(watched.Select(p => p.World).Distinct());
        // The second attempt alone, from where the run stood as it was warmed up, shown frame by
        // frame until Escape: its clock goes on from the run's.
        Assert.True(window.WatchedIsAttempt, "the watched replay is the last attempt's own");
        var shown = watched;
        Assert.InRange(shown[0].Frame, 60, window.WatchedFrom);
        Assert.InRange(shown.Count, ScriptedWindow.WatchedFrames, ScriptedWindow.WatchedFrames + 3);
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.Equal(pair.First.Frame + 1, pair.Second.Frame));
        // Back on the run's own world, on the end screen the replay was asked from.
        var after = window.Presented.SkipWhile(p => p.World == live).SkipWhile(p => p.World != live).ToList();
        Assert.NotEmpty(after);
        Assert.Equal(window.WatchedFrom + 1, after[0].Frame);
        Assert.Equal(window.WatchedScreen, window.ScreenAfterWatching);
        // The watched attempt wears the replay badge at its first speed; the run's own play never does.
        Assert.Equal("REPLAY 1×", window.BadgeWatched);
        Assert.False(window.BadgeLive);
    }

    /// <summary>
    /// A window host with no window: a fixed clock, the bot's finger; on the second end screen it
    /// asks to watch the replay, and presses Escape once the replay has been shown a while.
    /// </summary>
    private sealed class ScriptedWindow : IHostVariant
    {
        public const int WatchedFrames = 90;
        private readonly string kept;
        private GameSurface? game;
        private GameSurface? liveGame;
        private int watchedShown;
        private int escapeFrames;
        private int endScreens;
        private string? lastScreen;

        public List<(World World, int Frame)> Presented { get; } = new();

        public ScriptedWindow(string kept)
        {
            this.kept = kept;
        }

        public int WatchedFrom { get; private set; }

        /// <summary>Whether the kept replay, read when it was asked for, is one attempt's alone.</summary>
        public bool WatchedIsAttempt { get; private set; }

        public string? WatchedScreen { get; private set; }

        public string? ScreenAfterWatching { get; private set; }

        public bool Headless => false;

        public string LogFileName => "window.log";

        public bool ShouldClose { get; private set; }

        public int ExitCode => 0;

        public int? Open() => null;

        public void Attach(World world)
        {
        }

        public void Started(World world, GameSurface? started)
        {
            game = started;
            liveGame ??= started;
        }

        public float NextDelta() => 1f / 60f;

        public void ReadDevices(InputState input, bool finger)
        {
            input.SetScreenSize(540, 960);
            if (watchedShown >= WatchedFrames && escapeFrames < 2)
            {
                // Pressed for a frame, then lifted: the viewer leaves on the lift.
                input.SetKey(Key.Escape, escapeFrames++ == 0);
            }
        }

        /// <summary>What the replay badge said over the watched attempt, and whether the run's own world ever showed it.</summary>
        public string? BadgeWatched { get; private set; }

        public bool BadgeLive { get; private set; }

        public bool Present(World world, int frame, bool last)
        {
            Presented.Add((world, world.Time.FrameCount));
            var badges = new List<UIReplayBadge>();
            world.Scene.FindAll(badges, includeInactive: true);
            var badge = badges.SingleOrDefault(b => b.badge is { ActiveInHierarchy: true });
            if (!ReferenceEquals(game, liveGame))
            {
                BadgeWatched ??= badge?.title?.text;
                watchedShown++;
                return true;
            }
            BadgeLive |= badge is not null;
            var screen = liveGame!.CurrentScreen;
            endScreens += screen != lastScreen && screen is "GameOver" or "Victory" ? 1 : 0;
            lastScreen = screen;
            if (WatchedScreen is null && endScreens == 2 && liveGame.Screens.Find(UIScreenAction.WatchReplay) is { } watch)
            {
                WatchedScreen = liveGame.CurrentScreen;
                WatchedFrom = world.Time.FrameCount;
                WatchedIsAttempt = GameReplay.Read(kept, out _)?.IsAttempt ?? false;
                watch.Press();
            }
            else if (WatchedScreen is not null && ScreenAfterWatching is null)
            {
                ScreenAfterWatching = liveGame!.CurrentScreen;
                ShouldClose = true;
            }
            return true;
        }

        public void Stopped(World world)
        {
        }

        public void Dispose()
        {
        }
    }
}
