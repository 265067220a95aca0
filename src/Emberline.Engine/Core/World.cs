namespace Emberline.Engine;

/// <summary>
/// One running game: its scene, clocks, routines, physics, input, audio, random generator,
/// storage, log and platform facts. State that the game treats as process-wide lives in
/// <see cref="Slots"/> and is reached through <see cref="Current"/>, so worlds never share it.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<IWorldSystem> systems = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = new Log();
        foreach (var sink in Options.LogSinks)
        {
            Log.AddSink(sink);
        }
        Time = new EngineTime();
        Scene = new Scene();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Templates = new TemplateSystem(this);
        Random = new WorldRandom(Options.Seed);
        Slots = new WorldSlots();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        AddSystem(Audio = new AudioSystem(Log));
        Platform = Options.Platform ?? new PlatformInfo();
        Storage = new Storage(Options.DataDirectory ?? Storage.DefaultDataDirectory(Options.Environment), Log) { IsReadOnly = Options.ReadOnlyStorage };
        Resources = Options.Resources ?? new ResourceStore();
        Preferences = new PreferenceStore(Storage, Log);
        RethrowCallbackExceptions = Options.RethrowCallbackExceptions;
        Failures = new CallbackFailures(Log);
        current = this;
    }

    /// <summary>The world whose frame is running on this thread, or the last one made here.</summary>
    public static World? Current
    {
        get => current;
        set => current = value;
    }

    public WorldOptions Options { get; }

    public Log Log { get; }

    /// <summary>The callback and routine failures caught while <see cref="RethrowCallbackExceptions"/> is off.</summary>
    public CallbackFailures Failures { get; }

    public EngineTime Time { get; }

    public Scene Scene { get; }

    public TemplateSystem Templates { get; }

    public WorldRandom Random { get; }

    public WorldSlots Slots { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public PlatformInfo Platform { get; }

    /// <summary>The device's haptic output; silent until the host or a test sets its own.</summary>
    public IHaptics Haptics { get; set; } = new SilentHaptics();

    /// <summary>The game's window, for the settings' fullscreen switch; none until the host sets its own.</summary>
    public IWindowMode Window { get; set; } = new NoWindow();

    /// <summary>How wide the interface's texts are drawn; an estimate until the host sets the measure of its font.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    public Storage Storage { get; }

    public ResourceStore Resources { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>The game asked to end (the player confirmed leaving it); the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game once the current frame is over.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>When false, an exception in a callback or routine is logged and play goes on.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines currently running in this world.</summary>
    public int RunningRoutineCount => Routines.Running;

    public void MakeCurrent() => current = this;

    /// <summary>
    /// Makes this world current until the returned scope is disposed, which puts back the world
    /// that was current before (or leaves this one current when none was):
    /// <c>using var _ = world.Enter();</c> around code that creates objects or reaches the
    /// world's singletons without being handed the world.
    /// </summary>
    public WorldScope Enter()
    {
        var scope = new WorldScope(current);
        current = this;
        return scope;
    }

    internal static void Restore(World? previous)
    {
        if (previous is not null)
        {
            current = previous;
        }
    }

    /// <summary>Numbers the changes of this world's transforms.</summary>
    internal TransformChangeClock TransformChanges { get; } = new();

    /// <summary>Adds an engine service that takes part in every frame (UI events, particles, audio).</summary>
    public void AddSystem(IWorldSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: physics steps while the
    /// accumulator holds a fixed step (at most five), component starts, frame updates, routines,
    /// late updates, end-of-frame routines and deferred destroys.
    /// </summary>
    public void Frame(float realDelta)
    {
        using var scope = Enter();
        Time.BeginFrame(realDelta);
        foreach (var s in systems)
        {
            s.BeginFrame(this);
        }
        Lifecycle.RunStarts();
        var steps = 0;
        while (Time.TryBeginPhysicsStep(steps))
        {
            steps++;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Step(Time.FixedDeltaTime);
                foreach (var s in systems)
                {
                    s.PhysicsStep(this);
                }
                Routines.ResumePhysicsStep();
            }
            finally
            {
                Time.EndPhysicsStep();
            }
        }
        Time.EndPhysicsSteps();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrame();
        Lifecycle.RunLateUpdates();
        foreach (var s in systems)
        {
            s.LateFrame(this);
        }
        Routines.ResumeEndOfFrame();
        Lifecycle.RunDestroys();
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of exactly <paramref name="delta"/> seconds.</summary>
    public void StepFrames(int count, float delta)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(delta);
        }
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = 0.02f)
    {
        var frames = (int)Math.Round(seconds / delta);
        StepFrames(frames, delta);
    }

    public void Dispose()
    {
        Failures.LogRepeats();
        Storage.Dispose();
        Log.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
