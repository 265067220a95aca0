/*
 * Checks that edits applied to a section document change it, can be undone and redone exactly, and
 * set off the loader's checks again. A table of named edit makers serves two tests: one tries each
 * maker alone on the fixture section, the other chains them, so that later edits are made from a
 * section already changed. The remaining tests cover the history's limit, the loss of redo steps
 * after a new edit, and the problems that follow each change.
 */
namespace Emberline.Game.Tests.Editor;

public class SectionDocumentTests
{
    /// <summary>One edit of every kind the editor makes, each from the fixture section.</summary>
    public static TheoryData<string> EditKinds => new(Edits.Keys);

    /// <summary>
    /// Each function makes its edit from the section passed in, not from a fixed one, because an
    /// edit is only right for the section it was made from. A null result means the edit cannot be
    /// made there.
    /// </summary>
    private static readonly Dictionary<string, Func<SectionContent, SectionEdit?>> Edits = new()
    {
        ["fresh ground"] = s => SectionEdits.Field(4, 10, out _),
        ["resize"] = s => SectionEdits.Resize(s, 8, 5, out _),
        ["hole"] = s => SectionEdits.Paint(s, 1, 1, 2, 2, SectionGround.Hole, out _),
        ["tiles"] = s => SectionEdits.Paint(s, 1, 4, 2, 1, SectionGround.Tile, out _),
        ["burnable"] = s => SectionEdits.Paint(s, 0, 0, 3, 1, SectionGround.Burnable, out _),
        ["start"] = s => SectionEdits.Start(s, 0, 6, out _),
        ["finish"] = s => SectionEdits.Finish(s, 5, 7, out _),
        ["difficulty"] = s => SectionEdits.Difficulty(3),
        ["add enemies"] = s => SectionLists.Enemies.Add(s, new EnemyGridContent { X = 1f, Z = 1f, XCount = 2, ZCount = 2, Spacing = 0.8f, ActivationRadius = 3f, Kind = "thrower" }, "enemies"),
        ["add prop"] = s => SectionLists.Props.Add(s, new PropPlacementContent("pine", 0.5f, 0.5f), "prop"),
        ["add platform"] = s => SectionLists.Platforms.Add(s, new PlatformContent { X = 0f, Z = 6f, Width = 1f, Length = 1f, MoveX = 0f, MoveZ = 1f, Period = 2f }, "platform"),
        ["add beacon"] = s => SectionLists.Targets.Add(s, new TargetPlacementContent("beacon", 4.5f, 6.5f), "beacon"),
        ["move"] = s => SectionLists.Enemies.Move(s, 0, 2f, 1f, out _),
        ["copy"] = s => SectionLists.Targets.Copy(s, 0, 3.5f, 6.5f, out _),
        ["set a count"] = s => SectionLists.Enemies.Set(s, 0, "xCount", "4", out _),
        ["set a kind"] = s => SectionLists.Props.Set(s, 0, "kind", "oak", out _),
        ["set an optional field"] = s => SectionLists.Enemies.Set(s, 0, "activationRadius", "2.5", out _),
        // From a grid with its own radius (the one the edit above gives).
        ["leave an optional field out"] = s => SectionLists.Enemies.Set(s, 0, "activationRadius", "-", out _),
        ["remove"] = s => SectionLists.Platforms.Remove(s, 0, out _),
        // A paste and a drag of what was pasted, as one step: undone in the wrong order, the drag would not find its item.
        ["group"] = s =>
        {
            // The paste is applied to a loose copy first, since the move needs the index the
            // pasted item will have. The fixture holds one target, so the pasted one is at index
            // 1, the last.
            var paste = SectionLists.Targets.Copy(s, 0, 1.5f, 6.5f, out _)!;
            var pasted = paste.Apply(s, out _);
            return new EditGroup("paste", [paste, SectionLists.Targets.Move(pasted, pasted.Targets.Count - 1, 4.5f, 5.5f, out _)!]);
        },
    };

    [Theory]
    [MemberData(nameof(EditKinds))]
    public void Every_kind_of_edit_changes_the_section_and_is_undone_and_redone_exactly(string kind)
    {
        var before = EditorFixture.Section;
        // The fixture's grid has no radius of its own, so leaving the field out would change
        // nothing. A radius of 2 is put in first.
        if (kind == "leave an optional field out")
        {
            before = SectionLists.Enemies.With(before, [before.Enemies[0] with { ActivationRadius = 2f }]);
        }
        var document = EditorFixture.Document(before);
        var edit = Edits[kind](document.Section);
        Assert.NotNull(edit);

        document.Apply(edit);
        var after = document.Section;
        // The name is set to the one the document is opened under, so that a mere difference of
        // names cannot pass for a change made by the edit.
        Assert.False(SectionRecords.Same(before with { Name = "fixture" }, after), "the edit changed nothing");
        Assert.True(document.Undo());
        Assert.True(SectionRecords.Same(before with { Name = "fixture" }, document.Section));
        Assert.True(document.Redo());
        Assert.True(SectionRecords.Same(after, document.Section));
        // One Apply is one step, so after a single redo nothing may be left to redo.
        Assert.False(document.Redo());
    }

