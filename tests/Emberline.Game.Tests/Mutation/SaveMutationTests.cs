/*
 * Writes a damaged save record into the data folder of a new TestWorld and reads it through
 * SavedDataController. Sample derives both the record and its damage from one seed, and Load
 * writes, reads and checks. Whether a save.json.damaged-* file exists afterwards decides which of
 * the two outcomes the case is held to.
 */
using CsCheck;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Mutation;

/// <summary>
/// A damaged save ends one of two ways: read as written, the file left as it is, or kept aside
/// whole with a fresh record started. Nothing comes out of the loader, and no progress is lost
/// without a copy.
/// </summary>
public sealed class SaveMutationTests
{
    /// <summary>
    /// Compared character for character with the file a fresh start writes, so a change to the
    /// defaults or to the member order must be made here too.
    /// </summary>
    private const string InitialRecord = """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":false}""";
    private const long AllocationLimit = 64L << 20;

    /// <summary>
    /// The second record holds the largest 64-bit value and a negative one, so such values are read
    /// even when the damage falls elsewhere.
    /// </summary>
    private static readonly string[] Records =
    [
        """{"inventory":{"keys":[{"type":0,"id":""},{"type":11,"id":""}],"values":[37,2]},"vibrationEnabled":true,"audioEnabled":false}""",
        """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""},{"type":10,"id":""}],"values":[9223372036854775807,-5,12]},"vibrationEnabled":false,"audioEnabled":true}""",
        InitialRecord,
    ];

    [Fact]
    public void Random_damage_to_a_save_is_read_as_written_or_kept_aside_whole() => Sample(300);

    [Fact]
    [Trait("Category", "Long")]
    public void Much_random_damage_to_a_save_is_read_as_written_or_kept_aside_whole() => Sample(20_000);

    private static void Sample(int cases) =>
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var random = new Random(seed);
            var text = JsonMutator.Mutate(Records[random.Next(Records.Length)], random);
            Load(text);
        }, iter: cases, threads: 1);

    private static void Load(string text)
    {
        using var test = new TestWorld();
        // The GameObject constructor below takes no world, so this one must be current first.
        test.World.MakeCurrent();
        var path = Path.Combine(test.DataDirectory, "save.json");
        File.WriteAllText(path, text);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var saved = new GameObject("SavedData").AddComponent<SavedDataController>();
        // The count is dropped; the call puts a read of the damaged record inside the measured
        // span.
        _ = saved.GetCount(SavedDataTUType.LEVEL_IDX);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
        var kept = Directory.GetFiles(test.DataDirectory, "save.json.damaged-*");
        if (kept.Length == 0)
        {
            Assert.Equal(text, File.ReadAllText(path));
            Assert.NotNull(saved.SavedData.inventory);
        }
        else
        {
            // Exactly one copy may exist, and it must hold the damaged text unchanged.
            Assert.Equal(text, File.ReadAllText(Assert.Single(kept)));
            Assert.Equal(InitialRecord, File.ReadAllText(path));
            Assert.Equal(0, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        }
        // "   at " opens a line of a .NET stack trace, so an exception that was caught and logged
        // with its trace fails the case too. Plain error messages are allowed.
        Assert.DoesNotContain(test.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("   at ", StringComparison.Ordinal));
    }
}
