namespace Emberline.Game.Tests.Level;

public class LevelPlanTests
{
    public static TheoryData<long, bool, bool> RetryCases => new()
    {
        // level warmed up, progression replays levels after a game over → the seed is reused
        { 0, true, true },
        { 0, false, false },
        { 4, true, false },
        { 4, false, false },
    };

    [Theory]
    [MemberData(nameof(RetryCases))]
    public void Only_a_retry_of_the_same_level_reuses_its_seed_and_only_when_levels_are_replayed(long level, bool replay, bool reused)
    {
        // A fresh plan stands at level 0, so its first warm-up of level 0 is a retry.
        var plan = new LevelPlan(21);
        var before = plan.Seed;

        plan.Reseed(level, new ProgressionDef { replaySameLevelsAfterGameOver = replay });

        Assert.Equal(reused, plan.Seed == before);
        Assert.Equal(level, plan.LevelIdx);
    }

    [Fact]
    public void Plans_from_the_same_seed_take_the_same_seeds_level_after_level()
    {
        var progression = new ProgressionDef { replaySameLevelsAfterGameOver = false };
        List<int> Seeds(int initial)
        {
            var plan = new LevelPlan(initial);
            var seeds = new List<int> { plan.Seed };
            foreach (var level in new long[] { 0, 1, 1, 5, 2 })
            {
                plan.Reseed(level, progression);
                seeds.Add(plan.Seed);
            }
            return seeds;
        }

        Assert.Equal(Seeds(8), Seeds(8));
        Assert.NotEqual(Seeds(8), Seeds(9));
        Assert.Equal(6, Seeds(8).Distinct().Count());
    }

    [Fact]
    public void A_new_level_keeps_the_sections_just_played_out_and_a_retry_keeps_that_choice()
    {
        using var f = new SectionPoolFixture(("a", 0), ("b", 0), ("c", 0), ("d", 0), ("e", 0));
        f.AddLevel(2, (0, 1));
        var progression = f.Def.GetProgression();
        progression.removePreviousSectionsForNextGame = true;
        var plan = new LevelPlan(3);

        // Nothing was played before the first level: nothing to avoid.
        plan.Reseed(0, progression);
        Assert.Null(plan.SectionsToAvoid);
        plan.Generate(f.Def, null);
        var first = plan.Sections.ToList();
        Assert.Equal(2, first.Count);

        // A retry with the same seed draws the same sections.
        plan.Reseed(0, progression);
        plan.Generate(f.Def, null);
        Assert.Equal(first, plan.Sections);

        plan.Reseed(1, progression);
        plan.Generate(f.Def, null);
        Assert.Equal(first, plan.SectionsToAvoid);
        Assert.Empty(plan.Sections.Intersect(first));

        // Retried without replaying: a fresh seed, but the sections to avoid stay those of the change of level.
        progression.replaySameLevelsAfterGameOver = false;
        var seed = plan.Seed;
        plan.Reseed(1, progression);
        Assert.NotEqual(seed, plan.Seed);
        Assert.Equal(first, plan.SectionsToAvoid);

        progression.removePreviousSectionsForNextGame = false;
        plan.Reseed(2, progression);
        Assert.Null(plan.SectionsToAvoid);
    }

    [Fact]
    public void Forced_sections_stand_in_for_the_draws_and_the_last_section_is_known()
    {
        using var f = new SectionPoolFixture(("a", 0), ("b", 0), ("c", 0));
        f.AddLevel(2, (0, 1));
        var plan = new LevelPlan(3);
        var forced = GameTemplates.Of(f.World).Sections(["c", "c", "c"]);

        plan.Generate(f.Def, forced);

        Assert.Equal(["c", "c", "c"], plan.Sections.Select(s => s.Name));
        Assert.Equal([false, false, true, true], new[] { 0, 1, 2, 3 }.Select(plan.IsLast));
    }
}
