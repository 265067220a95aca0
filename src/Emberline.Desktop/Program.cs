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
        // A replay is shown in a window of the size it was played in.
        using (IHostVariant variant = options.Headless ? new HeadlessVariant(options)
            : new WindowVariant(options) { OpeningSize = replay is null ? null : (replay.ScreenWidth, replay.ScreenHeight) })
        {
            loop = new HostLoop(options, variant) { Replay = replay, Content = content };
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
