/*
 * Checks the text scripts that edit a section: a script is parsed as a whole, and only a script
 * without faults is run, line by line, against an editor. Playing is left to a callback, which one
 * test fills with a bot in a game of its own and others use to show that no play was asked for.
 * Results are judged by the exit code, by the text on the two writers and by the document left in
 * the editor. One test also holds the README's table of commands to the words the parser knows.
 */
using Emberline.Diagnostics.Bot;
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Editor;

public sealed class SectionScriptTests : IDisposable
{
    /// <summary>A new section: holes, two enemy grids, two beacons, a start, a finish; then played and undone.</summary>
    private const string Building = """
        # built from nothing
        ground 6 14
        hole 1 9 2 1
        hole 3 5 2 1
        start 3 0
        finish 2 13
        enemies 0.6 4.6 3 2 0.8
        enemies 1.6 10.8 4 1 0.8 3.5
        beacon 2.5 3.25
        beacon 3.5 11.5
        prop crate 4.8 3.2
        difficulty 0
        """;

    private readonly Log log = new();
    /// <summary>
    /// Kept apart from the errors so that a test can tell a listing that was asked for from a
    /// complaint.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Playing_leaves_the_document_and_its_history_as_they_were_and_plays_the_section_as_it_stands()
    {
        var editor = SectionEditor.Open(null, "played", out _)!;
        var script = SectionScript.Parse("build.txt", Building + "\nplay\n", out _)!;
        var played = new List<(bool Won, int Enemies)>();

        // The callback stands in for the game. It returns 0 so that the script's own exit code can
        // be 0 as well.
        var code = script.Run(editor, output, errors, (content, name) =>
        {
            played.Add(PlayWithTheBot(content, name));
            return 0;
        }, log);

        Assert.Equal(0, code);
        var attempt = Assert.Single(played);
        Assert.True(attempt.Won);
        // The two grids hold 3 by 2 and 4 by 1 enemies: 6 + 4 = 10.
        Assert.Equal(10, attempt.Enemies);
        var document = editor.Document;
        // Eleven lines of the script edit the section, one step each; the remark and the play line
        // add none. "difficulty 0" counts too, although a new section already has that difficulty.
        Assert.Equal(11, document.History.UndoCount);
        Assert.Equal(2, document.Section.Enemies.Count);
        while (document.Undo())
        {
        }
        // With the eleven steps undone, the section must equal a newly opened one, so playing left
        // nothing behind in it.
        Assert.True(SectionRecords.Same(SectionEditor.Open(null, "played", out _)!.Document.Section, document.Section));
    }

    [Fact]
    public void A_script_is_read_whole_first_and_every_line_that_will_not_read_is_said()
    {
        var script = SectionScript.Parse("bad.txt", "ground 6 x\nfoo 1\nenemies 1 2\nmove dog 0 1 1\nhole 1 1 1 1\nset enemies 0 xCount\nbeacon 1 nan\n", out var found);

        Assert.Null(script);
        Assert.Equal(
            [
                "bad.txt line 1: ROWS is \"x\", expected a whole number (ground COLUMNS ROWS)",
                "bad.txt line 2: \"foo\" is not a word of the editor; the words are " + string.Join(", ", SectionScript.Words.Select(w => w.Usage.Split(' ')[0])),
                "bad.txt line 3: enemies takes enemies X Z COLUMNS ROWS SPACING [WAKE_RADIUS] [KIND]",
                "bad.txt line 4: ITEM is \"dog\", expected one of enemies, prop, platform, beacon (move ITEM INDEX X Z)",
                "bad.txt line 6: set takes set ITEM INDEX FIELD VALUE",
                "bad.txt line 7: Z is \"nan\", expected a number (beacon X Z [KIND])",
            ], found);
    }

