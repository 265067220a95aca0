using System.Globalization;
using System.Text;
using Emberline.Engine;

/// <summary>
/// A run being recorded as a replay: the start in the header, then after every frame the frame
/// time the host gave the world and the input the host wrote before it, the attempt starts and
/// interface events seen during it, and every <see cref="HashInterval"/> seconds of game time a
/// hash of the play state. Made before the first frame; <see cref="EndFrame"/> after each one.
/// The whole run goes, as it is played, to the file the host names (through a temporary file
/// renamed at <see cref="Finish"/>); in memory there is only the attempt in play, from its
/// warm-up, which the shipped game keeps in the data folder whenever an attempt ends: a replay
/// of that attempt alone, whose start says what the attempt inherited from the run before it.
/// </summary>
public sealed class GameReplayRecording : IDisposable
{
    /// <summary>Seconds of game time between two hashes of the play state.</summary>
    public const float HashInterval = 2f;

    /// <summary>The game's own replays, inside the data folder.</summary>
    public const string ReplaysFolder = "replays/";

    /// <summary>Where the last attempt's replay is kept, inside the data folder.</summary>
    public const string LastAttemptFile = ReplaysFolder + "last-attempt.replay";

    private readonly GameBootstrap game;
    private readonly ReplayStartup startup;
    private readonly InputRecorder input = new();
    private readonly ReplayObserver observer;
    private readonly IInputTap? previousTap;
    private readonly OwnedFile lastAttempt;
    private readonly AtomicFile? runFile;
    private readonly TextWriter? runText;
    private readonly ReplayWriter? run;
    private readonly StringBuilder attemptText = new(1 << 16);
    private ReplayWriter attempt;
    private ReplayStartup attemptStartup;
    private AttemptStart? warmingUp;
    private double nextHash = HashInterval;
    private bool attemptEnded;
    private bool disposed;

    /// <summary>The recording a host starts: the start read from the game now, the last attempt kept in the data folder, the whole run written to <paramref name="runPath"/> when given.</summary>
    internal GameReplayRecording(GameBootstrap game, string contentHash, string? section, string? runPath)
        : this(game, ReplayStartup.Capture(game, contentHash, section), runPath is null ? null : game.World.Storage.CreateAtomic(Path.GetFullPath(runPath)))
    {
        KeepLastAttempt = true;
    }

    /// <summary>
    /// A recording of a run from <paramref name="startup"/>: the whole run goes to
    /// <paramref name="runFile"/>, or, with <paramref name="keepRunInMemory"/>, stays in
    /// <see cref="Text"/> (for tests); else only the attempt in play is kept.
    /// </summary>
    internal GameReplayRecording(GameBootstrap game, ReplayStartup startup, AtomicFile? runFile = null, bool keepRunInMemory = false)
    {
        this.game = game;
        this.startup = startup;
        this.runFile = runFile;
        runText = runFile is not null ? new StreamWriter(runFile.Stream, new UTF8Encoding(false), 1 << 16)
            : keepRunInMemory ? new StringWriter(CultureInfo.InvariantCulture) : null;
        if (runText is not null)
        {
            run = new ReplayWriter(runText);
            run.WriteHeader(startup.Fields());
        }
        // Until its first warm-up, the attempt in play is the run itself.
        attemptStartup = startup;
        attempt = new ReplayWriter(new StringWriter(attemptText, CultureInfo.InvariantCulture));
        previousTap = game.World.Input.Tap;
        game.World.Input.Tap = input;
        observer = new ReplayObserver(game);
        game.World.Storage.Reserve(ReplaysFolder, "the game's replay folder");
        lastAttempt = game.World.Storage.Own(LastAttemptFile, "the game's replay of the last attempt");
        game.Core.onWarmupStarting += OnWarmupStarting;
        game.Core.onGameWon += OnAttemptEnded;
        game.Core.onGameOver += OnAttemptEnded;
    }

    /// <summary>Keeps the last attempt's replay in the data folder when an attempt ends (the shipped game does).</summary>
    public bool KeepLastAttempt { get; init; }

    /// <summary>Frames of the whole run.</summary>
    public long Frames { get; private set; }

    public int Attempts { get; private set; }

