using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The files a run was asked to write (a replay, the sound, a picture, its probe), checked before
/// anything is played: one of the data folder's own files, or something that is not a regular
/// file, is refused at once rather than after a long run.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Keeps the logs of both kinds of run to the game, whichever kind this run is.</summary>
    public static void ReserveLogs(Storage storage)
    {
        foreach (var name in new[] { WindowVariant.LogName, HeadlessVariant.LogName })
        {
            storage.Reserve(name, "the game's log", FileLogSink.DefaultKeptRuns);
        }
    }

    /// <summary>The line to say when one of the files asked for cannot be written; none when all can.</summary>
    public static string? Refusal(CommandLine options, Storage storage)
    {
        (string Option, string? Path)[] outputs =
        [
            ("--record-replay", options.RecordReplayPath), ("--record-audio", options.RecordAudioPath),
            ("--screenshot", options.ScreenshotPath), ("--probe", options.ProbePath),
        ];
        foreach (var (option, path) in outputs)
        {
            if (path is not null && storage.WriteRefusal(path) is { } why)
            {
                return Refused(option, path, why);
            }
        }
        return null;
    }

    /// <summary>The line that says <paramref name="option"/>'s <paramref name="path"/> cannot be written, and why.</summary>
    public static string Refused(string option, string path, string why) => $"{option} {path} cannot be written: {why}; name another file.";
}
