using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The bot in the frame: before each frame it taps the screens' buttons and, with
/// <c>--autopilot</c>, steers the runner, writing the finger as a player's would. Made before the
/// first frame, so that the main menu it shows is the first screen heard of.
/// </summary>
internal sealed class BotHook : IHostFrameHook
{
    private readonly bool steersRunner;
    private readonly int deathsToSeek;

    /// <summary>A bot that taps the screens, steers the runner when <paramref name="steersRunner"/>, and dies on purpose in its first <paramref name="deathsToSeek"/> attempts.</summary>
    public BotHook(bool steersRunner, int deathsToSeek)
    {
        this.steersRunner = steersRunner;
        this.deathsToSeek = deathsToSeek;
    }

    /// <summary>The bot, once the run has started with a game.</summary>
    public AutopilotScreens? Bot { get; private set; }

    public bool DrivesFinger => Bot is not null;

    public bool Start(HostRun run)
    {
        if (run.Game is { } game)
        {
            Bot = new AutopilotScreens(game, run.World.Input) { steersRunner = steersRunner };
            Bot.Pilot.deathsToSeek = deathsToSeek;
        }
        return true;
    }

    public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
    {
        if (Bot is null)
        {
            return input;
        }
        Bot.Advance(input.UnscaledDelta);
        return HostFrameInput.Read(input.UnscaledDelta, world.Input);
    }
}
