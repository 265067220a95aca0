/*
 * Checks how sections are opened, saved and refused, using real files in a temporary folder. With
 * no folder the editor works from the shipped content and cannot save; with one, a save is judged
 * by reading the folder back through the game's own loader or by running the game on it. The
 * content folder starts out missing, so the first save has to create it, and tests that need
 * another starting state build it themselves. Dispose removes whatever a test left.
 */
using Emberline.Engine;

namespace Emberline.Game.Tests.Editor;

public sealed class SectionEditorTests : IDisposable
{
    /// <summary>
    /// A random name for every test instance, so tests running side by side cannot see each other's
    /// files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    /// <summary>
    /// Lies one level below the root, so that a test can look beside the content folder for things
    /// a save left behind.
    /// </summary>
    private string Folder => Path.Combine(root, "content");

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void An_existing_section_opens_as_a_copy_and_a_new_name_as_a_plain_field_ready_to_play()
    {
        var existing = SectionEditor.Open(null, "meadow-3", out var problems)!;
        Assert.Empty(problems);
        Assert.False(existing.IsNew);
        // Compares with the shipped record itself, so opening must neither lose nor change a
        // value.
        Assert.True(SectionRecords.Same(EditorFixture.Shipped.Sections.Single(s => s.Key == "meadow-3").Value, existing.Document.Section));

        var fresh = SectionEditor.Open(null, "brand-new", out problems)!;
        Assert.True(fresh.IsNew);
        Assert.Empty(fresh.Document.Problems);
        // Content to play is available before anything has been saved and without a content
        // folder.
        Assert.NotNull(fresh.PlayContent(out _));
    }

    [Theory]
    [InlineData("../escape", "is not a section name")]
    [InlineData("Upper", "is not a section name")]
    public void A_name_that_is_no_file_name_opens_nothing(string name, string said)
    {
        // Both names are refused before any section is made: one would climb out of the folder,
        // the other has a capital letter. Each gives exactly one message.
        Assert.Null(SectionEditor.Open(null, name, out var problems));
        Assert.Contains(said, Assert.Single(problems), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_is_a_file_or_does_not_load_opens_nothing_and_says_why()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "file"), "");
        Assert.Null(SectionEditor.Open(Path.Combine(root, "file"), "a", out var problems));
        Assert.Contains("is a file, not a folder", Assert.Single(problems), StringComparison.Ordinal);

