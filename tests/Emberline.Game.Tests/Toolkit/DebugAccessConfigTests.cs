/*
 * Reads the developer menu's settings from a file in the test world's data folder and from a set
 * of variables given by the test, then compares the resulting record and the warnings. All tests
 * go through the helper Read, which passes the variables as a lookup function, so the variables of
 * the real process play no part. Each value is checked by itself: a bad one becomes null or 0 with
 * a warning, and the good ones beside it are kept.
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
    /// A null file writes nothing, so the folder has no settings file. A variable that is not given
    /// is looked up as null.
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
        var file = """{ "accessCode": "from-file", "tapCount": 6, "maxTapGap": 0.4 }""";
        Assert.Equal(new DebugAccessConfig("from-file", 6, 0.4f), Read(file));
        // The variables replace single values: the tap count has none here and stays at the file's
        // 6.
        Assert.Equal(new DebugAccessConfig("from-env", 6, 1.5f), Read(file, (DebugAccessConfig.CodeVariable, "from-env"), (DebugAccessConfig.GapVariable, "1.5")));
    }

    /// <summary>
    /// The third row leaves out maxTapGap, which gives 0. The last two rows are not usable as an
    /// object at all, so all values stay unset.
    /// </summary>
    [Theory]
    [InlineData("""{ "accessCode": "ok", "tapCount": 1, "maxTapGap": 0.5 }""", "ok", 0, 0.5f, "debug-access.json: tapCount: expected a whole number from 2 to 30, got 1")]
    [InlineData("""{ "accessCode": "ok", "tapCount": 5, "maxTapGap": 60 }""", "ok", 5, 0f, "debug-access.json: maxTapGap: expected seconds from 0.05 to 5, got 60")]
    [InlineData("""{ "accessCode": "ok", "tapCount": "five" }""", "ok", 0, 0f, "debug-access.json: tapCount: expected a number")]
    [InlineData("""{ "accessCode": "a\u0007b", "tapCount": 5, "maxTapGap": 0.5 }""", null, 5, 0.5f, "debug-access.json: accessCode: expected at most 64 printable characters")]
    [InlineData("""[1, 2]""", null, 0, 0f, "debug-access.json: expected an object")]
    [InlineData("""{ "accessCode": """, null, 0, 0f, "debug-access.json: ")]
    public void A_bad_value_is_left_unset_with_a_warning_that_names_it_and_never_shows_the_code(string file, string? code, int taps, float gap, string warning)
    {
        Assert.Equal(new DebugAccessConfig(code, taps, gap), Read(file));
        var warnings = tw.LogSink.Messages(LogLevel.Warning).ToList();
        // Only the start is compared, which lets the cut-off file in the last row match whatever
        // follows the file name.
        Assert.Contains(warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, w => w.Contains("ok\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The allowed range is 2 to 30, so 31 is just above it and 0 below; the third value is no
    /// number. Each gives 0 and a single warning.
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
}
