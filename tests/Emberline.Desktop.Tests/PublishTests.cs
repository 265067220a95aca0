/*
 * Publishes the desktop project for linux-x64 into a temporary folder, then starts the published
 * program with an empty search path and expects exit code 0 and the autopilot's line of levels
 * won. Both steps work under one folder made for the test, which Dispose removes afterwards.
 */
using Emberline.TestSupport;
namespace Emberline.Desktop.Tests;

/// <summary>The published Linux folder is the whole game: it plays with no .NET on the machine's path.</summary>
public sealed class PublishTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // After an early return the folder was never made; the DirectoryNotFoundException this
            // raises is an IOException, so it is swallowed too.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    [Trait("Category", "Long")]
    public void The_published_linux_folder_plays_an_autopilot_level_with_no_dotnet_on_the_path()
    {
        // On another system the test returns and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var published = Path.Combine(folder, "emberline");
        var project = Path.Combine(RepositoryFolder.Root, "src", "Emberline.Desktop");
        var publish = HostProcess.RunProgram("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "-o", published], new Dictionary<string, string?>(), TimeSpan.FromMinutes(10));
        Assert.True(publish.ExitCode == 0, publish.Output + publish.Error);
        Assert.True(File.Exists(Path.Combine(published, "emberline.desktop")));
        Assert.True(File.Exists(Path.Combine(published, "emberline.png")));

        var empty = Path.Combine(folder, "empty-path");
        Directory.CreateDirectory(empty);
        // PATH names a folder that exists but is empty, so looking up dotnet by name finds nothing
        // there.
        var play = HostProcess.RunProgram(Path.Combine(published, "Emberline"), ["--headless", "--autopilot", "--levels", "1", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["PATH"] = empty, ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null }, TimeSpan.FromMinutes(2));

        Assert.True(play.ExitCode == 0, play.Output + play.Error);
        Assert.Contains("autopilot: levels won ", play.Output, StringComparison.Ordinal);
    }
}
