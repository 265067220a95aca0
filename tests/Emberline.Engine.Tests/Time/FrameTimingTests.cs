/*
 * Checks how a world turns frame lengths into game time, real time and fixed physics steps. Each
 * test builds its own TestWorld and feeds it frames; those that count steps attach a StepCounter,
 * which notes what the clock reports inside FixedUpdate and Update. Frame time, once scaled,
 * collects in an accumulator that pays for steps of 0.02 s, so the expected counts follow from
 * dividing the two.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Time;

public sealed class FrameTimingTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        public float lastStepTime;
        public float lastStepDelta;
        public float lastFrameDelta;

        /// <summary>
        /// The same DeltaTime property reads as the step length here and as the frame length in
        /// Update, which is why the two are stored apart.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            steps++;
            lastStepTime = Time.Time;
            lastStepDelta = Time.DeltaTime;
        }

        protected internal override void Update() => lastFrameDelta = Time.DeltaTime;
    }

    [Fact]
    public void A_frame_of_fifty_milliseconds_runs_two_physics_steps_and_carries_ten()
    {
        using var t = new TestWorld();
        var counter = new GameObject("c").AddComponent<StepCounter>();

        t.World.Frame(0.05f);

        Assert.Equal(2, counter.steps);
        // 0.05 pays for two steps of 0.02 and leaves 0.01; the 0.01 frame below tops that up to
        // exactly one more step.
        Assert.Equal(0.01f, t.World.Time.Accumulator, 5);
        Assert.Equal(0.02f, counter.lastStepDelta);
        Assert.Equal(0.04f, counter.lastStepTime, 5);
        Assert.Equal(0.05f, counter.lastFrameDelta);

        t.World.Frame(0.01f);
        Assert.Equal(3, counter.steps);
        Assert.Equal(0f, t.World.Time.Accumulator, 5);
    }

    /// <summary>
    /// At 0.02 a step, 0.1 is just five steps, while 0.5 would need 25 and 10 would need 500.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.5f, 5)]
    [InlineData(10f, 5)]
    public void A_long_frame_runs_at_most_five_steps_and_drops_the_rest(float frame, int expectedSteps)
    {
        using var t = new TestWorld();
        var counter = new GameObject("c").AddComponent<StepCounter>();

        t.World.Frame(frame);
        Assert.Equal(expectedSteps, counter.steps);

        // A frame of no length would still run steps if a backlog had been kept, so an unchanged
        // count shows that the surplus was dropped.
        t.World.Frame(0f);
        Assert.Equal(expectedSteps, counter.steps);
        Assert.True(t.World.Time.Accumulator < t.World.Time.FixedDeltaTime);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_physics_but_not_real_time()
    {
        using var t = new TestWorld();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        t.World.StepFrames(5, 0.02f);
        var gameTime = t.World.Time.Time;

        t.World.Time.TimeScale = 0f;
        t.World.StepFrames(50, 0.02f);

        Assert.Equal(gameTime, t.World.Time.Time);
        Assert.Equal(5, counter.steps);
        Assert.Equal(0f, counter.lastFrameDelta);
        Assert.Equal(0.02f, t.World.Time.UnscaledDeltaTime);
        // Real time counts both runs: 55 frames of 0.02 give 1.1, though game time stopped after
        // the first five.
        Assert.Equal(1.1f, t.World.Time.RealTime, 4);
    }

    [Fact]
    public void A_half_time_scale_halves_game_time_and_physics_steps()
    {
        using var t = new TestWorld();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        t.World.Time.TimeScale = 0.5f;

        t.World.StepFrames(10, 0.02f);

        Assert.Equal(0.1f, t.World.Time.Time, 5);
        Assert.Equal(0.2f, t.World.Time.RealTime, 5);
        Assert.Equal(5, counter.steps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void An_impossible_physics_step_is_ignored(float step)
    {
        using var t = new TestWorld();
        var counter = new GameObject("c").AddComponent<StepCounter>();

        t.World.Time.FixedDeltaTime = step;
        t.World.Frame(0.05f);

        // The rejected value leaves the previous step in force, so the frame splits as usual into
        // two steps and 0.01.
        Assert.Equal(0.02f, t.World.Time.FixedDeltaTime);
        Assert.Equal(2, counter.steps);
        Assert.Equal(0.01f, t.World.Time.Accumulator, 5);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void An_impossible_frame_time_counts_as_zero(float frame)
    {
        using var t = new TestWorld();
        t.World.Frame(frame);
        Assert.Equal(0f, t.World.Time.Time);
        Assert.Equal(0f, t.World.Time.RealTime);
        // The frame itself still counts, even though it adds no time.
        Assert.Equal(1, t.World.Time.FrameCount);
    }
}
