using System.Globalization;
using System.Text;
using Emberline.Engine;

/// <summary>
/// A run being recorded as a replay: the start in the header, then after every frame the
/// frame time the host gave the world and the input the host wrote before it, the attempt
/// starts and interface events seen during it, and every <see cref="HashInterval"/> seconds of
/// game time a hash of the play state. Made before the first frame; <see cref="EndFrame"/>
/// after each one; the replay is written out when the host wants it. The shipped game keeps the
/// last attempt's replay in the data folder whenever an attempt ends, marked to be watched from
/// that attempt's start.
/// </summary>
public sealed class GameReplayRecording : IDisposable
{
    /// <summary>Seconds of game time between two hashes of the play state.</summary>
    public const float HashInterval = 2f;

    /// <summary>The game's own replays, inside the data folder.</summary>
    public const string ReplaysFolder = "replays/";

    /// <summary>Where the last attempt's replay is kept, inside the data folder.</summary>
    public const string LastAttemptFile = ReplaysFolder + "last-attempt.replay";

    /// <summary>The header value naming the frame a viewer starts showing from (the last attempt's warm-up).</summary>
    public const string WatchFromField = "watch-from";

    private readonly GameBootstrap game;
    private readonly StringBuilder text = new(1 << 16);
    private readonly StringWriter output;
    private readonly ReplayWriter writer;
    private readonly InputRecorder input = new();
    private readonly ReplayObserver observer;
    private readonly IInputTap? previousTap;
    private readonly int headerLength;
    private readonly OwnedFile lastAttempt;
    private double nextHash = HashInterval;
    private bool attemptEnded;
    private bool disposed;

    /// <summary>The recording a host starts: the start read from the game now, the last attempt kept in the data folder.</summary>
    internal GameReplayRecording(GameBootstrap game, string contentHash, string? section)
        : this(game, ReplayStartup.Capture(game, contentHash, section))
    {
        KeepLastAttempt = true;
    }

    internal GameReplayRecording(GameBootstrap game, ReplayStartup startup)
    {
        this.game = game;
        output = new StringWriter(text, CultureInfo.InvariantCulture);
        writer = new ReplayWriter(output);
        writer.WriteHeader(startup.Fields());
        headerLength = text.Length - (ReplayWriter.HeaderEnd.Length + 1);
        previousTap = game.World.Input.Tap;
        game.World.Input.Tap = input;
        observer = new ReplayObserver(game);
        game.World.Storage.Reserve(ReplaysFolder, "the game's replay folder");
        lastAttempt = game.World.Storage.Own(LastAttemptFile, "the game's replay of the last attempt");
        game.Core.onGameWon += OnAttemptEnded;
        game.Core.onGameOver += OnAttemptEnded;
    }

    /// <summary>Keeps the last attempt's replay in the data folder when an attempt ends (the shipped game does).</summary>
    public bool KeepLastAttempt { get; init; }

    public long Frames => writer.FramesWritten;

    public int Attempts { get; private set; }

    public int Hashes { get; private set; }

    /// <summary>The frame (1 for the first) in which the last attempt was warmed up, or 0 before any.</summary>
    public long LastAttemptFrame { get; private set; }

    /// <summary>Whether an attempt has been warmed up, so there is a last attempt to watch.</summary>
    public bool HasAttempt => LastAttemptFrame > 0;

    /// <summary>The replay so far.</summary>
    public string Text => text.ToString();

    /// <summary>Writes the frame that just ran with the unscaled frame time the host handed the world.</summary>
    public void EndFrame(float hostDeltaTime)
    {
        writer.WriteFrame(hostDeltaTime, input.Ops);
        input.Clear();
        foreach (var check in observer.Pending)
        {
            if (check.Kind == ReplayObserver.AttemptKind)
            {
                Attempts++;
                LastAttemptFrame = Frames;
            }
            writer.WriteCheck(check);
        }
        observer.ClearPending();
        double now = game.World.Time.Time;
        if (now + 1e-9 >= nextHash)
        {
            writer.WriteCheck(PlayStateHash.Of(game));
            Hashes++;
            nextHash = (Math.Floor(now / HashInterval) + 1) * HashInterval;
        }
        if (attemptEnded)
        {
            attemptEnded = false;
            if (KeepLastAttempt)
            {
                Keep(LastAttemptFile, watchFromLastAttempt: true);
            }
        }
    }

    /// <summary>
    /// The replay so far, with <see cref="WatchFromField"/> naming the last attempt's warm-up
    /// frame when <paramref name="watchFromLastAttempt"/>: a viewer runs the frames before it
    /// unseen and shows the attempt from there.
    /// </summary>
    public string Snapshot(bool watchFromLastAttempt)
    {
        if (!watchFromLastAttempt || LastAttemptFrame == 0)
        {
            return Text;
        }
        var mark = string.Create(CultureInfo.InvariantCulture, $"{WatchFromField} {LastAttemptFrame}\n");
        return new StringBuilder(text.Length + mark.Length).Append(text, 0, headerLength).Append(mark).Append(text, headerLength, text.Length - headerLength).ToString();
    }

    /// <summary>Writes the replay so far to <paramref name="path"/>, atomically; false, with a warning in the log, when it cannot.</summary>
    public bool Save(string path) => Keep(Path.GetFullPath(path));

    /// <summary>The replay so far, marked to be watched from the last attempt's warm-up.</summary>
    public GameReplay LastAttempt() => GameReplay.Parse(Snapshot(watchFromLastAttempt: true));

    /// <summary>Writes the replay so far atomically to <paramref name="path"/> (inside the data folder when relative); false, with a warning, when it cannot.</summary>
    private bool Keep(string path, bool watchFromLastAttempt = false)
    {
        var storage = game.World.Storage;
        var full = Path.IsPathRooted(path) ? path : storage.ResolveInside(path);
        try
        {
            if (full is null)
            {
                throw new IOException("the path leaves the data folder");
            }
            if (path == LastAttemptFile)
            {
                lastAttempt.WriteAllText(Snapshot(watchFromLastAttempt));
            }
            else
            {
                storage.WriteAllTextAtomic(full, Snapshot(watchFromLastAttempt));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            game.World.Log.Warning($"The replay could not be written to {path}: {e.Message}");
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
        game.Core.onGameWon -= OnAttemptEnded;
        game.Core.onGameOver -= OnAttemptEnded;
        if (ReferenceEquals(game.World.Input.Tap, input))
        {
            game.World.Input.Tap = previousTap;
        }
    }

    private void OnAttemptEnded() => attemptEnded = true;
}
