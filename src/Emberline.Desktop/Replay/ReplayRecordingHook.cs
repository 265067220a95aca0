using Emberline.Desktop.Hosting;
using Emberline.Engine;

namespace Emberline.Desktop.Replay;

/// <summary>
/// Records the run as a replay: the game keeps the last attempt's replay in its data folder,
/// and with <c>--record-replay FILE</c> the whole run is written as it goes and put in place as
/// FILE when it ends. In a window the screens' "Watch replay" asks the loop to show the last attempt.
/// </summary>
internal sealed class ReplayRecordingHook : IHostFrameHook
{
    private readonly string? section;
    private readonly string? path;
    private GameReplayRecording? recording;

    /// <summary>The recording of a run whose first attempt plays <paramref name="section"/> when given, written to <paramref name="path"/> at the end when given.</summary>
    public ReplayRecordingHook(string? section, string? path)
    {
        this.section = section;
        this.path = path;
    }

    public bool Start(HostRun run)
    {
        if (run.Game is not { } game || run.Content is not { } content)
        {
            return true;
        }
        GameReplayRecording started;
        try
        {
            started = game.RecordReplay(content, section, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Emberline: {OutputPaths.Refused("--record-replay", path!, e.Message)}");
            return false;
        }
        recording = started;
        if (run.CanWatch)
        {
            // Taken once the frame is over, so the replay holds the frame the button was tapped in.
            game.onWatchReplay += () => run.Watch(() => started.HasAttempt ? started.LastAttempt() : null);
        }
        return true;
    }

    public void AfterFrame(World world, in HostFrameInput input, int frame) => recording?.EndFrame(input.UnscaledDelta);

    public int Finish()
    {
        if (recording is null)
        {
            return 0;
        }
        var code = 0;
        if (path is not null)
        {
            if (recording.Finish())
            {
                Console.WriteLine($"Emberline: replay of {recording.Frames} frames, {recording.Attempts} attempts and {recording.Hashes} hashes written to {Path.GetFullPath(path)}");
            }
            else
            {
                Console.Error.WriteLine($"Emberline: the replay could not be written to {path}.");
                code = 1;
            }
        }
        recording.Dispose();
        return code;
    }
}
