/*
 * Checks how the game definition picks levels, which defaults it starts with, how JSON fills it,
 * and how components find it in the object tree. The selection tests build a bare CoreDef and
 * compare by reference, so they prove which entry was chosen and not merely an equal one. The
 * component tests need a TestWorld before they create objects, and read the definition through a
 * small CoreBehaviour subclass.
 */
using System.Text.Json;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Core;

public class CoreDefTests
{
    /// <summary>
    /// Appends to the list that GetProgression returns, and GetLevel then reads the same list, so
    /// each count becomes one level entry in the order given.
    /// </summary>
    private static CoreDef WithLevels(params int[] counts)
    {
        var def = new CoreDef();
        foreach (var count in counts)
        {
            def.GetProgression().levels.Add(new LevelDef { levelCount = count });
        }
        return def;
    }

    /// <summary>
    /// Entries cover consecutive index ranges, each as long as its levelCount. With counts 3 and 2,
    /// indices 0 to 2 give entry 0 and 3 to 4 give entry 1; later indices stay on the last entry
    /// and negative ones fall to the first. A count of 0 covers nothing, so index 0 lands on entry
    /// 1. In the last row the first two entries cover 4294967294 indices, a sum too large for an
    /// int, so the running total must be held in a long.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, 0L, 0)]
    [InlineData(new[] { 3, 2 }, 1L, 0)]
    [InlineData(new[] { 3, 2 }, 2L, 0)]
    [InlineData(new[] { 3, 2 }, 3L, 1)]
    [InlineData(new[] { 3, 2 }, 4L, 1)]
    [InlineData(new[] { 3, 2 }, 5L, 1)]
    [InlineData(new[] { 3, 2 }, 6L, 1)]
    [InlineData(new[] { 3, 2 }, 1000L, 1)]
    [InlineData(new[] { 3, 2 }, -1L, 0)]
    [InlineData(new[] { 0, 2 }, 0L, 1)]
    [InlineData(new[] { 0, 2 }, 1L, 1)]
    [InlineData(new[] { 1, 1, 1 }, long.MaxValue, 2)]
    [InlineData(new[] { 1, 1, 1 }, long.MinValue, 0)]
    [InlineData(new[] { int.MaxValue, int.MaxValue, 5 }, 4294967294L, 2)]
    public void GetLevel_picks_the_definition_covering_the_index(int[] counts, long index, int expected)
    {
        var def = WithLevels(counts);

        Assert.Same(def.GetProgression().levels[expected], def.GetLevel(index));
    }

