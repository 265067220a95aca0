/// <summary>
/// A replay being played back, for a host: before each frame it writes the recorded input and
/// gives the frame time to run it with; after it, it checks what was recorded. It stops at the
/// first difference.
/// </summary>
public sealed class GameReplayPlayback : IDisposable
{
    private readonly ReplayPlayback playback;

    internal GameReplayPlayback(ReplayPlayback playback)
    {
        this.playback = playback;
    }

    /// <summary>Frames played so far.</summary>
    public int Frames => playback.Frames;

    public int TotalFrames => playback.TotalFrames;

    /// <summary>Every frame played, or stopped at a difference.</summary>
    public bool Finished => playback.Finished;

    /// <summary>The first difference ("replay: frame F (game time T s) differs in …"), or none.</summary>
    public string? Difference => playback.Difference;

    /// <summary>"replay: attempts A, frames F, hashes H, mismatches M": the last line a playback says.</summary>
    public string Summary => playback.Summary;

    public int Mismatches => playback.Mismatches;

    /// <summary>Writes the next frame's recorded input into the world's input and gives its frame time.</summary>
    public float BeginFrame() => playback.BeginFrame();

    /// <summary>Checks the frame just run against the recording.</summary>
    public void EndFrame() => playback.EndFrame();

    public void Dispose() => playback.Dispose();
}
