using Emberline.Desktop.Hosting;
using Emberline.Desktop.Replay;

namespace Emberline.Desktop;

internal static class Program
{
    // Attempts a headless run plays unless --levels says otherwise.
    private const int DefaultAttempts = 5;

    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error, out var answered))
        {
            if (answered is { } answer)
            {
                return answer;
            }
            Console.Error.WriteLine($"Emberline: {error}");
            Console.Error.WriteLine("Emberline: --help lists the options.");
            return 2;
        }
        if (options.EditSection is not null && options.Headless)
        {
            return EditScriptRun.Run(options);
        }
        GameReplay? replay = null;
        GameContentResult? content = null;
        if (options.ReplayPath is { } path)
        {
            // Everything a replay asks for is checked before a window opens: its file, its build,
            // its screen and frames as it is read, then the content it was played with.
            content = GameSurface.LoadContent(options.ContentDirectory);
            var refusal = (replay = GameReplay.Read(path, out var problem)) is null ? problem
                : content.Loaded && replay.Refusal(content) is { } other ? $"{path} cannot be played: {other}." : null;
            if (refusal is not null)
            {
                Console.Error.WriteLine($"Emberline: {refusal}");
                return 3;
            }
        }
        int code;
        HostLoop loop;
        // A replay is shown in a window of the size it was played in; the editor opens wide unless told.
        (int, int)? opening = replay is not null ? (replay.ScreenWidth, replay.ScreenHeight)
            : options.EditSection is not null && options.Width is null && options.Height is null ? (CommandLine.EditorWidth, CommandLine.EditorHeight)
            : null;
        using (IHostVariant variant = options.Headless ? new HeadlessVariant(options) : new WindowVariant(options) { OpeningSize = opening })
        {
            loop = Loop(options, variant, replay, content);
            code = loop.Run();
        }
        // A playback's summary is its last line, after whatever the window says as it closes.
        if (loop.ClosingLine is { } closing)
        {
            Console.WriteLine(closing);
        }
        return code;
    }

    /// <summary>
    /// The host loop of a run: its hooks, and the hooks that show a replay asked for from an end
    /// screen; over <paramref name="content"/> when it is given (the section editor's play-test).
    /// </summary>
    internal static HostLoop Loop(CommandLine options, IHostVariant variant, GameReplay? replay, GameContentResult? content = null) =>
        new(options, variant, RunHooks(options, replay)) { Replay = replay, Content = content, WatchHooks = WatchHooks };

    /// <summary>
    /// The frame hooks of a run, in their order: a replay's playback alone (its input is all
    /// recorded); else the recording of the run, which a staged picture is not, then the hooks of play.
    /// </summary>
    internal static List<IHostFrameHook> RunHooks(CommandLine options, GameReplay? replay)
    {
        if (replay is not null)
        {
            return [new ReplayPlaybackHook(replay, interactive: !options.Headless)];
        }
        List<IHostFrameHook> hooks = options.Screen is null ? [new ReplayRecordingHook(options.Section, options.RecordReplayPath)] : [];
        hooks.AddRange(PlayHooks(options));
        return hooks;
    }

    /// <summary>
    /// The hooks of a run that plays the game: headless, nobody else is there to tap the screens,
    /// so a bot does (it steers the runner only with --autopilot); a staged screen (--screen) is
    /// shown as it is, with no bot. The staging of the picture, then the report of the bot's
    /// attempts, which ends the run.
    /// </summary>
    internal static List<IHostFrameHook> PlayHooks(CommandLine options)
    {
        var hooks = new List<IHostFrameHook>();
        var bot = options.Screen is null && (options.Headless || options.Autopilot)
            ? new BotHook(steersRunner: options.Autopilot, deathsToSeek: options.Autopilot ? options.AutopilotDeaths : 0)
            : null;
        if (bot is not null)
        {
            hooks.Add(bot);
        }
        if (options.Screen is not null || options.PourOil && options.Frames is not null)
        {
            hooks.Add(new StagingHook(options.Screen, options.PourOil ? options.Frames : null, options.Frames ?? 0));
        }
        if (bot is not null)
        {
            hooks.Add(new AttemptReport(bot, options.Levels ?? (options.Headless ? DefaultAttempts : null)));
        }
        return hooks;
    }

    /// <summary>The hooks that show a replay in the window: its playback, with the window's keys.</summary>
    internal static IReadOnlyList<IHostFrameHook> WatchHooks(GameReplay replay) => [new ReplayPlaybackHook(replay, interactive: true)];
}
