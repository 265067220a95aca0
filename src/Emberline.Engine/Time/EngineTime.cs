namespace Emberline.Engine;

/// <summary>
/// The world's clocks. Game time is scaled and stops while <see cref="TimeScale"/> is 0; real
/// time never stops. Inside a physics step <see cref="Time"/> and <see cref="DeltaTime"/> read
/// the physics clock and the fixed step.
/// </summary>
public sealed class EngineTime
{
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>
    /// The longest frame a host hands the world: a stalled window (dragged, suspended) must not
    /// hand it one huge step, and a replay asking for a longer one is not a host's.
    /// </summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>
    /// How early a timer may fire. Frame times are floats summed in doubles, so five frames of
    /// 0.02 s fall a few nanoseconds short of 0.1 s; ten microseconds absorbs that for waits of
    /// minutes and is far below one frame.
    /// </summary>
    internal const double TimerTolerance = 1e-5;

    private double gameTime;
    private double fixedTime;
    private double realTime;
    private double accumulator;
    private float timeScale = 1f;
    private float deltaTime;
    private float unscaledDeltaTime;

    /// <summary>Game time in seconds; the physics clock during a physics step.</summary>
    public float Time => (float)(InPhysicsStep ? fixedTime : gameTime);

    internal double TimeAsDouble => InPhysicsStep ? fixedTime : gameTime;

    /// <summary>Scaled duration of this frame; the fixed step during a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Seconds since the world started, unaffected by the time scale.</summary>
    public float RealTime => (float)realTime;

    internal double RealTimeAsDouble => realTime;

    private float fixedDeltaTime = 0.02f;

    /// <summary>
    /// Scaled duration of a physics step (0.02 s of game time). A step that is not a positive
    /// finite number would run five steps of nothing every frame, so such a value is ignored.
    /// </summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (float.IsFinite(value) && value >= MinFixedDeltaTime)
            {
                fixedDeltaTime = value;
            }
        }
    }

    /// <summary>The shortest physics step accepted (a tenth of a millisecond).</summary>
    public const float MinFixedDeltaTime = 1e-4f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// The frame rate the game asks its host for; 0 leaves it to the host. Only the host acts on
    /// it: the world runs whatever frame times it is fed.
    /// </summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = Math.Max(0, value);
    }

    private int targetFrameRate;

    public bool InPhysicsStep { get; private set; }

    public int FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    /// <summary>Game time left over after this frame's physics steps.</summary>
    public float Accumulator => (float)accumulator;

    /// <summary>The clocks as they stood when this frame began, before its time was added.</summary>
    public EngineClock FrameStart { get; private set; }

    /// <summary>Whether this frame's physics steps have run (false from the frame's start until they have).</summary>
    public bool PhysicsStepsDone { get; private set; }

    /// <summary>
    /// Sets every clock to <paramref name="clock"/>, between frames: the next frame goes on from
    /// there as the frame after it did. For a replay of one attempt, started in a new world.
    /// </summary>
    public void Resume(EngineClock clock)
    {
        gameTime = clock.GameTime;
        fixedTime = clock.FixedTime;
        realTime = clock.RealTime;
        accumulator = clock.Accumulator;
        TimeScale = clock.TimeScale;
        FrameCount = clock.FrameCount;
        PhysicsStepCount = clock.PhysicsStepCount;
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        FrameStart = new EngineClock(gameTime, fixedTime, realTime, accumulator, timeScale, FrameCount, PhysicsStepCount);
        PhysicsStepsDone = false;
        FrameCount++;
        unscaledDeltaTime = realDelta;
        realTime += realDelta;
        deltaTime = realDelta * timeScale;
        gameTime += deltaTime;
        accumulator += deltaTime;
    }

    /// <summary>Takes one fixed step off the accumulator when it holds one.</summary>
    internal bool TryBeginPhysicsStep(int stepsThisFrame)
    {
        var step = (double)FixedDeltaTime;
        // A tiny tolerance keeps sums of float frame times such as 0.02 + 0.02 from losing a step.
        if (accumulator + 1e-7 < step)
        {
            return false;
        }
        if (stepsThisFrame >= MaxPhysicsStepsPerFrame)
        {
            accumulator %= step;
            return false;
        }
        accumulator = Math.Max(0d, accumulator - step);
        fixedTime += step;
        PhysicsStepCount++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    internal void EndPhysicsSteps() => PhysicsStepsDone = true;
}
