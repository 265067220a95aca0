/*
 * Checks which folder a World picks for its data when the environment is replaced by a lookup
 * function in WorldOptions, so the real variables don't decide the result. The tests compare paths
 * and write nothing to them themselves.
 */
namespace Emberline.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// The first usable value wins. An empty variable counts as unset, and a relative or blank
    /// XDG_DATA_HOME is passed over in favour of HOME. The application's own folder name is added
    /// to the XDG and HOME paths, but EMBERLINE_DATA_DIR is taken as it stands.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // EMBERLINE_DATA_DIR, XDG_DATA_HOME, HOME, expected
        { "/srv/ember", "/xdg", "/home/p", "/srv/ember" },
        { null, "/xdg", "/home/p", "/xdg/emberline" },
        { "", "/xdg", "/home/p", "/xdg/emberline" },
        { null, null, "/home/p", "/home/p/.local/share/emberline" },
        { null, "relative/xdg", "/home/p", "/home/p/.local/share/emberline" },
        { null, "  ", "/home/p", "/home/p/.local/share/emberline" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_directory_follows_the_environment(string? emberline, string? xdg, string? home, string expected)
    {
        // The expected paths are Unix paths, so on Windows the test returns early and passes.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var environment = new Dictionary<string, string?>
        {
            ["EMBERLINE_DATA_DIR"] = emberline,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        using var world = new World(new WorldOptions { Environment = name => environment.GetValueOrDefault(name) });

        Assert.Equal(expected, world.Storage.DataDirectory);
        Assert.Equal(Path.Combine(expected, PreferenceStore.FileName), world.Preferences.FilePath);
    }

    [Fact]
    public void An_explicit_data_directory_wins_over_the_environment()
    {
        using var world = new World(new WorldOptions
        {
            DataDirectory = "/tmp/explicit-emberline",
            Environment = _ => "/srv/ember",
        });
        // Evens out separators and a trailing slash before comparing.
        Assert.Equal("/tmp/explicit-emberline", world.Storage.DataDirectory.Replace('\\', '/').TrimEnd('/'));
    }

    [Fact]
    public void An_empty_home_falls_back_to_the_user_profile_rather_than_the_working_directory()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Joining an empty HOME to the rest would give the relative path .local/share/emberline,
        // which depends on where the game was started.
        using var world = new World(new WorldOptions { Environment = name => name == "HOME" ? "" : null });
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "emberline"), world.Storage.DataDirectory);
    }
}
