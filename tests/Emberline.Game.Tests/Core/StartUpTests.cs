/*
 * Shows that an exception in a start-up callback ends up in StartUpFailure, where a host can read
 * it, instead of escaping from the frame. That depends on RethrowCallbackExceptions being false.
 */
using Emberline.Engine;

namespace Emberline.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void A_start_up_step_that_fails_is_the_start_up_failure_the_host_stops_on()
    {
        var log = new CapturingLogSink();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-start-" + Guid.NewGuid().ToString("N"));
        using var world = new World(new WorldOptions { DataDirectory = folder, LogSinks = [log], RethrowCallbackExceptions = false });
        world.MakeCurrent();
        var game = GameBootstrap.Load(world, null, 7, withApplication: true);
        Assert.Null(game.StartUpFailure);
        // A definition without levels: the first warm-up, on the first frame, cannot pick one.
        game.Definition.GetProgression().levels.Clear();

        world.Frame(1f / 60f);

        Assert.StartsWith("the game could not start: AppController.Start failed: ", game.StartUpFailure, StringComparison.Ordinal);
        // The world is disposed before its data folder is deleted; the using declaration then
        // disposes it a second time.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
