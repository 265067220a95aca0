/*
 * Checks how DebugAccessConfig.Read combines a JSON file in the data folder with environment
 * variables, and what it falls back to when a value is refused. Tests go through the Read helper,
 * which writes the file into the test world's data folder and passes a lookup over a dictionary in
 * place of the process environment. Refusals do not throw: the value comes back as null or 0 and a
 * warning goes to the world's log, so tests check the config and the log together. The file and
 * the log last for the whole test, so a second read in one test sees what the first left behind.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.Toolkit;

/// <summary>The installation's settings of the developer menu: from the data folder's file, overridden by the environment, checked.</summary>
public sealed class DebugAccessConfigTests : IDisposable
{
    private readonly TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    /// <summary>
    /// A null file writes nothing, but it does not remove a file from an earlier call in the same
    /// test. A variable that is not listed reads as null, which leaves the file's value standing.
    /// </summary>
    private DebugAccessConfig Read(string? file, params (string Name, string Value)[] variables)
    {
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(tw.DataDirectory, DebugAccessConfig.FileName), file);
        }
        var environment = variables.ToDictionary(v => v.Name, v => v.Value);
        return DebugAccessConfig.Read(tw.World, name => environment.GetValueOrDefault(name));
    }

    [Fact]
    public void Nothing_configured_means_no_code_and_no_taps()
    {
        Assert.Equal(DebugAccessConfig.None, Read(null));
        Assert.Empty(tw.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_file_gives_the_values_and_the_environment_wins_over_it()
    {
        var file = """{ "accessCode": "from-the-file", "tapCount": 6, "maxTapGap": 0.4 }""";
        Assert.Equal(new DebugAccessConfig("from-the-file", 6, 0.4f), Read(file));
        // Values are overridden one by one: the code and the gap come from the environment, while
        // the tap count of 6, which no variable sets, still comes from the file.
        Assert.Equal(new DebugAccessConfig("from-the-environment", 6, 1.5f), Read(file, (DebugAccessConfig.CodeVariable, "from-the-environment"), (DebugAccessConfig.GapVariable, "1.5")));
    }

    /// <summary>
    /// One bad value does not spoil its neighbours: a tap count of 1 becomes 0 while the code and
    /// the 0.5 gap are kept. When the document is not an object or does not parse, everything is
    /// unset.
    /// </summary>
    [Theory]
    [InlineData("""{ "accessCode": "ok-code-1", "tapCount": 1, "maxTapGap": 0.5 }""", "ok-code-1", 0, 0.5f, "debug-access.json: tapCount: expected a whole number from 2 to 30, got 1")]
    [InlineData("""{ "accessCode": "ok-code-1", "tapCount": 5, "maxTapGap": 60 }""", "ok-code-1", 5, 0f, "debug-access.json: maxTapGap: expected seconds from 0.05 to 5, got 60")]
    [InlineData("""{ "accessCode": "ok-code-1", "tapCount": "five" }""", "ok-code-1", 0, 0f, "debug-access.json: tapCount: expected a number")]
    [InlineData("""{ "accessCode": "a\u0007b", "tapCount": 5, "maxTapGap": 0.5 }""", null, 5, 0.5f, "debug-access.json: accessCode: expected at most 64 printable characters")]
    [InlineData("""[1, 2]""", null, 0, 0f, "debug-access.json: expected an object")]
    [InlineData("""{ "accessCode": """, null, 0, 0f, "debug-access.json: ")]
    public void A_bad_value_is_left_unset_with_a_warning_that_names_it_and_never_shows_the_code(string file, string? code, int taps, float gap, string warning)
    {
        Assert.Equal(new DebugAccessConfig(code, taps, gap), Read(file));
        var warnings = tw.LogSink.Messages(LogLevel.Warning).ToList();
        // Compared by its start because the case with truncated JSON gives only the file name,
        // leaving the rest of that message open.
        Assert.Contains(warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, w => w.Contains("ok-code", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0 and 31 lie outside the accepted range of 2 to 30, and "many" is not a number. All three
    /// end as 0 with a single warning.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("31")]
    [InlineData("many")]
    public void A_tap_count_from_the_environment_out_of_bounds_leaves_the_taps_unable_to_open(string taps)
    {
        Assert.Equal(0, Read(null, (DebugAccessConfig.TapsVariable, taps)).TapCount);
        Assert.Single(tw.LogSink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Length is judged on what remains visible. The third code has nine characters, but eight are
    /// zero-width spaces, so it counts as one; " seven77 " with its tab has ten, but only seven
    /// after trimming.
    /// </summary>
    [Theory]
    [InlineData("   ", "is empty")]
    [InlineData("\u200B\u200B\u200B", "is invisible")]
    [InlineData("\u200Bx\u200B\u200B\u200B\u200B\u200B\u200B\u200B", "is shorter than 8 characters")]
    [InlineData("7", "is shorter than 8 characters")]
    [InlineData(" seven77 \t", "is shorter than 8 characters")]
    public void A_weak_code_is_refused_when_it_is_loaded_so_the_menu_stays_locked(string code, string weakness)
    {
        // Serialized rather than pasted into a literal, so that tabs and other special characters
        // in the code become valid JSON.
        var json = System.Text.Json.JsonSerializer.Serialize(new { accessCode = code, tapCount = 5, maxTapGap = 0.5 });

        var fromFile = Read(json);
        // Without this the second read would find the weak code in the file as well, and the
        // result would no longer speak for the environment alone.
        File.Delete(Path.Combine(tw.DataDirectory, DebugAccessConfig.FileName));
        var fromEnvironment = Read(null, (DebugAccessConfig.CodeVariable, code));

        foreach (var config in new[] { fromFile, fromEnvironment })
        {
            Assert.Null(config.AccessCode);
        }

        var warnings = tw.LogSink.Messages(LogLevel.Warning).ToList();
        // One warning from each source, so the file and the environment apply the same check.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains($"the access code {weakness}", w, StringComparison.Ordinal));
        Assert.All(warnings, w => Assert.EndsWith("the developer menu stays locked.", w, StringComparison.Ordinal));
    }

    [Fact]
    public void The_white_space_around_a_code_is_not_part_of_it()
    {
        // Eight characters after trimming is exactly enough. In the next read the file is still
        // there and the environment wins; its inner space is kept, as only the ends are trimmed.
        Assert.Equal("eight888", Read("""{ "accessCode": "  eight888\t" }""").AccessCode);
        Assert.Equal("eight 888", Read(null, (DebugAccessConfig.CodeVariable, " eight 888 ")).AccessCode);
        Assert.Empty(tw.LogSink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The word before the first dash selects the setup in the test, and the trailing digits are
    /// its mode or user id. {data} and {user} are filled in at run time, since they differ by
    /// machine and run.
    /// </summary>
    public static TheoryData<string, string> Untrusted => new()
    {
        { "file-mode-666", "debug-access.json can be written by others (mode 0666); it is ignored." },
        { "file-mode-620", "debug-access.json can be written by others (mode 0620); it is ignored." },
        { "folder-mode-777", "debug-access.json is in the folder {data}, which others can write (mode 0777); it is ignored." },
        { "owner-4321", "debug-access.json belongs to user 4321, not to the user the game runs as ({user}); it is ignored." },
        { "link", "debug-access.json is a link, not a regular file; it is ignored." },
        { "pipe", "debug-access.json is a pipe, not a regular file; it is ignored." },
    };

    [Theory]
    [MemberData(nameof(Untrusted))]
    public void The_file_is_trusted_only_when_it_is_the_users_own_and_nobody_else_can_change_it(string setting, string warning)
    {
        // The cases rest on Unix file modes, owners and pipes, so they are exercised on Linux
        // only.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(tw.DataDirectory, DebugAccessConfig.FileName);
        const string Good = """{ "accessCode": "trusted-code", "tapCount": 5, "maxTapGap": 0.5 }""";
        switch (setting.Split('-')[0])
        {
            case "file":
                File.WriteAllText(path, Good);
                // The digits are read as octal: "666" becomes 438, which is read and write for
                // owner, group and others.
                File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(setting[^3..], 8));
                break;
            case "folder":
                File.WriteAllText(path, Good);
                File.SetUnixFileMode(tw.DataDirectory, (UnixFileMode)Convert.ToInt32(setting[^3..], 8));
                break;
            case "owner":
                File.WriteAllText(path, Good);
                // Giving a file to another user takes root, so this case goes on only when the
                // tests run as user 0.
                if (FileFacts.CurrentUser != 0)
                {
                    return;
                }
                SpecialFiles.Run("chown", setting[^4..], path);
                break;
            case "link":
                var real = Path.Combine(tw.DataDirectory, "real-access.json");
                File.WriteAllText(real, Good);
                File.CreateSymbolicLink(path, real);
                break;
            default:
                SpecialFiles.MakePipe(path);
                break;
        }

        // The content is valid in the cases that write it, so getting None shows that the file was
        // turned down for its mode, owner or kind, not for its values.
        Assert.Equal(DebugAccessConfig.None, Read(null));

        var expected = warning.Replace("{data}", tw.DataDirectory, StringComparison.Ordinal).Replace("{user}", FileFacts.CurrentUser.ToString(), StringComparison.Ordinal);
        Assert.Equal([expected], tw.LogSink.Messages(LogLevel.Warning));
        // Returns the folder to its owner alone (mode 0700), which matters after the case that
        // opened it to everyone.
        File.SetUnixFileMode(tw.DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
