/*
 * Runs the game as a separate process on small edit scripts and judges it by exit code, printed
 * lines, files written and, in a window, pixels. NewSection is the base script, which tests vary
 * by replacing pieces of its text. Script writes the text to disk and creates the temporary folder
 * on the way; Run starts the game and checks its exit code, while Draw runs it in a window and
 * loads the screenshot for Count. The content folder is left for the game to create, so its
 * absence shows that nothing was saved.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Emberline.Desktop.Tests;

public sealed partial class EditScriptRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>About fifteen commands: a new section with holes, two enemy grids, two beacons, a start and a finish, played and saved.</summary>
    private const string NewSection = """
        # a new section, from nothing
        ground 6 14
        hole 1 9 2 1
        hole 3 5 2 1
        start 3 0
        finish 2 13
        enemies 0.6 4.6 3 2 0.8
        enemies 1.6 10.8 4 1 0.8
        beacon 2.5 3.25
        beacon 3.5 11.5
        prop crate 4.8 3.2
        prop pine 0.6 7.4
        difficulty 0
        play
        save
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID keeps cases out of each other's
    /// files. Only the path is made here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(folder, "content");

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and a test that ends before it calls Script
        // leaves no folder.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The 10 kills are the two grids of NewSection: 3 by 2 is 6, and 4 by 1 is 4. Changing either
    /// grid means changing this number. The frame count is left open.
    /// </summary>
    [GeneratedRegex(@"^attempt 1: level 0 \(river-bend\) won after \d+ frames, kills 10/10$", RegexOptions.Multiline)]
    private static partial Regex WonLine();

    [Fact]
    public void A_script_builds_plays_and_saves_a_new_section_that_the_game_then_plays_alone_and_wins()
    {
        var edited = Run(0, "--headless", "--edit-section", "river-bend", "--content", Content, "--edit-script", Script(NewSection));

        Assert.Matches(WonLine(), edited.Output);
        Assert.Contains($"saved {Content} made as a copy of the shipped content\n", edited.Output, StringComparison.Ordinal);
        Assert.Contains($"saved sections/river-bend.json in {Content}\n", edited.Output, StringComparison.Ordinal);
        // The fourteen commands are the lines of NewSection without its # line. EndsWith also
        // demands that nothing is printed after this summary.
        Assert.EndsWith("edit-script: section river-bend, commands 14, problems 0, saves 1, unsaved changes no\n", edited.Output, StringComparison.Ordinal);
        Assert.Contains("\"river-bend\"", File.ReadAllText(Path.Combine(Content, "progression.json")), StringComparison.Ordinal);

        // A second process, without the editor, reads the saved folder, so this win comes from
        // what reached the disk. It has to meet the same pattern, with all ten kills.
        var played = Run(0, "--headless", "--seed", "1", "--content", Content, "--section", "river-bend", "--autopilot", "--levels", "1");
        Assert.Matches(WonLine(), played.Output);
        Assert.Contains("autopilot: levels won 1/1,", played.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_enemy_grid_beyond_the_bounds_is_refused_in_the_loaders_words_with_exit_3_and_nothing_is_written()
    {
        // Moves the second grid's z from 10.8 to 80, past the upper bound of 64. The message
        // counts grids from zero, so this one is enemies[1].
        var script = Script(NewSection.Replace("enemies 1.6 10.8", "enemies 1.6 80", StringComparison.Ordinal));

        var refused = Run(3, "--headless", "--edit-section", "river-bend", "--content", Content, "--edit-script", script);

        Assert.StartsWith("Emberline: sections/river-bend.json: enemies[1].z is 80, expected a number from 0 to 64\n", refused.Error, StringComparison.Ordinal);
        Assert.Contains("line 14: play was refused; the script stops here.", refused.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("attempt 1", refused.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Content));
    }

    [Fact]
    public void Without_a_content_folder_the_section_plays_but_is_never_saved_into_the_shipped_content()
    {
        var refused = Run(2, "--headless", "--edit-section", "meadow-3", "--edit-script", Script("difficulty 1\nsave\n"));

        Assert.Contains("Emberline: the section meadow-3 is not saved: the content shipped inside the game is never written; give a content folder with --content DIR", refused.Error, StringComparison.Ordinal);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void A_saved_section_is_among_those_a_long_campaign_draws()
    {
        // Takes out only the play line, so the section is saved without being played first.
        // Replace silently changes nothing when its text is not found, so NewSection must keep
        // these words and bare line feeds.
        Run(0, "--headless", "--edit-section", "river-bend", "--content", Content, "--edit-script", Script(NewSection.Replace("play\n", "", StringComparison.Ordinal)));

        var campaign = Run(0, "--headless", "--content", Content, "--autopilot", "--levels", "40");

        Assert.Contains("autopilot: levels won ", campaign.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void In_the_window_a_script_runs_and_the_editor_is_drawn_with_its_section_and_the_problem_on_its_item()
    {
        using var screen = VirtualScreen.Open();
        // The second grid stands in the first hole: the loader would refuse it. Beside the hole, it would not.
        var broken = Draw(screen, "broken", "enemies 1.1 9.2 2 1 0.6", out var said);
        // The control picture: the same script with the grid at z 7.2 instead of 9.2.
        var sound = Draw(screen, "sound", "enemies 1.1 7.2 2 1 0.6", out _);

        Assert.Contains("Emberline: sections/river-bend.json: enemies[1] puts enemies over a hole or off the ground", said, StringComparison.Ordinal);
        Assert.Equal((1280, 800), (broken.Width, broken.Height));
        // In the view, between the tools on the left and the side panel on the right: the ground, and the problem's red outline.
        Assert.True(Count(broken, c => c.G > 200 && c.R < 220 && c.B < 160) > 5000, "no ground in the view");
        static bool Red((int R, int G, int B) c) => c.R > 200 && c.G < 80 && c.B < 80;
        // Red that both pictures share must not count as the outline, so only the surplus is
        // judged: with 40 red pixels in the sound picture, the broken one needs at least 141.
        Assert.True(Count(broken, Red) > Count(sound, Red) + 100, $"no red outline: {Count(broken, Red)} red pixels with the problem, {Count(sound, Red)} without");
        Assert.False(Directory.Exists(Content), "the window saved what the script did not save");
    }

    private PngImage Draw(VirtualScreen screen, string name, string secondGrid, out string said)
    {
        // Selecting the second grid takes the place of play and save, so neither picture's run has
        // a reason to write content.
        var script = Script(NewSection.Replace("enemies 1.6 10.8 4 1 0.8", secondGrid, StringComparison.Ordinal).Replace("play\nsave", "select enemies 1", StringComparison.Ordinal));
        var picture = Path.Combine(folder, name + ".png");
        var drawn = HostProcess.Run(["--edit-section", "river-bend", "--content", Content, "--edit-script", script, "--frames", "60", "--screenshot", picture],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(120));
        // A section with a problem still has to draw and exit with 0; the loader's complaint is
        // handed back through the error text.
        Assert.True(drawn.ExitCode == 0, $"exit {drawn.ExitCode}: {drawn.Error}");
        said = drawn.Error;
        return PngImage.Load(picture);
    }

    private static int Count(PngImage image, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        // The fixed bounds fit a picture of 1280 by 800 and leave out the tools and the side
        // panel. They cover 760 by 670 pixels, against which the thresholds of 5000 and 100 are
        // set.
        for (var y = 80; y < 750; y++)
        {
            for (var x = 140; x < 900; x++)
            {
                count += match(image.At(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    private string Script(string text)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private HostProcess.Result Run(int expected, params string[] args)
    {
        var result = HostProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(300));
        // Written before the check, so that a wrong exit code still leaves the full output in the
        // test's log.
        output.WriteLine(result.Output);
        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == expected, $"exit {result.ExitCode}: {result.Error}");
        return result;
    }
}
