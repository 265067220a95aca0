using Emberline.Engine;

/// <summary>
/// Records a running game as a replay: the start in the header, then after every frame the
/// frame time the host gave the world and the input the host wrote before it, the attempt
/// starts and interface events seen during it, and every <see cref="HashInterval"/> seconds of
/// game time a hash of the play state. Made before the first frame; <see cref="EndFrame"/>
/// after each one.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>Seconds of game time between two hashes of the play state.</summary>
    public const float HashInterval = 2f;

    private readonly GameBootstrap game;
    private readonly ReplayWriter writer;
    private readonly TextWriter output;
    private readonly InputRecorder input = new();
    private readonly ReplayObserver observer;
    private readonly IInputTap? previousTap;
    private double nextHash = HashInterval;
    private bool disposed;

    public ReplayRecorder(GameBootstrap game, TextWriter output, ReplayStartup startup)
    {
        this.game = game;
        this.output = output;
        writer = new ReplayWriter(output);
        writer.WriteHeader(startup.Fields());
        previousTap = game.World.Input.Tap;
        game.World.Input.Tap = input;
        observer = new ReplayObserver(game);
    }

    public long Frames => writer.FramesWritten;

    public int Attempts { get; private set; }

    public int Hashes { get; private set; }

    /// <summary>Writes the frame that just ran, given the frame time the host handed the world.</summary>
    public void EndFrame(float hostDeltaTime)
    {
        writer.WriteFrame(hostDeltaTime, input.Ops);
        input.Clear();
        foreach (var check in observer.Pending)
        {
            Attempts += check.Kind == ReplayObserver.AttemptKind ? 1 : 0;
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
    }

    public void Flush() => writer.Flush();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        observer.Dispose();
        if (ReferenceEquals(game.World.Input.Tap, input))
        {
            game.World.Input.Tap = previousTap;
        }
        output.Flush();
    }
}