    /// <summary>
    /// With no entry to repeat there is no fallback: the lookup throws, and does not return null.
    /// </summary>
    [Fact]
    public void GetLevel_fails_on_an_empty_level_table()
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new CoreDef().GetLevel(0));
    }

    /// <summary>
    /// Player levels are indexed directly and clamped at the top: with four entries, index 3 is the
    /// last, so 4 and 99 both give entry 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(99, 3)]
    public void GetPlayerLevel_repeats_the_top_level(int levelIdx, int expected)
    {
        var player = new PlayerDef { levels = [new(), new(), new(), new()] };

        Assert.Same(player.levels[expected], player.GetPlayerLevel(levelIdx));
    }

    /// <summary>
    /// These values apply to whatever the authored JSON leaves out, so changing a default changes
    /// the game for content that omits the field.
    /// </summary>
    [Fact]
    public void New_records_start_with_their_defaults()
    {
        var def = new CoreDef();
        var progression = def.GetProgression();

        Assert.Equal((0.5f, 1.0f, 5.0f), (def.sectionEndingDuration, def.sectionTransitionDuration, def.maxReviveDuration));
        Assert.False(def.showHumanHand);
        Assert.True(progression.replaySameLevelsAfterGameOver);
        Assert.False(progression.removePreviousSectionsForNextGame);
        Assert.Empty(progression.levels);
        Assert.Equal(["Assets/Prefabs/Sections"], progression.sectionDirs);
        Assert.Null(progression.initialSection);
        Assert.Equal(1, new DifficultyPoolElem().weight);
    }

    [Fact]
    public void Authored_json_fills_the_records_including_the_private_progression()
    {
        const string json = """
            {
              "player": { "prefab": "runner", "runMaxSpeed": 7.5, "levels": [ { "burningDuration": 2, "trailRadius": 1 } ] },
              "ai": { "dyingDuration": 0.8 },
              "sectionEndingDuration": 0.25,
              "progression": {
                "levels": [ { "levelCount": 3, "sectionCount": 4, "randomDiffPool": [ { "element": 2 } ] } ],
                "sections": [ "river-1" ]
              }
            }
            """;

        // System.Text.Json skips public fields unless IncludeFields is set. The checks below mix
        // authored values with omitted ones, such as weight 1 and sectionTransitionDuration 1.0,
        // to show that a partial file keeps the defaults.
        var def = JsonSerializer.Deserialize<CoreDef>(json, new JsonSerializerOptions { IncludeFields = true })!;

        Assert.Equal("runner", def.player.prefab);
        Assert.Equal(7.5f, def.player.runMaxSpeed);
        Assert.Equal(1f, def.player.GetPlayerLevel(5).trailRadius);
        Assert.Equal(0.8f, def.ai.dyingDuration);
        Assert.Equal(0.25f, def.sectionEndingDuration);
        Assert.Equal(1.0f, def.sectionTransitionDuration);
        Assert.Equal(4, def.GetLevel(2).sectionCount);
        Assert.Equal((2, 1), (def.GetLevel(0).randomDiffPool[0].element, def.GetLevel(0).randomDiffPool[0].weight));
        Assert.Equal(["river-1"], def.GetProgression().sections);
        Assert.True(def.GetProgression().replaySameLevelsAfterGameOver);
    }

    /// <summary>
    /// Exposes the inherited CoreDef to the tests, so that each one decides when the lookup
    /// happens.
    /// </summary>
    private sealed class DefReader : CoreBehaviour
    {
        public CoreDef Read() => CoreDef;
    }

    [Fact]
    public void Components_under_one_provider_share_its_definition_and_keep_it_when_moved()
    {
        using var test = new TestWorld();
        var first = new CoreDef();
        var second = new CoreDef();
        var rootA = new GameObject("RootA");
        rootA.AddComponent<CoreDefProvider>().coreDef = first;
        var rootB = new GameObject("RootB");
        rootB.AddComponent<CoreDefProvider>().coreDef = second;
        var child = new GameObject("Child", rootA.Transform);
        var grandChild = new GameObject("GrandChild", child.Transform);
        var onChild = child.AddComponent<DefReader>();
        var onGrandChild = grandChild.AddComponent<DefReader>();

        Assert.Same(first, onChild.Read());
        Assert.Same(first, onGrandChild.Read());

        // The grandchild has already read the first definition. Getting it again under RootB shows
        // that a found definition is held, not looked up from the current parent. The new reader
        // on RootB itself shows that a provider on the same object counts too.
        grandChild.Transform.SetParent(rootB.Transform);

        Assert.Same(first, onGrandChild.Read());
        Assert.Same(second, rootB.AddComponent<DefReader>().Read());
    }

    [Fact]
    public void An_empty_provider_is_searched_again_on_the_next_access()
    {
        using var test = new TestWorld();
        var root = new GameObject("Root");
        var provider = root.AddComponent<CoreDefProvider>();
        var reader = new GameObject("Reader", root.Transform).AddComponent<DefReader>();

        // A null result is not held: once the provider is filled, the same reader finds the
        // definition on its next access.
        Assert.Null(reader.Read());
        provider.coreDef = new CoreDef();

        Assert.Same(provider.coreDef, reader.Read());
    }

    [Fact]
    public void A_component_outside_any_provider_fails_with_its_name()
    {
        using var test = new TestWorld();
        var reader = new GameObject("Lonely").AddComponent<DefReader>();

        // Adding the component outside a provider succeeds; only the access throws, and the
        // message carries the object's name.
        var error = Assert.Throws<InvalidOperationException>(() => reader.Read());

        Assert.Equal("Object Lonely is a CoreBehaviour but not a child of a CoreDefProvider and cannot get a CoreDef reference", error.Message);
    }
}
