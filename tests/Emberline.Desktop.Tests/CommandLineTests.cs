/*
 * Checks the desktop's command line at two levels. The parsing tests call CommandLine.TryParse
 * directly and compare the options or the exact reason for a refusal; the others run the host and
 * look at its exit code and what it prints. CommandLine.Table is the reference for both the help
 * text and the README, so a new or reworded option must appear in each of them. The tests share no
 * state and can run in any order.
 */
using System.Text.RegularExpressions;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

public sealed partial class CommandLineTests
{
    /// <summary>
    /// The rows cover a missing or malformed value, an unknown name, and flags that need or exclude
    /// one another. The same flag can fail for different reasons: --probe alone lacks its file
    /// name, while --probe p.json lacks the screenshot it goes with. A value such as -1 is read as
    /// the value of --level and refused by its range, not taken for another option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screen", "credits" }, "--screen takes one of main-menu, in-game, game-over, game-over-fell, victory, fake-video, developer-menu, menu-focus, settings, pause, in-game-from-above, shop, shop-purchase, milestones, milestone-toast, settings-sound, settings-controls, settings-display, settings-accessibility, settings-language")]
    [InlineData(new[] { "--screen" }, "--screen takes one of main-menu, in-game, game-over, game-over-fell, victory, fake-video, developer-menu, menu-focus, settings, pause, in-game-from-above, shop, shop-purchase, milestones, milestone-toast, settings-sound, settings-controls, settings-display, settings-accessibility, settings-language")]
    [InlineData(new[] { "--language", "Klingon" }, "--language takes a language's English name, such as French")]
    [InlineData(new[] { "--section" }, "--section takes a section id")]
    [InlineData(new[] { "--probe" }, "--probe takes a file name")]
    [InlineData(new[] { "--level", "first" }, "--level takes a level index (0 or more)")]
    [InlineData(new[] { "--level", "-1" }, "--level takes a level index (0 or more)")]
    [InlineData(new[] { "--width", "100" }, "--width takes a width of 160 pixels or more")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a number of frames (1 or more)")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed takes a whole number")]
    [InlineData(new[] { "--autopilot-deaths", "-1" }, "--autopilot-deaths takes a number of attempts (0 or more)")]
    [InlineData(new[] { "--levl", "3" }, "unknown option --levl")]
    [InlineData(new[] { "--probe", "p.json" }, "--probe goes with --screenshot FILE --frames N")]
    [InlineData(new[] { "--screenshot", "s.png" }, "--screenshot needs --frames N, the frame to save")]
    [InlineData(new[] { "--screen", "fake-video", "--screenshot", "s.png", "--frames", "5" }, "--screen fake-video needs --dev: only developer mode plays the fake video")]
    [InlineData(new[] { "--demo", "--section", "ember-4" }, "--section goes with the game; --demo shows the renderer's scene")]
    [InlineData(new[] { "--edit-section", "../up" }, "--edit-section takes a section name of lower-case letters, digits, '-' or '_'")]
    [InlineData(new[] { "--headless", "--edit-script", "s.txt" }, "--edit-script goes with --edit-section NAME, the section it edits")]
    [InlineData(new[] { "--headless", "--edit-section", "a", "--edit-script", "s.txt", "--autopilot" }, "--edit-section opens the section editor; it does not go with --autopilot")]
    [InlineData(new[] { "--headless", "--edit-section", "a", "--edit-script", "s.txt", "--section", "b" }, "--edit-section opens the section editor; it does not go with --section")]
    [InlineData(new[] { "--headless", "--edit-section", "a" }, "--edit-section with --headless edits by --edit-script FILE, a file of editing commands")]
    public void A_malformed_flag_is_refused_with_its_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // The whole message is compared, so a new screen name has to be added to both --screen
        // rows above.
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// The --probe row breaks two rules, as it also lacks --screenshot; the headless reason is the
    /// one that must be reported.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--probe", "p.json")]
    [InlineData("--fullscreen", null)]
    [InlineData("--screen", "victory")]
    [InlineData("--demo", null)]
    public void A_headless_run_refuses_what_only_a_window_uses(string flag, string? value)
    {
        // A flag without a value adds no argument in its place. --frames 3 is there so that
        // --screenshot cannot be refused for want of a frame number.
        string[] args = value is null ? ["--headless", flag, "--frames", "3"] : ["--headless", flag, value, "--frames", "3"];

        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal($"{flag} is for the window; a --headless run opens none", error);
    }

    [Fact]
    public void The_picture_flags_and_the_language_reach_the_game()
    {
        // The parser's error is passed as the assertion's message, so a refusal shows its reason
        // in the test result.
        Assert.True(CommandLine.TryParse(["--screen", "victory", "--language", "german", "--section", "ember-4", "--probe", "p.json", "--screenshot", "s.png", "--frames", "5", "--dev"], out var options, out var error), error);
        Assert.Equal(("victory", "german", "ember-4", "p.json"), (options.Screen, options.Language, options.Section, options.ProbePath));
        var platform = Hosting.HostLoop.PlatformFor(options);
        // The language travels as typed, in lower case here; SystemLanguages.Parse turns it into
        // the enum value, whatever the case of this word.
        Assert.Equal("german", platform.Language);
        Assert.True(platform.IsDeveloperMode);
        Assert.Equal(VEK.GameToolkit.Localization.SystemLanguage.German, VEK.GameToolkit.Localization.SystemLanguages.Parse(platform.Language));
    }

    /// <summary>
    /// The name, three dotted numbers, then in parentheses three more, a number and a last part
    /// free of closing parentheses, joined by hyphens. The anchors allow nothing around it, which
    /// is why the output is trimmed before the match.
    /// </summary>
    [GeneratedRegex(@"^Emberline \d+\.\d+\.\d+ \(\d+\.\d+\.\d+-\d+-[^)]+\)$")]
    private static partial Regex VersionLine();

    [Fact]
    public void Help_describes_every_option_of_the_table_and_the_version_is_the_build_s_both_with_exit_code_0()
    {
        var help = HostProcess.Run(["--help"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        var version = HostProcess.Run(["--version"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.Equal(0, help.ExitCode);
        foreach (var row in CommandLine.Table)
        {
            Assert.Contains(row.Name, help.Output, StringComparison.Ordinal);
            // Help may break a description over lines, so line ends become spaces and double
            // spaces single ones. The replacement makes one pass: a break followed by one space is
            // joined cleanly, but a deeper indent would leave extra spaces and the description
            // would not be found.
            Assert.Contains(row.Description, help.Output.ReplaceLineEndings(" ").Replace("  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(VersionLine(), version.Output.Trim());
    }

    [Fact]
    public void A_bad_value_exits_with_code_2_naming_the_option_and_the_value_it_wants()
    {
        // The word "many" is no number, so the run must end at parsing with code 2, and the reason
        // must be on the error output. Only the start is compared, so more text may follow it.
        var result = HostProcess.Run(["--headless", "--levels", "many"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("Emberline: --levels takes a number of level attempts (1 or more)", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_readme_lists_every_option_of_the_table_as_it_is()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryFolder.Root, "README.md"));
        // The heading must be a whole line exactly as written; IndexOf gives -1 otherwise, and the
        // next assertion says so.
        var start = Array.IndexOf(readme, "## Options");
        Assert.True(start >= 0, "README.md has no \"## Options\" section");
        // The section runs to the next second-level heading, and deeper headings do not end it.
        // Only rows whose first cell opens with a backtick count, which leaves out the table's
        // header and divider.
        var listed = readme.Skip(start + 1).TakeWhile(line => !line.StartsWith("## ", StringComparison.Ordinal))
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal)).ToList();
        var expected = CommandLine.Table.Select(row => $"| `{row.Usage}` | {row.Description} |").ToList();

        // Order counts as well as wording. On failure the message holds the full expected rows,
        // ready to paste into the README.
        Assert.True(expected.SequenceEqual(listed), "README.md's options should read:\n" + string.Join("\n", expected));
    }
}