    public int Hashes { get; private set; }

    /// <summary>The frames of the attempt in play, from its warm-up (all of the run's before its first).</summary>
    public long AttemptFrames => attempt.FramesWritten;

    /// <summary>Whether an attempt has been warmed up, so there is a last attempt to watch.</summary>
    public bool HasAttempt => Attempts > 0;

    /// <summary>The whole run so far, for a recording that keeps it in memory.</summary>
    public string Text => runText is StringWriter memory ? memory.ToString() : throw new InvalidOperationException("This recording does not keep the run in memory.");

    /// <summary>Writes the frame that just ran with the unscaled frame time the host handed the world.</summary>
    public void EndFrame(float hostDeltaTime)
    {
        run?.WriteFrame(hostDeltaTime, input.Ops);
        attempt.WriteFrame(hostDeltaTime, input.Ops);
        Frames++;
        input.Clear();
        // A warm-up in this frame starts the next attempt's replay after it: what came before it
        // in the frame belongs to the attempt before, what the warm-up made is in its start.
        var afterWarmup = false;
        foreach (var check in observer.Pending)
        {
            run?.WriteCheck(check);
            if (check.Kind == ReplayObserver.AttemptKind)
            {
                Attempts++;
                afterWarmup = StartAttempt(check);
            }
            else if (!afterWarmup)
            {
                attempt.WriteCheck(check);
            }
        }
        observer.ClearPending();
        double now = game.World.Time.Time;
        if (now + 1e-9 >= nextHash)
        {
            var hash = PlayStateHash.Of(game);
            run?.WriteCheck(hash);
            if (!afterWarmup)
            {
                attempt.WriteCheck(hash);
            }
            Hashes++;
            nextHash = (Math.Floor(now / HashInterval) + 1) * HashInterval;
        }
        if (attemptEnded)
        {
            attemptEnded = false;
            // A folder that cannot be used was said once, at the start.
            if (KeepLastAttempt && game.World.Storage.IsWritable)
            {
                KeepAttempt();
            }
        }
    }

    /// <summary>The attempt in play so far, as a replay of its own.</summary>
    public string AttemptReplay()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        new ReplayWriter(text).WriteHeader(attemptStartup.Fields());
        text.Write(attemptText);
        return text.ToString();
    }

    /// <summary>The last attempt so far, to watch.</summary>
    public GameReplay LastAttempt() => GameReplay.Parse(AttemptReplay());

    /// <summary>
    /// Puts the whole run's file in place (renamed over the path the host gave); false, with a
    /// warning in the log, when it cannot be. True when no file was asked for.
    /// </summary>
    public bool Finish()
    {
        if (runFile is null)
        {
            return true;
        }
        try
        {
            runText!.Flush();
            runFile.Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.World.Log.Warning($"The replay could not be written to {runFile.Path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        observer.Dispose();
        runFile?.Dispose();
        game.Core.onWarmupStarting -= OnWarmupStarting;
        game.Core.onGameWon -= OnAttemptEnded;
        game.Core.onGameOver -= OnAttemptEnded;
        if (ReferenceEquals(game.World.Input.Tap, input))
        {
            game.World.Input.Tap = previousTap;
        }
    }

    /// <summary>Begins the replay of the attempt just warmed up; false for the run's first, when the run itself begins with it.</summary>
    private bool StartAttempt(ReplayCheck check)
    {
        var start = warmingUp;
        warmingUp = null;
        if (start is null || Attempts == 1 && Frames == 1)
        {
            if (Attempts == 1)
            {
                attempt.WriteCheck(check);
            }
            return false;
        }
        attemptStartup = startup.ForAttempt(start with { Check = check });
        attemptText.Clear();
        attempt = new ReplayWriter(new StringWriter(attemptText, CultureInfo.InvariantCulture));
        return true;
    }

    private void KeepAttempt()
    {
        try
        {
            lastAttempt.WriteAllText(AttemptReplay());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            game.World.Log.Warning($"The replay could not be written to {LastAttemptFile}: {e.Message}");
        }
    }

    private void OnWarmupStarting() => warmingUp = AttemptStart.Capture(game);

    private void OnAttemptEnded() => attemptEnded = true;
}