        Directory.CreateDirectory(Folder);
        // A lone brace is an unfinished JSON object. The section asked for has nothing to do with
        // this file, yet the whole folder must load before any section in it opens.
        File.WriteAllText(Path.Combine(Folder, GameContentLoader.GameplayFileName), "{");
        Assert.Null(SectionEditor.Open(Folder, "a", out problems));
        Assert.Contains(problems, p => p.StartsWith("gameplay.json: is not valid", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_save_makes_a_missing_folder_whole_from_the_shipped_content_and_the_game_loads_the_section_from_it()
    {
        var editor = SectionEditor.Open(Folder, "made-here", out _)!;
        editor.Document.Apply(SectionLists.Targets.Add(editor.Document.Section, new TargetPlacementContent("beacon", 2.5f, 8.5f), "beacon"));

        var save = editor.Save(log);

        Assert.True(save.Saved, string.Join("\n", save.Lines));
        Assert.False(editor.Document.Modified);
        var loaded = GameContentResult.Load(new DirectoryGameContentSource(Folder));
        Assert.True(loaded.Loaded, string.Join("\n", loaded.Problems));
        Assert.True(SectionRecords.Same(editor.Document.Section, loaded.Content!.Sections.Single(s => s.Key == "made-here").Value));
        // Assert.Single with a condition fails on two matches as well as on none, so the name must
        // be listed exactly once.
        Assert.Single(loaded.Content.Definition.GetProgression().sections, s => s == "made-here");
        // The shipped sections are all copied along with the new one, which is what makes the
        // folder a complete content source.
        Assert.Equal(EditorFixture.Shipped.Sections.Count + 1, loaded.Content.Sections.Count);
        // Looks in the parent of the content folder: the save may leave no entry there whose name
        // begins with a dot.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(root), e => Path.GetFileName(e).StartsWith('.'));
    }

    [Fact]
    public void A_saved_section_joins_the_draws_of_the_campaign_by_its_difficulty()
    {
        var editor = SectionEditor.Open(Folder, "drawn-one", out _)!;
        editor.Document.Apply(SectionLists.Targets.Add(editor.Document.Section, new TargetPlacementContent("beacon", 2.5f, 8.5f), "beacon"));
        Assert.True(editor.Save(log).Saved);

        using var scene = new Level.GameScene(new DirectoryGameContentSource(Folder), seed: 1);
        var drawn = new List<string>();
        // Sections are drawn by chance, so levels are warmed up one after another until the new
        // one turns up. The fixed seed makes the run repeatable, and 40 levels bound the search.
        for (var level = 0; level < 40 && !drawn.Contains("drawn-one"); level++)
        {
            scene.Core.Warmup(level);
            scene.Frames(1);
            drawn.AddRange(scene.Core.CurrentLevelPrefabs.Select(s => s.GameObject.Name));
        }

        Assert.Contains("drawn-one", drawn);
    }

    [Fact]
    public void A_later_save_writes_the_section_alone_and_leaves_the_progression_as_the_first_save_left_it()
    {
        var editor = SectionEditor.Open(Folder, "again", out _)!;
        Assert.True(editor.Save(log).Saved);
        var progression = Path.Combine(Folder, GameContentLoader.ProgressionFileName);
        var first = File.ReadAllText(progression);
        // An old write time marks the file. A save that rewrote it with the same text would pass
        // the comparison of contents below but lose the year 2001.
        File.SetLastWriteTimeUtc(progression, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        editor.Document.Apply(SectionEdits.Difficulty(2));
        var save = editor.Save(log);

        // The save reports one line for each file written, so a single line means the section's
        // file alone.
        Assert.Equal(["sections/again.json in " + Folder], save.Lines);
        Assert.Equal(first, File.ReadAllText(progression));
        Assert.Equal(2001, File.GetLastWriteTimeUtc(progression).Year);
        var reopened = SectionEditor.Open(Folder, "again", out _)!;
        Assert.False(reopened.IsNew);
        Assert.Equal(2, reopened.Document.Section.Difficulty);
    }

    [Fact]
    public void Nothing_is_written_while_a_problem_stands_nor_ever_into_the_shipped_content()
    {
        var editor = SectionEditor.Open(Folder, "broken", out _)!;
        editor.Document.Apply(SectionLists.Enemies.Add(editor.Document.Section, new EnemyGridContent { X = 70f, Z = 1f, XCount = 2, ZCount = 2, Spacing = 0.8f }, "enemies"));

        var refused = editor.Save(log);
        Assert.Equal(SectionSaveOutcome.Problems, refused.Outcome);
        Assert.Equal("sections/broken.json: enemies[0].x is 70, expected a number from 0 to 64", refused.Lines[0]);
        // Content with a standing problem is refused for play just as for saving, with the same
        // first line.
        Assert.Null(editor.PlayContent(out var notPlayed));
        Assert.Equal(refused.Lines[0], notPlayed[0]);
        // The refusal comes before any writing: not even the folder has been made.
        Assert.False(Directory.Exists(Folder));

        var shipped = SectionEditor.Open(null, "meadow-3", out _)!;
        shipped.Document.Apply(SectionEdits.Difficulty(2));
        var save = shipped.Save(log);
        // This section has no problems, so the missing folder is what stops the save, and the edit
        // stays marked as unsaved.
        Assert.Equal(SectionSaveOutcome.NoFolder, save.Outcome);
        Assert.Contains("give a content folder with --content DIR", save.Lines[0], StringComparison.Ordinal);
        Assert.True(shipped.Document.Modified);
    }

    [Fact]
    public void A_write_that_fails_is_said_and_the_section_stays_unsaved()
    {
        var editor = SectionEditor.Open(Folder, "blocked", out _)!;
        Assert.True(editor.Save(log).Saved);
        // A folder where the section's file was: the rename over it fails.
        var file = Path.Combine(Folder, GameContentLoader.SectionPath("blocked"));
        File.Delete(file);
        // The inner folder keeps the one standing in the file's place from being empty.
        Directory.CreateDirectory(Path.Combine(file, "inside"));
        editor.Document.Apply(SectionEdits.Difficulty(3));

        var save = editor.Save(log);

        Assert.Equal(SectionSaveOutcome.WriteFailed, save.Outcome);
        // The failure is looked for in the last line, since other lines may come before it.
        Assert.StartsWith($"the section blocked could not be saved in {Folder}", save.Lines[^1], StringComparison.Ordinal);
        Assert.True(editor.Document.Modified);
    }
}
