/*
 * Drives a GameSurface over a test world as a host would: load content, start the game, step
 * frames, then call the surface and check its answers and events. The Start helper does the
 * loading and starting and hooks the surface's events into one list, so a test can compare order
 * across different kinds of event. Frames stepped after a call let the world act on it before the
 * outcome is asserted. The last test bypasses the helper because it needs a start that fails.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Surface;

/// <summary>
/// The host's door into the game: it starts the application over checked content, starts and
/// ends attempts as the screens do, raising the attempt's events in play order, and asks the
/// quit question (the pause) only during play.
/// </summary>
public sealed class GameSurfaceTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly TestWorld test = new();
    private readonly List<string> happenings = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Asserts success before touching Game, so a content problem fails here with its text instead
    /// of as a null reference later. The handlers are attached once Start has returned, so an event
    /// raised inside that call would not be in the list.
    /// </summary>
    private GameSurface Start()
    {
        var start = GameSurface.Start(test.World, GameSurface.LoadContent(null), 1);
        Assert.True(start.Started, string.Join("\n", start.Problems));
        var game = start.Game!;
        game.onAttemptStarted += level => happenings.Add($"started {level}");
        game.onWon += () => happenings.Add("won");
        game.onGameOver += () => happenings.Add("game over");
        game.onExited += () => happenings.Add("exited");
        game.onScreenShown += name => happenings.Add("screen " + name);
        return game;
    }

    [Fact]
    public void The_developer_menus_section_editor_asks_the_host_through_the_surface_for_the_section_chosen()
    {
        var game = Start();
        test.World.StepFrames(2, FrameTime);
        var asked = new List<string?>();
        game.onEditSection += asked.Add;
        var debug = game.Game.Application!.UI.GetComponentInChildren<UIDebug>(includeInactive: true)!;

        foreach (var entry in (int[])[0, 2])
        {
            // The editor is opened anew for each choice, and a frame runs before the list's
            // children are read. Entry 0 must reach the host as null, entry 2 as the name at the
            // same index of ResultNames.
            debug.OpenSectionEditor();
            test.World.StepFrames(1, FrameTime);
            debug.searchResultList!.Children[entry].GameObject.GetComponent<Button>()!.Press();
        }

        Assert.Equal([null, debug.ResultNames[2]], asked);
    }

    [Fact]
    public void An_attempt_started_won_and_left_raises_its_events_in_play_order()
    {
        var game = Start();
        test.World.StepFrames(2, FrameTime);
        Assert.True(game.IsWaitingForStart);

        Assert.True(game.StartLevel());
        // The second call comes before any frame has run, so the refusal cannot depend on the core
        // game's screen being up.
        Assert.False(game.StartLevel());
        test.World.StepFrames(2, FrameTime);
        game.Game.Core.Win();
        test.World.StepFrames(2, FrameTime);
        // Quitting from the victory screen adds the same pair, main menu then exited, that the
        // application's own start put at the head of the list.
        game.Application.App.Quit();

        // The application leaves for the first warm-up as it starts. The screens listen before the
        // host does, so each screen is up by the time the host hears of what brought it.
        Assert.Equal(["screen MainMenu", "exited", "screen CoreGame", "started 0", "screen Victory", "won", "screen MainMenu", "exited"], happenings);
        // The attempt was level 0, so one win moves the saved level to 1.
        Assert.Equal(1, game.SavedLevel);
    }

    [Fact]
    public void The_pause_holds_play_still_and_opens_only_during_play_and_once()
    {
        var game = Start();
        test.World.StepFrames(2, FrameTime);
        Assert.False(game.OpenPause());

        game.StartLevel();
        test.World.StepFrames(2, FrameTime);
        Assert.True(game.OpenPause());
        Assert.False(game.OpenPause());
        Assert.Equal(0f, test.World.Time.TimeScale);
    }

    [Fact]
    public void A_forced_section_is_played_by_the_next_attempt_and_an_unknown_one_is_refused()
    {
        var game = Start();
        var id = game.SectionIds[^1];

        Assert.False(game.ForceSection("no-such-section"));
        Assert.True(game.ForceSection(id));
        test.World.StepFrames(1, FrameTime);

        Assert.Equal(id, game.View.SectionName);
        Assert.NotNull(game.View.Runner);
        Assert.NotNull(game.View.Cells);
    }

    [Fact]
    public void Content_with_problems_starts_nothing_and_says_every_problem()
    {
        // The folder exists but is empty, so both content files are missing and one start must
        // report the two together, not stop at the first.
        var folder = Path.Combine(test.DataDirectory, "content");
        Directory.CreateDirectory(folder);

        var content = GameSurface.LoadContent(folder);
        var start = GameSurface.Start(test.World, content, 1);

        Assert.False(content.Loaded);
        Assert.False(start.Started);
        Assert.Contains(start.Problems, p => p.Contains("gameplay.json", StringComparison.Ordinal));
        Assert.Contains(start.Problems, p => p.Contains("progression.json", StringComparison.Ordinal));
    }
}
