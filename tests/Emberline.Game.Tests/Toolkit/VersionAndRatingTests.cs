/*
 * Checks how VersionData renders its fields, how VersionUtils loads the record and refuses to save
 * it, and how RatingManager picks an address to open. The loading tests put JSON under the
 * resource name Version, or register the embedded content, and read it back through a TestWorld.
 * The rating tests hand the world a RecordingPlatform, which supplies the platform id and collects
 * the opened addresses, so a refusal shows as an empty list. Failures are reported in the log and
 * not thrown, so the tests read the log sink.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Toolkit;

public class VersionAndRatingTests
{
    [Fact]
    public void Version_texts()
    {
        var version = new VersionData { VersionMajor = 2, VersionMinor = 13, VersionBuild = 7, CloudBuildNumber = 40, Branch = "main", CommitId = "abc1234" };

        // The code is major × 1000000 + minor × 1000 + build: 2000000 + 13000 + 7 = 2013007. Codes
        // keep the order of versions only while minor and build stay below 1000.
        Assert.Equal(2013007, version.GetVersionCode());
        Assert.Equal("2.13.7", version.GetVersionLongName());
        Assert.Equal("2.13", version.GetVersionName());
        Assert.Equal("main-abc1234", version.GetSourceVersion());
        Assert.Equal("2.13.7-40-main-abc1234", version.GetFullDebugVersion());
    }

    [Fact]
    public void A_fresh_record_renders_the_defaults()
    {
        var version = new VersionData();
        Assert.Equal("0.1.1", version.GetVersionLongName());
        Assert.Equal("0.1.1-0-local-unknown", version.GetFullDebugVersion());
        Assert.Equal("local-unknown", version.GetSourceVersion());
    }

    [Fact]
    public void The_record_is_read_from_the_resources_on_every_call_and_a_damaged_one_falls_back()
    {
        using var test = new TestWorld();
        // CloudBuildNumber and CommitId are left out, so they keep their defaults and appear as 0
        // and unknown in the text.
        test.World.Resources.Add("Version", """{"VersionMajor":3,"VersionMinor":4,"VersionBuild":5,"Branch":"main"}""");
        Assert.Equal("3.4.5-0-main-unknown", VersionUtils.GetVersionData(test.World).GetFullDebugVersion());

        // Adding under the same name replaces the first text. This one breaks off after the colon
        // and cannot be parsed, so the loader logs one error and returns a default record, 0.1.1.
        test.World.Resources.Add("Version", "{\"VersionMajor\":");
        Assert.Equal("0.1.1", VersionUtils.GetVersionData(test.World).GetVersionLongName());
        Assert.Single(test.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_build_embeds_the_project_version()
    {
        using var test = new TestWorld();
        EmbeddedContent.Register(test.World.Resources);

        var version = VersionUtils.GetVersionData(test.World);

        Assert.Equal("0.1", version.GetVersionName());
        Assert.Empty(test.LogSink.Messages(LogLevel.Error));
        // Branch and commit depend on where the build ran, so only their form is checked: local or
        // a branch name, then unknown or 4 to 40 lowercase hex digits.
        Assert.Matches("^(local|[A-Za-z0-9._/-]+)-(unknown|[0-9a-f]{4,40})$", version.GetSourceVersion());
    }

    [Fact]
    public void Saving_the_record_is_refused_in_the_running_game()
    {
        using var test = new TestWorld();
        // No world is passed in, so the error reaches the log of the current one, which is why a
        // TestWorld is created first.
        VersionUtils.SaveVersionData(new VersionData());
        Assert.True(test.LogSink.Contains(LogLevel.Error, "SaveVersionData should be called only in editor (nothing done outside editor)"));
    }

    /// <summary>
    /// The entries keep the order given, which decides between two for the same platform.
    /// </summary>
    private static RatingConf Conf(params (string Platform, string Url)[] entries) =>
        new() { platformsConf = entries.Select(e => new RatingPlatformConf { platform = e.Platform, ratingUrl = e.Url }).ToList() };

    [Theory]
    [InlineData("Windows", "https://store.example.com/w1")]
    [InlineData("OSX", "https://store.example.com/m")]
    public void The_first_entry_of_the_running_platform_is_opened(string platform, string expected)
    {
        var device = new RecordingPlatform { PlatformId = platform };
        using var test = new TestWorld(platform: device);
        var rating = new GameObject("Rating").AddComponent<RatingManager>();
        // Windows is listed twice and w1 must win over w2; the OSX case shows that entries of
        // other platforms are passed over.
        rating.conf = Conf(("Linux", "https://store.example.com/l"), ("Windows", "https://store.example.com/w1"), ("OSX", "https://store.example.com/m"), ("Windows", "https://store.example.com/w2"));

        Assert.True(rating.OpenRating());
        Assert.Equal([expected], device.OpenedUrls);
    }

    [Fact]
    public void A_platform_without_an_entry_opens_nothing()
    {
        var device = new RecordingPlatform { PlatformId = "Linux" };
        using var test = new TestWorld(platform: device);
        var rating = new GameObject("Rating").AddComponent<RatingManager>();
        rating.conf = Conf(("Windows", "https://store.example.com/w"));

        Assert.False(rating.OpenRating());
        Assert.Empty(device.OpenedUrls);
        Assert.True(test.LogSink.Contains(LogLevel.Error, "OpenRating called but no conf defined for current platform."));
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_and_reported_as_not_opened()
    {
        var device = new RecordingPlatform { PlatformId = "Linux" };
        using var test = new TestWorld(platform: device);
        var rating = new GameObject("Rating").AddComponent<RatingManager>();
        // The entry does match the platform, so the refusal comes from the address, which is a
        // file and not a web page.
        rating.conf = Conf(("Linux", "file:///etc/passwd"));

        Assert.False(rating.OpenRating());
        Assert.Empty(device.OpenedUrls);
    }

    [Fact]
    public void Trying_without_a_manager_logs_the_error()
    {
        using var test = new TestWorld();
        RatingManager.TryOpenRating();
        Assert.True(test.LogSink.Contains(LogLevel.Error, "TryOpenRating but there is not RatingManager instance in the scene."));
    }
}
