using Emberline.Diagnostics.Bot;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.Diagnostics;

/// <summary>
/// The bot goes through the shipped screens only by tapping their buttons: every switch away from
/// a screen follows a click the event system delivered, a win moves on, a death retries, and the
/// finger that taps never reaches the runner.
/// </summary>
public sealed class AutopilotScreensTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 60 * 120;

    private readonly TestWorld test = new();
    private readonly GameBootstrap game;
    private readonly AutopilotScreens bot;
    private readonly List<string> happenings = new();

    public AutopilotScreensTests()
    {
        World.MakeCurrent();
        game = GameBootstrap.Load(World, null, 1, withApplication: true);
        var root = game.Application!.UI;
        root.onScreenShown += name => happenings.Add("screen " + name);
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.Name;
            button.onClick += () => happenings.Add("tap " + name);
        }
        bot = new AutopilotScreens(GameSurface.For(game), World.Input);
    }

    private World World => test.World;

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_win_goes_on_to_the_next_level_and_a_death_retries_the_same_one_through_tapped_buttons()
    {
        RunUntil(() => happenings.Count(h => h == "screen MainMenu") == 2);
        Assert.Equal(1, game.Application!.App.GetPlayerLevel());
        Assert.Equal(1, game.Core.CurrentLevelIdx);

        RunUntil(() => game.IsPlaying);
        var dying = game.Core.CurrentLevelIdx;
        game.Core.CurrentPlayer!.GetComponent<DeathHandler>()!.DieNow();
        RunUntil(() => happenings.Count(h => h == "screen CoreGame") == 3);

        // The victory screen offers collect when the attempt scored, continue when it did not.
        var leaveVictory = happenings.ElementAtOrDefault(4) ?? "";
        Assert.Contains(leaveVictory, new[] { "tap Collect", "tap Continue" });
        Assert.Equal(
            [
                "screen MainMenu", "tap Start", "screen CoreGame", "screen Victory", leaveVictory, "screen MainMenu",
                "tap Start", "screen CoreGame", "screen GameOver", "tap Retry Button", "screen MainMenu",
                "tap Start", "screen CoreGame",
            ],
            happenings);
        Assert.Equal(dying, game.Core.CurrentLevelIdx);
        Assert.Equal(string.Join(" > ", happenings.Where(h => h.StartsWith("screen ", StringComparison.Ordinal)).Select(h => h[7..])), bot.ScreensLine);
        Assert.Equal(happenings.Count(h => h.StartsWith("tap ", StringComparison.Ordinal)), bot.Taps);
    }

    [Fact]
    public void An_attempt_given_up_leaves_through_the_pause_and_its_quit_question()
    {
        RunUntil(() => game.IsPlaying);
        var level = game.Core.CurrentLevelIdx;
        bot.GiveUp();
        RunUntil(() => happenings.Count(h => h == "screen MainMenu") == 2);

        Assert.Equal(["screen MainMenu", "tap Start", "screen CoreGame", "tap Pause Button", "tap Leave", "tap Yes", "screen MainMenu"], happenings);
        Assert.Equal(level, game.Core.CurrentLevelIdx);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    /// <summary>Plays frames as a host does until <paramref name="done"/>, checking that no tap steers the runner.</summary>
    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            // The bot's own steering finger may leave the joystick held when an attempt ends; only a press that begins one counts.
            var touchingBefore = game.Core.CurrentPlayer?.joystickController?.Touching == true;
            bot.Advance(FrameTime);
            var tapping = bot.IsTapping;
            World.Frame(FrameTime);
            if (tapping && !touchingBefore && game.Core.CurrentPlayer?.joystickController is { Touching: true })
            {
                Assert.Fail("a tap on a button reached the runner: " + string.Join(", ", happenings));
            }
        }
        Assert.True(done(), "the bot got stuck: " + string.Join(", ", happenings));
    }
}
