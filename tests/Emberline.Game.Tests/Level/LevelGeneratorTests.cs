/*
 * Checks how a level's sections are drawn, from the weighted pool and the seeded generator up to
 * whole levels. The first three tests call RandomPoolUtils and WorldRandom directly; the others
 * fill a SectionPoolFixture, add a level definition and compare the section names that come out.
 * Seeds are fixed and each test builds its own generator or fixture, so results repeat and no
 * state passes between tests.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Level;

public class LevelGeneratorTests
{
    private static List<RandomPoolElement<int>?> Pool(params (int element, int weight)[] entries) =>
        entries.Select(e => (RandomPoolElement<int>?)new RandomPoolElement<int> { element = e.element, weight = e.weight }).ToList();

    /// <summary>
    /// The expected share is (weight + 1) / (total + 1) for the first positive entry: weights 3 and
    /// 1 give 4/5 = 0.8, weights 1 and 1 give 2/3. With 0 and 2 the first entry is skipped, so the
    /// extra roll goes to the second and 10 is never drawn.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0.8)]
    [InlineData(0, 2, 0.0)]
    [InlineData(1, 1, 0.667)]
    public void The_first_positive_entry_wins_one_roll_more_than_its_weight(int first, int second, double expectedFirstShare)
    {
        var random = new WorldRandom(3);
        var pool = Pool((10, first), (20, second));
        var firsts = 0;
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            var drawn = RandomPoolUtils.DrawElementFromPool(random, pool);
            Assert.True(drawn is 10 or 20);
            firsts += drawn == 10 ? 1 : 0;
        }
        // Over 20000 draws the share strays by about 0.003, so a margin of 0.015 leaves room for
        // chance yet still tells 0.8 from the 0.75 of plain weights.
        Assert.InRange(firsts / (double)draws, expectedFirstShare - 0.015, expectedFirstShare + 0.015);
    }

    [Fact]
    public void An_empty_pool_or_one_without_positive_weights_gives_the_default()
    {
        var random = new WorldRandom(1);
        Assert.Equal(0, RandomPoolUtils.DrawElementFromPool(random, Pool()));
        // Zero and negative weights can't win, so the result is the int default 0 and neither 5
        // nor 6.
        Assert.Equal(0, RandomPoolUtils.DrawElementFromPool(random, Pool((5, 0), (6, -2))));
    }

    [Fact]
    public void MinMax_takes_both_bounds_in_either_order_and_a_saved_state_continues_the_same_sequence()
    {
        var random = new WorldRandom(9);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var v = random.MinMax(5, 2);
            Assert.InRange(v, 2, 5);
            seen.Add(v);
        }
        // Both bounds are included: 2, 3, 4 and 5 must all have come up.
        Assert.Equal(4, seen.Count);
        Assert.InRange(random.ListIndex(0), -1, 0);
        // The state is saved before the five expected draws and restored after them, so the copy
        // must not move on with the generator.
        var saved = random.Save();
        var expected = Enumerable.Range(0, 5).Select(_ => random.Next()).ToArray();
        var restored = saved.Restore();
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(_ => restored.Next()).ToArray());
    }

    [Fact]
    public void The_same_seed_draws_the_same_sections_and_a_dry_difficulty_comes_back()
    {
        using var f = new SectionPoolFixture(("a", 1), ("b", 1), ("c", 2));
        f.AddLevel(3, (1, 1));
        var first = f.Generate(42);
        Assert.Equal(first, f.Generate(42));
        Assert.Equal(3, first.Count);
        // Two sections have difficulty 1 and three are wanted: the first two draws use up a and b,
        // and the third has to repeat one of them. The section of difficulty 2 is never taken
        // instead.
        Assert.Equal(2, first.Take(2).Distinct().Count());
        Assert.All(first, name => Assert.NotEqual("c", name));
        Assert.Contains(f.Log.Entries, e => e.Message == "No more section with diff 1");
    }

    [Fact]
    public void A_missing_difficulty_is_reported_and_any_section_is_drawn()
    {
        using var f = new SectionPoolFixture(("a", 1));
        f.AddLevel(1, (7, 1));
        Assert.Equal(["a"], f.Generate(1));
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "No section with difficulty 7 found, referenced in level 0. Will use random other difficulty");
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    public void Initial_and_final_sections_count_in_the_section_count(int sectionCount, int drawn)
    {
        using var f = new SectionPoolFixture(("first", 9), ("last", 9), ("a", 0), ("b", 0), ("c", 0));
        // The fixture lists every section it registers, so the two ends are taken out of the
        // drawable ones while their templates stay registered.
        f.Def.GetProgression().sections.RemoveAll(s => s is "first" or "last");
        f.Def.GetProgression().initialSection = "first";
        f.Def.GetProgression().finalSection = "last";
        f.AddLevel(sectionCount, (0, 1));
        var level = f.Generate(5);
        Assert.Equal("first", level[0]);
        Assert.Equal("last", level[^1]);
        // Both ends are placed even when the count is below two: 5 gives 3 draws and 5 sections,
        // while 2 and 1 both give no draw and 2 sections.
        Assert.Equal(drawn + 2, level.Count);
    }

    [Fact]
    public void Forced_sections_replace_the_draws_without_using_the_generator_and_avoided_sections_stay_out()
    {
        using var f = new SectionPoolFixture(("a", 0), ("b", 0), ("c", 0));
        var level = f.AddLevel(2, (0, 1));
        level.forcedSections = ["c", "a"];
        var random = new WorldRandom(11);
        var result = LevelGenerator.GenerateLevel(f.Def, 0, random, null, null);
        Assert.Equal(["c", "a"], result.Select(s => s.Name));
        // An untouched generator still gives the first number of its seed.
        Assert.Equal(new WorldRandom(11).Next(), random.Next());

        level.forcedSections = [];
        var avoid = GameTemplates.Of(f.World).Sections(["a", "b"]);
        // Only the first section is checked, because the level wants two and c alone is left
        // outside the avoided ones.
        Assert.All(Enumerable.Range(0, 20), seed => Assert.Equal("c", f.Generate(seed, avoid)[0]));
        var debug = GameTemplates.Of(f.World).Sections(["b", "b"]);
        Assert.Equal(["b", "b"], f.Generate(3, force: debug));
    }
}
