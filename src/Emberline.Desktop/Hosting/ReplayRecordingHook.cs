using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Records the run as a replay: the game keeps the last attempt's replay in its data folder,
/// and with <c>--record-replay FILE</c> the whole run is written to FILE when it ends. It also
/// hears the screens' "Watch replay", which the loop then plays in the window.
/// </summary>
internal sealed class ReplayRecordingHook : IHostFrameHook
{
    private readonly GameReplayRecording recording;
    private readonly string? path;
    private bool watchWanted;

    public ReplayRecordingHook(GameSurface game, GameContentResult content, string? section, string? path, bool offersWatching)
    {
        recording = game.RecordReplay(content, section);
        this.path = path;
        if (offersWatching)
        {
            game.onWatchReplay += () => watchWanted = true;
        }
    }

    public bool OwnsInput => false;

    public bool Done => false;

    public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices) => input;

    public void AfterFrame(World world, in HostFrameInput input, int frame) => recording.EndFrame(input.UnscaledDelta);

    /// <summary>The last attempt to watch when the player asked for it since the last call; none otherwise.</summary>
    public GameReplay? TakeWatchRequest()
    {
        if (!watchWanted)
        {
            return null;
        }
        watchWanted = false;
        return recording.HasAttempt ? recording.LastAttempt() : null;
    }

    public int Finish()
    {
        var code = 0;
        if (path is not null)
        {
            if (recording.Save(path))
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
