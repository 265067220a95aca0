/*
 * Checks how a World set not to rethrow deals with components whose Update throws. An ordinary
 * exception is absorbed and the frames go on, while world.Failures keeps the first message and a
 * running count. OutOfMemoryException still reaches the caller of Frame.
 */
namespace Emberline.Engine.Tests.Core;

public sealed class CallbackFailureTests
{
    private sealed class FailsEveryFrame : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("cell size overflows");
    }

    private sealed class RunsOutOfMemory : Component
    {
        protected internal override void Update() => throw new OutOfMemoryException();
    }

    private static (World World, CapturingLogSink Log) ShippedWorld()
    {
        var log = new CapturingLogSink();
        // With rethrowing off, a throwing callback is counted instead of ending the test at the
        // first frame.
        var world = new World(new WorldOptions { LogSinks = [log], RethrowCallbackExceptions = false, DataDirectory = Path.GetTempPath() });
        world.MakeCurrent();
        return (world, log);
    }

    [Fact]
    public void A_failure_that_repeats_every_frame_is_logged_once_then_counted()
    {
        var (world, log) = ShippedWorld();
        new GameObject("Broken").AddComponent<FailsEveryFrame>();

        world.StepFrames(7352, 1f / 60f);

        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal("FailsEveryFrame.Update failed: cell size overflows", world.Failures.First);
        Assert.Equal(7352, world.Failures.Count);
        // Disposal writes the summary line, so it must come before the last assertion: 7352
        // failures less the one already logged leaves 7351.
        world.Dispose();
        Assert.Equal(["FailsEveryFrame.Update failed: cell size overflows", "FailsEveryFrame.Update failed 7351 more times after the first."], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Running_out_of_memory_is_never_swallowed()
    {
        var (world, _) = ShippedWorld();
        using (world)
        {
            new GameObject("Greedy").AddComponent<RunsOutOfMemory>();

            Assert.Throws<OutOfMemoryException>(() => world.Frame(1f / 60f));
        }
    }
}
