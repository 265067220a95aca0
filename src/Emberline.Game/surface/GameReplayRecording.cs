/// <summary>
/// A run being recorded as a replay, for a host: one call after every frame, and the replay
/// written out when the host wants it. The last attempt's replay is kept in the data folder
/// whenever an attempt ends.
/// </summary>
public sealed class GameReplayRecording : IDisposable
{
    private readonly ReplayRecorder recorder;

    internal GameReplayRecording(GameBootstrap game, string contentHash, string? section)
    {
        recorder = new ReplayRecorder(game, ReplayStartup.Capture(game, contentHash, section)) { KeepLastAttempt = true };
    }

    public long Frames => recorder.Frames;

    public int Attempts => recorder.Attempts;

    public int Hashes => recorder.Hashes;

    /// <summary>Whether an attempt has been warmed up, so there is a last attempt to watch.</summary>
    public bool HasAttempt => recorder.LastAttemptFrame > 0;

    /// <summary>Writes the frame that just ran with the unscaled frame time the host handed the world.</summary>
    public void EndFrame(float unscaledDelta) => recorder.EndFrame(unscaledDelta);

    /// <summary>Writes the replay so far to <paramref name="path"/>, atomically; false, with a warning in the log, when it cannot.</summary>
    public bool Save(string path) => recorder.Keep(Path.GetFullPath(path));

    /// <summary>The replay so far, marked to be watched from the last attempt's warm-up.</summary>
    public GameReplay LastAttempt() => GameReplay.Parse(recorder.Snapshot(watchFromLastAttempt: true));

    public void Dispose() => recorder.Dispose();
}
