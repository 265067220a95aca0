using Emberline.Engine;

namespace Emberline.TestSupport;

/// <summary>A world for one test: a capturing log, a fresh data directory deleted afterwards.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 12345, PlatformInfo? platform = null, ResourceStore? resources = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        LogSink = new CapturingLogSink();
        World = new World(new WorldOptions
        {
            DataDirectory = DataDirectory,
            LogSinks = [LogSink],
            Seed = seed,
            Platform = platform,
            Resources = resources,
        });
    }

    public World World { get; }

    public CapturingLogSink LogSink { get; }

    public string DataDirectory { get; }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by the test process; the temp folder is cleaned by the system.
        }
    }
}