    [Fact]
    public void A_run_of_every_edit_is_undone_back_to_the_opened_section_and_redone_to_its_end_in_order()
    {
        var document = EditorFixture.Document();
        var opened = document.Section;
        var states = new List<SectionContent>();
        foreach (var make in Edits.Values)
        {
            // An edit that no longer fits the section as earlier edits left it is skipped, and its
            // state is not recorded, so the list matches the history step for step.
            if (make(document.Section) is { } edit)
            {
                document.Apply(edit);
                states.Add(document.Section);
            }
        }
        // Guards against the skipping above: at least 15 of the table's 20 edits must have been
        // applied, or the run would prove little.
        Assert.True(states.Count >= 15);

        // The document already stands at the last state, so the first undo leads to the one before
        // it. With three states the index runs 1, 0, -1, where -1 stands for the section as
        // opened.
        for (var i = states.Count - 2; i >= -1; i--)
        {
            Assert.True(document.Undo());
            Assert.True(SectionRecords.Same(i >= 0 ? states[i] : opened, document.Section), $"undo to step {i}");
        }
        Assert.False(document.Undo());
        // Modified follows the content back: with every step undone the document counts as
        // unchanged again.
        Assert.False(document.Modified);
        for (var i = 0; i < states.Count; i++)
        {
            Assert.True(document.Redo());
            Assert.True(SectionRecords.Same(states[i], document.Section), $"redo to step {i}");
        }
    }

    [Fact]
    public void The_history_keeps_well_over_a_hundred_steps_then_lets_the_oldest_go()
    {
        var document = EditorFixture.Document();
        var opened = document.Section;
        for (var i = 0; i < 150; i++)
        {
            // The x cycles through 0.5, 1.5, 2.5, 3.5 and 4.5, so each move differs from the one
            // before and makes a real step.
            document.Apply(SectionLists.Targets.Move(document.Section, 0, 0.5f + i % 5, 0.5f, out _)!);
        }
        for (var i = 0; i < 150; i++)
        {
            Assert.True(document.Undo());
        }
        // Reaching the opened section after 150 undos shows that the default limit dropped none of
        // the 150 steps.
        Assert.True(SectionRecords.Same(opened, document.Section));

        var short_ = EditorFixture.Document(historyLimit: 3);
        for (var i = 1; i <= 5; i++)
        {
            short_.Apply(SectionEdits.Difficulty(i));
        }
        Assert.Equal(3, short_.History.UndoCount);
        while (short_.Undo())
        {
        }
        // With room for three steps, only the changes to 3, 4 and 5 remain. Undoing them all ends
        // at 2, the value before the oldest step kept, and not at the fixture's 1.
        Assert.Equal(2, short_.Section.Difficulty);
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_what_could_have_been_redone()
    {
        var document = EditorFixture.Document();
        document.Apply(SectionEdits.Difficulty(5));
        document.Undo();
        document.Apply(SectionEdits.Difficulty(7));

        Assert.False(document.Redo());
        Assert.Equal(7, document.Section.Difficulty);
        // The label carries the value the undo brings back: the fixture's difficulty of 1, not the
        // 7 just set or the 5 that was undone.
        Assert.Equal("difficulty 1", document.History.NextUndo);
    }

    [Fact]
    public void The_checks_run_after_every_change_and_name_the_item_in_the_loaders_words()
    {
        var document = EditorFixture.Document();
        Assert.Empty(document.Problems);

        // The document takes an edit that breaks a rule and reports it as a problem instead of
        // refusing it. The fixture already has one grid, so the new one is index 1.
        document.Apply(SectionLists.Enemies.Add(document.Section, new EnemyGridContent { X = 70f, Z = 1f, XCount = 2, ZCount = 2, Spacing = 0.8f }, "enemies"));
        var problem = Assert.Single(document.Problems);
        Assert.Equal("sections/fixture.json: enemies[1].x is 70, expected a number from 0 to 64", problem.Message);
        Assert.Equal(new SectionPlace(SectionPart.Enemies, 1), problem.Place);

        // Row 0 is the last string of the ground, "###S##", and column 3 of it is the start tile.
        // Painting a hole there leaves the section with no start.
        document.Apply(SectionEdits.Paint(document.Section, 3, 0, 1, 1, SectionGround.Hole, out _)!);
        Assert.Contains(document.Problems, p => p.Place.Part == SectionPart.Ground && p.Message.EndsWith("has 0 start tiles (S), expected exactly one", StringComparison.Ordinal));

        // One undo for each of the two edits; the problems must go as their causes do.
        document.Undo();
        document.Undo();
        Assert.Empty(document.Problems);
    }
}
