using Emberline.Desktop.Hosting;

namespace Emberline.Desktop;

internal static class Program
{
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
        if (options.EditSection is not null)
        {
            return EditScriptRun.Run(options);
        }
        GameReplay? replay = null;
        if (options.ReplayPath is { } path && (replay = GameReplay.Read(path, out var problem)) is null)
        {
            Console.Error.WriteLine($"Emberline: {problem}");
            return 2;
        }
        int code;
        HostLoop loop;
        // A replay is shown in a window of the size it was played in.
        using (IHostVariant variant = options.Headless ? new HeadlessVariant(options)
            : new WindowVariant(options) { OpeningSize = replay is null ? null : (replay.ScreenWidth, replay.ScreenHeight) })
        {
            loop = new HostLoop(options, variant) { Replay = replay };
            code = loop.Run();
        }
        // A playback's summary is its last line, after whatever the window says as it closes.
        if (loop.ClosingLine is { } closing)
        {
            Console.WriteLine(closing);
        }
        return code;
    }
}
