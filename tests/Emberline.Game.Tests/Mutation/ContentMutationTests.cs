/*
 * Loads edited or randomly damaged copies of the shipped content and plays those the loader
 * accepts. Check runs LoadAndPlay on a separate thread and returns its Outcome, or fails the case
 * when an exception other than the handled refusal comes out. Cases at the bounds must be Played
 * and hand-made damages Refused, while random damage may end either way. For the random cases,
 * Sample hands a seed to Damaged, which picks one file and has JsonMutator change it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using CsCheck;
using Emberline.Game.Tests.Content;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Mutation;

/// <summary>
/// Damaged content ends one of two ways: a refusal that lists its problems, or a game that plays.
/// Nothing else may come out of the loader, nor may a case hang or take memory past a limit.
/// </summary>
public sealed class ContentMutationTests
{
    /// <summary>
    /// An upper limit: play stops sooner when the game leaves its playing state, and the case still
    /// counts as Played.
    /// </summary>
    private const int PlayFrames = 300;
    /// <summary>
    /// 1 GiB of bytes allocated by the case's thread during the load, counted whether or not they
    /// have been collected since.
    /// </summary>
    private const long AllocationLimit = 1L << 30;
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(90);

    /// <summary>Content at the edges of its bounds: every case must load and play.</summary>
    public static TheoryData<string, Action<MemoryContentSource>> AtTheBounds => new()
    {
        { "400 enemies in one section", s => s.Edit("sections/meadow-1.json", n => { n["enemies"] = new JsonArray(new JsonObject { ["x"] = 0.1, ["z"] = 1.0, ["xCount"] = 20, ["zCount"] = 20, ["spacing"] = 0.25 }); }) },
        // 16 by 64 tiles at the shipped 8 cells a tile: 65,536 cells, the most a grid may hold.
        { "a grid of the most cells", s => s.Edit("sections/meadow-1.json", n => n["ground"] = Rows(16, 64)) },
        { "the fastest and widest runner and enemies", s => s.Edit("gameplay.json", n => { n["player"]!["runMaxSpeed"] = 50; n["ai"]!["speed"] = 50; n["ai"]!["activationRadius"] = 100; n["player"]!["levels"]![0]!["trailRadius"] = 5; }) },
        { "the widest prop fires", s => s.Edit("gameplay.json", n => { foreach (var (_, prop) in n["props"]!.AsObject()) { prop!["igniteRadius"] = 10; prop["burningDuration"] = 60; } }) },
        { "the most sections a level", s => s.Edit("progression.json", n => { foreach (var level in n["levels"]!.AsArray()) { level!["sectionCount"] = 32; level["levelCount"] = 1_000_000; } }) },
    };

    /// <summary>
    /// Builds a ground with E at the left of the first row and S at the left of the last: Rows(16,
    /// 64) gives "E" and 15 "#", 62 rows of 16 "#", then "S" and 15 "#". It needs at least two
    /// rows, because row 0 is tested first and a single row would hold no S.
    /// </summary>
    private static JsonArray Rows(int width, int rows) => new(Enumerable.Range(0, rows)
        .Select(r => (JsonNode)JsonValue.Create(r == 0 ? "E" + new string('#', width - 1) : r == rows - 1 ? "S" + new string('#', width - 1) : new string('#', width))!).ToArray());

    [Theory]
    [MemberData(nameof(AtTheBounds))]
    public void Content_at_its_bounds_plays(string why, Action<MemoryContentSource> edit)
    {
        var source = MemoryContentSource.Shipped();
        edit(source);
        // The section is forced in the cases that edit other files too, so they are played on a
        // known ground.
        Assert.True(Check(source, "meadow-1") == Outcome.Played, why);
    }

    [Theory]
    [MemberData(nameof(GameContentLoaderTests.Malformed), MemberType = typeof(GameContentLoaderTests))]
    public void Each_hand_made_damage_ends_in_a_clean_refusal(string why, Action<MemoryContentSource> damage, string expected)
    {
        var source = MemoryContentSource.Shipped();
        damage(source);
        // The expected text only labels a failure here. The check is on the outcome and, inside
        // LoadAndPlay, on the form of the listed problems.
        Assert.True(Check(source, null) == Outcome.Refused, $"{why}: {expected}");
    }

    [Fact]
    public void Random_damage_ends_in_a_clean_refusal_or_a_level_that_plays() => Sample(25);

    [Fact]
    [Trait("Category", "Long")]
    public void Many_random_damages_end_in_a_clean_refusal_or_a_level_that_plays() => Sample(1500);

    /// <summary>
    /// The outcome is dropped because both are accepted; a case fails through an exception from
    /// Check. One thread keeps the cases from running side by side.
    /// </summary>
    private static void Sample(int cases) =>
        Gen.Int[0, int.MaxValue].Sample(seed => { Damaged(seed, out var section, out var source); Check(source, section); }, iter: cases, threads: 1);

    /// <summary>The shipped content with one file damaged by case <paramref name="seed"/>; a section's damage is played in that section.</summary>
    private static void Damaged(int seed, out string? section, out MemoryContentSource source)
    {
        var random = new Random(seed);
        source = MemoryContentSource.Shipped();
        // Sorting makes an index drawn from the seed mean the same file, whatever order the
        // dictionary yields its keys in.
        var files = source.Files.Keys.Order(StringComparer.Ordinal).ToList();
        var sections = files.Where(f => f.StartsWith(GameContentLoader.SectionsFolder, StringComparison.Ordinal)).ToList();
        // A quarter of the cases damage the gameplay file, a quarter a section, and the other half
        // any file, those two kinds included.
        var file = random.Next(4) switch
        {
            0 => GameContentLoader.GameplayFileName,
            1 => sections[random.Next(sections.Count)],
            _ => files[random.Next(files.Count)],
        };
        source.Files[file] = JsonMutator.Mutate(source.Files[file], random);
        // "sections/meadow-1.json" gives "meadow-1"; damage to a file outside the sections folder
        // gives null, and the level is then drawn as usual.
        section = file.StartsWith(GameContentLoader.SectionsFolder, StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(file) : null;
    }

    public enum Outcome
    {
        Refused,
        Played,
    }

    /// <summary>Loads and, when the load takes the content, plays; on a thread of its own, so a hang fails the case instead of the run.</summary>
    private static Outcome Check(MemoryContentSource source, string? section)
    {
        // The default equals Refused, but it can't leak out as a result: when failure stays null,
        // LoadAndPlay has returned and set the outcome.
        Outcome outcome = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped a thread would end the whole test process, so it is
            // carried back to the caller. This covers failed assertions inside LoadAndPlay as
            // well.
            try
            {
                outcome = LoadAndPlay(source, section);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeLimit), "the case did not end in time");
        return failure is null ? outcome : throw new Xunit.Sdk.XunitException("the case failed: " + failure);
    }

    private static Outcome LoadAndPlay(MemoryContentSource source, string? section)
    {
        // The counter belongs to the current thread, so the start and end readings must be taken
        // on the same one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            GameContentLoader.Load(source);
        }
        catch (GameContentException e)
        {
            Assert.NotEmpty(e.Problems);
            // Each problem has to open with the file it concerns, as in "sections/meadow-1.json:
            // ", so a reader can tell where to look.
            Assert.All(e.Problems, p => Assert.Matches(@"^[\w/.-]+\.json: ", p));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
            return Outcome.Refused;
        }
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
        using var scene = new GameScene(source);
        // Forces the damaged section into play, since a normal draw might pass it over. If no such
        // template or Section component is found, the usual draw is played.
        if (section is not null && GameTemplates.Of(scene.World).FindObject(section)?.GetComponent<Section>() is { } forced)
        {
            scene.Core.debugForcedLevel = [forced];
        }
        scene.Start();
        scene.FingerDown();
        for (var frame = 0; frame < PlayFrames && scene.Game.IsPlaying; frame++)
        {
            // The finger direction turns 0.05 radians a frame, a full circle in about 126 frames,
            // so 300 frames steer the runner through more than two loops.
            var turn = frame * 0.05f;
            scene.Push(new Vector2(MathF.Sin(turn), MathF.Cos(turn)));
        }
        return Outcome.Played;
    }
}
