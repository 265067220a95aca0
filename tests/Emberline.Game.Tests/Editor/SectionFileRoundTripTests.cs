/*
 * Checks that the text written for sections and for the progression matches the form of the
 * shipped files and reads back without loss. Sections go from record to text, through an in-memory
 * source and the loader's own checks, and back to a record, so no test here writes to disk. The
 * progression test works on lines of text, because an added name must leave all other lines
 * untouched.
 */
namespace Emberline.Game.Tests.Editor;

public class SectionFileRoundTripTests
{
    /// <summary>
    /// Hands out names only, and the test looks the section up again; a string gives each case a
    /// readable name.
    /// </summary>
    public static TheoryData<string> ShippedSections => new(EditorFixture.Shipped.Sections.Select(s => s.Key));

    [Theory]
    [MemberData(nameof(ShippedSections))]
    public void A_shipped_section_saved_unchanged_reads_back_as_the_same_records_and_saves_again_byte_for_byte(string name)
    {
        var loaded = EditorFixture.Shipped.Sections.Single(s => s.Key == name).Value;

        var first = SectionJson.Text(loaded);
        var source = new Content.MemoryContentSource();
        source.Files[GameContentLoader.SectionPath(name)] = first;
        var problems = new ContentProblems();
        var file = ContentJson.Read<SectionFile>(source, GameContentLoader.SectionPath(name), problems)!;
        // Reading and checking report into the same collection, so the single Empty below covers
        // both steps.
        var again = SectionCheck.Check(name, file, EditorFixture.Shipped.Gameplay, problems.In(GameContentLoader.SectionPath(name)));

        Assert.Empty(problems.All);
        Assert.NotNull(again);
        Assert.True(SectionRecords.Same(loaded, again), $"{name} read back differs");
        Assert.Equal(first, SectionJson.Text(again));
    }

    [Fact]
    public void The_writer_writes_the_shipped_files_form_member_for_member()
    {
        const string shipped = "sections/meadow-3.json";
        var text = new EmbeddedGameContentSource().Read(shipped)!;
        var section = EditorFixture.Shipped.Sections.Single(s => s.Key == "meadow-3").Value;

        // The whole text is compared, so the order of members, the indentation and the line ends
        // count as well as the values.
        Assert.Equal(text, SectionJson.Text(section));
    }

    [Fact]
    public void Whole_numbers_of_decimal_fields_keep_their_point_and_absent_optional_members_stay_out()
    {
        // The first grid has whole numbers in decimal fields and no optional members, the second
        // has both optional ones. So 3 must be written as 3.0 while the count 2 stays 2.
        var section = EditorFixture.Section with
        {
            Enemies = [new EnemyGridContent { X = 3f, Z = 0.1f, XCount = 2, ZCount = 1, Spacing = 1f }, new EnemyGridContent { X = 1.25f, Z = 2f, XCount = 1, ZCount = 1, Spacing = 0.8f, ActivationRadius = 3f, Kind = "thrower" }],
        };

        var text = SectionJson.Text(section);

        Assert.Contains("\"x\": 3.0,\n      \"z\": 0.1,\n      \"xCount\": 2,", text, StringComparison.Ordinal);
        Assert.Contains("\"spacing\": 0.8,\n      \"activationRadius\": 3.0,\n      \"kind\": \"thrower\"\n", text, StringComparison.Ordinal);
        // Splitting gives one piece more than there are occurrences, so this counts the member:
        // once for two grids.
        Assert.Equal(1, text.Split("activationRadius").Length - 1);
        Assert.EndsWith("}\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_progression_gains_the_name_once_and_keeps_everything_else_as_it_was()
    {
        var text = new EmbeddedGameContentSource().Read(GameContentLoader.ProgressionFileName)!;

        var named = ProgressionJson.WithSection(text, "new-one")!;

        // The last section's line gains its comma and the new name follows it; every other line is as it was.
        var before = text.Split('\n');
        var after = named.Split('\n');
        var changed = Enumerable.Range(0, before.Length).First(i => before[i] != after[i]);
        Assert.Equal(before[changed] + ",", after[changed]);
        Assert.Equal("    \"new-one\"", after[changed + 1]);
        Assert.Equal(before[(changed + 1)..], after[(changed + 2)..]);
        // Null means the name is already listed and there is nothing to write.
        Assert.Null(ProgressionJson.WithSection(named, "new-one"));
    }
}
