/*
 * Checks which addresses OpenUrl accepts and in what form they reach the launcher. A recording
 * subclass of PlatformInfo is handed to the test world, so OpenUrl runs its own checks while
 * Launch only notes the address. The last test looks at the start info for the system opener
 * directly and starts no process.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Platform;

public sealed class OpenUrlTests
{
    private sealed class RecordingPlatform : PlatformInfo
    {
        public List<string> launched = new();

        /// <summary>
        /// Returning true reports a successful launch, which lets OpenUrl return true and list the
        /// address in OpenedUrls.
        /// </summary>
        protected override bool Launch(string address, Log log)
        {
            launched.Add(address);
            return true;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("-n http://example.com")]
    [InlineData("example.com")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_warning(string address)
    {
        var platform = new RecordingPlatform();
        using var t = new TestWorld(platform: platform);

        Assert.False(t.World.Platform.OpenUrl(address, t.World.Log));

        // Both lists stay empty, so a refusal happens before Launch is reached.
        Assert.Empty(platform.launched);
        Assert.Empty(platform.OpenedUrls);
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://play.example.com/store?id=emberline", "https://play.example.com/store?id=emberline")]
    [InlineData("HTTP://example.com/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/\"; rm -rf ~; echo \"", "https://example.com/%22;%20rm%20-rf%20~;%20echo%20%22")]
    public void A_web_address_is_handed_over_whole_as_one_argument(string address, string expected)
    {
        // The expected text is the escaped form: the scheme is lowercased, a space becomes %20 and
        // a quote %22.
        var platform = new RecordingPlatform();
        using var t = new TestWorld(platform: platform);

        Assert.True(t.World.Platform.OpenUrl(address, t.World.Log));

        Assert.Equal([expected], platform.launched);
        Assert.Equal([expected], platform.OpenedUrls);
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_its_only_argument_without_a_shell()
    {
        const string address = "https://example.com/?q=a&b=$(reboot)";
        var info = PlatformInfo.OpenerStartInfo(address);

        Assert.False(info.UseShellExecute);
        // As a single ArgumentList entry, the & and $( ) stay plain text.
        Assert.Equal([address], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