    /// <summary>
    /// Code 2 stands for a line the section cannot take, code 3 for a problem found at a save.
    /// Three columns from column 5 reach 5 + 3 - 1 = 7, past the last column, 5. Each script ends
    /// with a difficulty line, whose effect must be missing afterwards. The save case has no folder
    /// either, yet the problem is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("ground 6 4\nhole 5 0 3 1\ndifficulty 4", 2, "line 2: hole: columns 5 to 7 of rows 0 to 0 are not all on the ground of 6 columns by 4 rows")]
    [InlineData("ground 20 4\ndifficulty 4", 2, "line 1: ground: the ground's columns are 20, expected a whole number from 1 to 16")]
    [InlineData("undo\ndifficulty 4", 2, "line 1: undo: there is nothing to undo")]
    [InlineData("remove prop 3\ndifficulty 4", 2, "line 1: remove: the section has no prop")]
    [InlineData("set enemies 0 colour red\ndifficulty 4", 2, "line 1: set: the section has no enemies")]
    [InlineData("enemies 1 1 2 2 0.8\nset enemies 0 colour red\ndifficulty 4", 2, "line 2: set: enemies 0 has no field \"colour\"; the fields are x, z, xCount, zCount, spacing, activationRadius, kind")]
    [InlineData("enemies 70 1 2 2 0.8\nsave\ndifficulty 4", 3, "sections/s.json: enemies[0].x is 70, expected a number from 0 to 64")]
    public void A_line_the_section_cannot_take_or_a_problem_that_stands_at_a_save_stops_the_script_with_its_code(string text, int expected, string said)
    {
        var editor = SectionEditor.Open(null, "s", out _)!;

        // None of these scripts has a play line, so a call to the callback is an error and throws.
        var code = SectionScript.Parse("s.txt", text, out _)!.Run(editor, output, errors, (_, _) => throw new InvalidOperationException("no play"), log);

        Assert.Equal(expected, code);
        Assert.Contains(said, errors.ToString(), StringComparison.Ordinal);
        // Nothing after the line that stopped it ran.
        Assert.Equal(0, editor.Document.Section.Difficulty);
    }

    [Fact]
    public void A_problem_that_stands_at_the_end_is_said_in_the_loaders_words_and_the_script_exits_with_3()
    {
        var editor = SectionEditor.Open(null, "s", out _)!;

        // An unknown prop kind is a problem but not a refused line, so the script runs on to its
        // end and the difficulty is set.
        var code = SectionScript.Parse("s.txt", "prop stone 1 1\ndifficulty 4\nproblems\n", out _)!.Run(editor, output, errors, (_, _) => 0, log);

        Assert.Equal(3, code);
        Assert.Equal(4, editor.Document.Section.Difficulty);
        Assert.Contains("problems: 1\n", output.ToString(), StringComparison.Ordinal);
        var said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Emberline: sections/s.json: props[0].kind is \"stone\", expected a prop kind of gameplay.json", said[0], StringComparison.Ordinal);
        // The same message appears twice: once for the "problems" line and once for the check at
        // the end of the script, followed by the total.
        Assert.Equal(said[0], said[1]);
        Assert.Equal("Emberline: s.txt: 1 problem(s) stand at the end of the script.", said[^1]);
    }

    [Fact]
    public void The_readme_lists_every_word_of_the_scripts_as_it_is()
    {
        var readme = File.ReadAllLines(RepositoryFolder.Path("README.md"));
        var start = Array.IndexOf(readme, "## Section editor");
        Assert.True(start >= 0, "README.md has no \"## Section editor\" section");
        // Takes the rows from the heading to the next one of the same level. Only rows that open
        // with a code mark count, which leaves out the table's head and its rule.
        var listed = readme.Skip(start + 1).TakeWhile(line => !line.StartsWith("## ", StringComparison.Ordinal))
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal)).ToList();
        var expected = SectionScript.Words.Select(w => $"| `{w.Usage}` | {w.Description} |").ToList();

        // Order counts as well as text. The failure message prints the full set of rows, ready to
        // be copied into the README.
        Assert.True(expected.SequenceEqual(listed), "README.md's editing commands should read:\n" + string.Join("\n", expected));
    }

    /// <summary>
    /// Plays the named section alone with the autopilot and returns whether it was won and how many
    /// enemies the level had. Running out of the 5400 frames counts as not won.
    /// </summary>
    private static (bool Won, int Enemies) PlayWithTheBot(GameContentResult content, string section)
    {
        using var scene = new GameScene(content.Source);
        var pilot = new Autopilot(new GamePlayView(scene.Game), scene.World.Input);
        scene.Core.debugForcedLevel = [GameTemplates.Of(scene.World).Section(section)];
        scene.Start();
        var core = scene.Core;
        // Through the section states too: the last beacon ends the level by them.
        for (var i = 0; i < 60 * 90 && core.GameStateMachine.CurrentState != core.GS_WON && core.GameStateMachine.CurrentState != core.GS_GAME_OVER; i++)
        {
            // The pilot sets the input before the frame is stepped, so that each frame acts on the
            // latest steering.
            pilot.Steer();
            scene.Frames(1);
        }
        // The count is read after the level is over and is still expected to be the full 10, so it
        // is the level's total and not the number left alive.
        return (core.GameStateMachine.CurrentState == core.GS_WON, core.AiToKillLevel);
    }
}
