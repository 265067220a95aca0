using System.Globalization;
using Emberline.Engine;

/// <summary>
/// A replay being played back into a game started from its header: before each frame it makes
/// the recorded input writes through the input state's own calls, as a finger would, and gives
/// the frame time to run it with; after it, it compares the attempt starts and interface events
/// seen with the recorded ones and, where a hash was recorded, the play state's hash. It stops
/// at the first frame that differs and says which part differs. Nothing is set in the game by
/// any other way than the input.
/// </summary>
public sealed class GameReplayPlayback : IDisposable
{
    private readonly GameBootstrap game;
    private readonly ReplayFile file;
    private readonly IEnumerator<ReplayFrame> frames;
    private readonly ReplayObserver observer;
    private readonly List<ReplayCheck> expected = new();
    private ReplayFrame? current;
    private readonly List<ReplayCheck> seen = new();
    private ReplayCheck? startToMatch;
    private float sceneStartTime;
    private bool sceneStarting;
    private int next;

    /// <summary>A playback of <paramref name="file"/>; for the replay of one attempt, <paramref name="attempt"/> says how it started.</summary>
    internal GameReplayPlayback(GameBootstrap game, ReplayFile file, AttemptStart? attempt = null)
    {
        this.game = game;
        this.file = file;
        frames = file.Frames.GetEnumerator();
        observer = new ReplayObserver(game);
        // The run warmed the attempt up in the frame before its first, which a new world plays
        // again to start its scene in, and to warm the attempt up where the run did.
        startToMatch = attempt?.Check;
        sceneStarting = attempt is not null;
        sceneStartTime = attempt?.FrameTime ?? 0f;
    }

    /// <summary>Frames played so far.</summary>
    public int Frames => next;

    public int Attempts { get; private set; }

    public int Hashes { get; private set; }

    public int Mismatches { get; private set; }

    /// <summary>The first difference ("replay: frame F (game time T s) differs in …"), or none while everything matched.</summary>
    public string? Difference { get; private set; }

    /// <summary>Every frame played, or stopped at a difference.</summary>
    public bool Finished => next >= file.FrameCount || Difference is not null;

    /// <summary>"replay: attempts A, frames F, hashes H, mismatches M": the last line a playback says.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"replay: attempts {Attempts}, frames {Frames}, hashes {Hashes}, mismatches {Mismatches}");

    /// <summary>Writes the next frame's recorded input into the world's input and returns its frame time, for the host to run the frame with.</summary>
    public float BeginFrame()
    {
        if (sceneStarting)
        {
            return sceneStartTime;
        }
        game.Core.ReleaseHeldWarmup();
        frames.MoveNext();
        var frame = current = frames.Current;
        var input = game.World.Input;
        foreach (var op in frame.Input)
        {
            if (op.Kind == InputOpKind.SecretText)
            {
                // Nothing past this can match: what was typed was never kept.
                Fail($"the secret field \"{op.Text}\"", "what was typed into it is never recorded, so it cannot be played back", next + 1);
                break;
            }
            op.Apply(input);
        }
        return frame.DeltaTime;
    }

    /// <summary>Checks the frame just run against the recording: what it showed against what was recorded after it.</summary>
    public void EndFrame()
    {
        if (sceneStarting)
        {
            sceneStarting = false;
            MatchStart(observer.Pending.ToList());
            observer.ClearPending();
            return;
        }
        var frame = current!;
        next++;
        expected.Clear();
        ReplayCheck? hash = null;
        foreach (var check in frame.Checks)
        {
            if (check.Kind == PlayStateHash.Kind)
            {
                hash = check;
            }
            else
            {
                expected.Add(check);
            }
        }
        seen.Clear();
        seen.AddRange(observer.Pending);
        if (startToMatch is not null)
        {
            MatchStart(seen);
            if (startToMatch is not null)
            {
                Compare(startToMatch, null);
                startToMatch = null;
            }
        }
        for (var i = 0; i < Math.Max(expected.Count, seen.Count) && Difference is null; i++)
        {
            Compare(i < expected.Count ? expected[i] : null, i < seen.Count ? seen[i] : null);
        }
        observer.ClearPending();
        if (hash is not null && Difference is null)
        {
            Hashes++;
            Compare(hash, PlayStateHash.Of(game));
        }
    }

    /// <summary>Compares the attempt's warm-up, once it is among <paramref name="seen"/>, with the recorded start, and takes it out of them.</summary>
    private void MatchStart(List<ReplayCheck> seen)
    {
        var warmedUp = seen.FindIndex(c => c.Kind == ReplayObserver.AttemptKind);
        if (startToMatch is not { } start || warmedUp < 0)
        {
            return;
        }
        startToMatch = null;
        Compare(start, seen[warmedUp]);
        seen.RemoveAt(warmedUp);
    }

    public void Dispose()
    {
        observer.Dispose();
        frames.Dispose();
    }

    private void Compare(ReplayCheck? recorded, ReplayCheck? played)
    {
        if (recorded is not null && played is not null && recorded.Kind == played.Kind)
        {
            if (recorded.Kind == ReplayObserver.AttemptKind)
            {
                Attempts++;
            }
            var differences = recorded.Differences(played);
            if (differences.Count > 0)
            {
                var part = recorded.Kind switch
                {
                    PlayStateHash.Kind => string.Join(", ", differences),
                    ReplayObserver.AttemptKind => "the attempt's start: " + string.Join(", ", differences),
                    _ => "the interface event: " + string.Join(", ", differences),
                };
                Fail(part, $"recorded {Describe(recorded, differences)}, played {Describe(played, differences)}");
            }
            return;
        }
        Fail(recorded is null ? $"the {played!.Kind} checks: an unrecorded {played.Kind}" : $"the {recorded.Kind} checks: a recorded {recorded.Kind} missing",
            recorded is null ? $"played {played}" : $"recorded {recorded}" + (played is null ? "" : $", played {played}"));
    }

    // Frames are counted from 1: after a frame's end, the one just played; before it, the one about to be.
    private void Fail(string part, string detail, int? frame = null)
    {
        Mismatches++;
        Difference = string.Create(CultureInfo.InvariantCulture,
            $"replay: frame {frame ?? next} (game time {game.World.Time.Time:0.000} s) differs in {part} ({detail})");
    }

    private static string Describe(ReplayCheck check, List<string> names) =>
        string.Join(" ", names.Select(n => $"{n}={Shorten(check[n] ?? "(none)")}"));

    private static string Shorten(string value) => value.Length <= 80 ? value : value[..80] + "…";
}
