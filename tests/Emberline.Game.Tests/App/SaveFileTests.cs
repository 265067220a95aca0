/*
 * Pins down how SavedDataController reads and writes save.json: the exact text of the record,
 * which files are accepted, and what happens when reading or writing fails. A test usually places
 * a file or makes changes through one controller, then checks the counts in memory, the text on
 * disk and the log. Creating a second controller in the same data folder plays the part of the
 * next start. Storage.BeforeRename is the hook for failures: it runs once the temporary file is
 * written and before it takes the place of the save, so throwing there imitates an interrupted
 * write.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.App;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so member order, spacing and the default switches are all part of
    /// the format that these tests hold fixed.
    /// </summary>
    private const string InitialRecord = """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":false}""";

    private readonly TestWorld test = new();

    private string SavePath => Path.Combine(test.DataDirectory, "save.json");

    public void Dispose() => test.Dispose();

    private SavedDataController NewController()
    {
        var go = new GameObject("SavedData");
        return go.AddComponent<SavedDataController>();
    }

    [Fact]
    public void The_file_holds_the_compact_record_after_37_currency_and_two_won_levels()
    {
        var saved = NewController();
        saved.WinCurrencies(37);
        saved.AdvanceLevel();
        saved.AdvanceLevel();

        // Keys and values are parallel lists matched by position: type 0 is the currency with 37
        // and type 11 the level index with 2. The entries stand in the order in which they were
        // first set.
        Assert.Equal(
            """{"inventory":{"keys":[{"type":0,"id":""},{"type":11,"id":""}],"values":[37,2]},"vibrationEnabled":true,"audioEnabled":false}""",
            File.ReadAllText(SavePath));
    }

    [Fact]
    public void The_first_start_logs_the_path_and_creates_the_initial_record()
    {
        var saved = NewController();

        Assert.Equal(0, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        // The folder and file name are joined with a forward slash in this message, whatever the
        // platform's separator.
        Assert.True(test.LogSink.Contains(LogLevel.Info, "Loading " + test.DataDirectory + "/save.json"));
        Assert.Equal(InitialRecord, File.ReadAllText(SavePath));
        Assert.True(saved.SavedData.vibrationEnabled);
        Assert.False(saved.SavedData.audioEnabled);
    }

    [Fact]
    public void A_saved_record_is_read_back_by_the_next_start()
    {
        NewController().WinCurrencies(12);

        var next = NewController();

        Assert.Equal(12, next.GetCount(SavedDataTUType.CURRENCY));
        Assert.Empty(Directory.GetFiles(test.DataDirectory, "save.json.damaged-*"));
    }

    /// <summary>
    /// Each row is a file that must be rejected as a whole, with a fragment of the error it must
    /// log. The cases cover broken JSON, records that are valid JSON but break a rule, such as 2
    /// keys with 1 value or the same key twice, and counts that do not fit a 64-bit whole number,
    /// such as 3.5 or 1e30.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        {
            """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[3]},"vibrationEnabled":false,"audioEnabled":true}""",
            "there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable."
        },
        { """{"inventory":{"keys":[{"type":0,"id":""},{"type":0,"id":""}],"values":[1,2]},"vibrationEnabled":true,"audioEnabled":false}""", "more than once" },
        { """{"inventory":{"keys":[{"type":0,"id":""}],"values":[5]},"vibrationEn""", "could not be read" },
        { """{"inventory":null,"vibrationEnabled":true,"audioEnabled":false}""", "inventory is null" },
        { "null", "holds no record" },
        { "\0\0\0\0", "could not be read" },
        // Members are matched as written: another spelling is another record, not this one empty.
        { """{"Inventory":{"Keys":[{"type":11,"id":""}],"Values":[36]},"VibrationEnabled":true,"AudioEnabled":false}""", "could not be mapped" },
        { """{"inventory":{"keys":[{"type":11,"id":""}],"values":[36]},"vibrationEnabled":true,"audioEnabled":"yes"}""", "could not be read" },
        { """{"inventory":{"keys":[{"type":11,"id":""}],"values":[3.5]},"vibrationEnabled":true,"audioEnabled":false}""", "3.5 is not a whole number" },
        { """{"inventory":{"keys":[{"type":11,"id":""}],"values":[1e30]},"vibrationEnabled":true,"audioEnabled":false}""", "is not a whole number of 64 bits" },
        { """{"inventory":{"keys":null,"values":[1]},"vibrationEnabled":true,"audioEnabled":false}""", "there are 0 keys and 1 values" },
        { "", "could not be read" },
    };

    /// <summary>
    /// Each row holds a file, the level index it must give (type 11) and the currency (type 0). A
    /// count may be written as a decimal or with an exponent as long as it is whole: 1e3 reads as
    /// 1000 and -2.0E2 as -200. A key that is absent reads as 0. The last row equals long.MaxValue
    /// exactly and would be off by one if it passed through a double, so the conversion has to be
    /// exact.
    /// </summary>
    public static TheoryData<string, long, long> OtherSpellings => new()
    {
        { """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[5,37]},"vibrationEnabled":true,"audioEnabled":false}""", 5, 37 },
        { """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[5.0,1e3]},"vibrationEnabled":true,"audioEnabled":false}""", 5, 1000 },
        { """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[5e0,-2.0E2]},"vibrationEnabled":true,"audioEnabled":false}""", 5, -200 },
        { """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""},],"values":[5,37,],},"vibrationEnabled":true,"audioEnabled":false,}""", 5, 37 },
        { "// kept by hand\n{\"inventory\":{\"keys\":[{\"type\":11,\"id\":\"\"}],\"values\":[5]} /* level */,\"vibrationEnabled\":true,\"audioEnabled\":false}", 5, 0 },
        { """{"inventory":{"keys":[{"type":11,"id":""}],"values":[9223372036854775807]},"vibrationEnabled":true,"audioEnabled":false}""", long.MaxValue, 0 },
        { """{"inventory":{"keys":[{"type":11,"id":""}],"values":[9.223372036854775807e18]},"vibrationEnabled":true,"audioEnabled":false}""", long.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(OtherSpellings))]
    public void A_count_in_another_spelling_a_trailing_comma_or_a_comment_reads_as_written(string content, long level, long currency)
    {
        File.WriteAllText(SavePath, content);

        var saved = NewController();

        Assert.Equal(level, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Equal(currency, saved.GetCount(SavedDataTUType.CURRENCY));
        Assert.Empty(Directory.GetFiles(test.DataDirectory, "save.json.damaged-*"));
        // Loading alone must not rewrite an accepted file, so the odd spelling and the
        // hand-written comment are still there.
        Assert.Equal(content, File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_win_on_the_largest_level_stays_there_and_a_huge_payment_stops_at_the_top()
    {
        var saved = NewController();
        saved.SetLevel(long.MaxValue);
        saved.SetCurrencies(long.MaxValue - 1);

        // Counts stop at the ends of the 64-bit range instead of wrapping round: a level at
        // long.MaxValue does not move, and long.MinValue with -1 added stays long.MinValue.
        saved.AdvanceLevel();
        saved.WinCurrencies(5);
        saved.SetCurrencies(long.MinValue);
        saved.WinCurrencies(-1);

        Assert.Equal(long.MaxValue, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Equal(long.MinValue, saved.GetCount(SavedDataTUType.CURRENCY));
        // A new controller reads the file again, which shows that the extreme value survives the
        // trip to disk.
        Assert.Equal(long.MaxValue, NewController().GetCount(SavedDataTUType.LEVEL_IDX));
    }

    [Fact]
    public void A_negative_level_in_the_file_is_said_as_a_warning_and_kept()
    {
        // A negative level is odd but well formed, so it earns a warning and is kept; setting the
        // file aside would throw away the rest of the player's record.
        File.WriteAllText(SavePath, """{"inventory":{"keys":[{"type":11,"id":""}],"values":[-3]},"vibrationEnabled":true,"audioEnabled":false}""");

        var saved = NewController();

        Assert.Equal(-3, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Contains(test.LogSink.Messages(LogLevel.Warning), m => m.Contains("saved level index is -3", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(test.DataDirectory, "save.json.damaged-*"));
    }

    [Fact]
    public void A_save_past_the_size_limit_is_kept_aside_unread()
    {
        using (var big = File.Create(SavePath))
        {
            // Setting the length gives a file one byte over the limit without building its content
            // in memory. The using block closes it before the controller tries to open it.
            big.SetLength(Engine.Storage.MaxReadBytes + 1);
        }

        var saved = NewController();

        Assert.Equal(0, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Single(Directory.GetFiles(test.DataDirectory, "save.json.damaged-*"));
        Assert.Contains(test.LogSink.Entries, e => e.Message.Contains("more than the limit", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three saves fail in a row but only one error is logged. Memory moves on to level index 1 and
    /// currency 3 + 4 + 5 = 12, while the disk keeps index 0 and currency 3. OnDisk returns index
    /// and currency in that order, and the closing message counts levels from one, so index 1 is
    /// called level 2.
    /// </summary>
    [Fact]
    public void A_failed_write_is_said_once_retried_at_the_next_save_and_the_disk_keeps_what_was_last_written()
    {
        var saved = NewController();
        saved.WinCurrencies(3);
        var changes = 0;
        saved.onSavedChanged += () => changes++;
        test.World.Storage.BeforeRename = _ => throw new IOException("No space left on device");

        saved.WinCurrencies(4);
        saved.AdvanceLevel();
        saved.WinCurrencies(5);

        Assert.False(saved.IsSaved);
        Assert.Single(test.LogSink.Messages(LogLevel.Error), m => m.EndsWith("could not be written: No space left on device", StringComparison.Ordinal));
        Assert.Equal((0L, 3L), saved.OnDisk());
        Assert.Equal("level 2 and currency 12 were not saved (No space left on device); the save file holds level 1 and currency 3", saved.SaveBeforeClosing());

        test.World.Storage.BeforeRename = null;
        // The next save writes the whole record, so the earlier failed changes reach the disk
        // along with this one: 12 + 1 = 13.
        saved.WinCurrencies(1);

        Assert.True(saved.IsSaved);
        // The event marks a change between saved and unsaved, not each save: once when the first
        // write failed and once when writing worked again.
        Assert.Equal(2, changes);
        Assert.Equal((1L, 13L), saved.OnDisk());
        Assert.Null(saved.SaveBeforeClosing());
    }

    /// <summary>
    /// The unreadable file is never lost: its content moves unchanged to a name ending in a date
    /// and time such as 20240131T120000Z, and a fresh initial record takes its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_cannot_be_read_is_kept_aside_and_replaced_by_the_initial_record(string content, string logged)
    {
        File.WriteAllText(SavePath, content);

        var saved = NewController();

        Assert.Equal(0, saved.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Equal(InitialRecord, File.ReadAllText(SavePath));
        var kept = Assert.Single(Directory.GetFiles(test.DataDirectory, "save.json.damaged-*"));
        Assert.Matches(@"save\.json\.damaged-\d{8}T\d{6}Z$", kept);
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(test.LogSink.Messages(LogLevel.Error), m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_save_loadable()
    {
        var saved = NewController();
        saved.WinCurrencies(3);
        test.World.Storage.BeforeRename = _ => throw new IOException("power lost");

        saved.WinCurrencies(4);

        // The failed write does not undo the change in memory: this controller goes on with 3 + 4
        // = 7, while the next start finds the 3 that was last written.
        Assert.Equal(7, saved.GetCount(SavedDataTUType.CURRENCY));
        Assert.Contains(test.LogSink.Messages(LogLevel.Error), m => m.EndsWith("could not be written: power lost", StringComparison.Ordinal));
        test.World.Storage.BeforeRename = null;
        var next = NewController();
        Assert.Equal(3, next.GetCount(SavedDataTUType.CURRENCY));
        // The abandoned temporary file must be gone too, or interrupted writes would pile up in
        // the data folder.
        Assert.Empty(Directory.GetFiles(test.DataDirectory, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Each_payment_is_written_at_once()
    {
        var saved = NewController();
        // Touches the record first, so that loading it and writing the initial record are over
        // before the hook starts to collect writes.
        _ = saved.SavedData;
        var writes = new List<string>();
        // The hook receives the path of the temporary file, whose content is already complete
        // here; the fifth write therefore holds the total of 5.
        test.World.Storage.BeforeRename = temp => writes.Add(File.ReadAllText(temp));
        var notices = 0;
        saved.onStoredPlayerDataUpdated += () => notices++;

        for (var i = 0; i < 5; i++)
        {
            saved.WinCurrencies(1);
        }

        Assert.Equal(5, notices);
        Assert.Equal(5, writes.Count);
        Assert.Contains("\"values\":[5]", writes[4], StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are the best so far, the new score, whether it is stored, and the best afterwards.
    /// An equal score of 40 is not stored and causes no write, and -5 does not displace a best of
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(40, 40, false, 40)]
    [InlineData(40, 39, false, 40)]
    [InlineData(40, 41, true, 41)]
    [InlineData(0, -5, false, 0)]
    public void Only_a_strictly_greater_score_becomes_the_best(long best, long score, bool stored, long after)
    {
        var saved = NewController();
        // Sets the count directly in the record, which does not save, and does so before the hook
        // is installed, so only a write made by RegisterBestScore is counted.
        saved.SavedData.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, best);
        var writes = 0;
        test.World.Storage.BeforeRename = _ => writes++;

        Assert.Equal(stored, saved.RegisterBestScore(score));
        Assert.Equal(after, saved.GetCount(SavedDataTUType.BEST_SCORE_DEFAULT));
        Assert.Equal(stored ? 1 : 0, writes);
    }

    [Fact]
    public void Reset_writes_the_initial_record_once()
    {
        var saved = NewController();
        saved.WinCurrencies(100000);
        saved.AdvanceLevel();
        // Changed in memory as well, so that the comparison with the initial record shows the
        // reset covers the switches and not just the inventory.
        saved.SavedData.audioEnabled = true;
        var notices = 0;
        saved.onStoredPlayerDataUpdated += () => notices++;

        saved.ResetData();

        Assert.Equal(1, notices);
        Assert.Equal(InitialRecord, File.ReadAllText(SavePath));
        Assert.Equal(0, saved.GetCount(SavedDataTUType.CURRENCY));
    }

    /// <summary>
    /// An exception from a listener is caught and logged: it neither reaches the caller of
    /// WinCurrencies nor keeps the record from the disk.
    /// </summary>
    [Fact]
    public void A_failing_listener_is_logged_and_the_save_still_happens()
    {
        var saved = NewController();
        saved.onStoredPlayerDataUpdated += () => throw new InvalidOperationException("listener broke");

        saved.WinCurrencies(2);

        Assert.Contains("\"values\":[2]", File.ReadAllText(SavePath), StringComparison.Ordinal);
        Assert.Contains(test.LogSink.Messages(LogLevel.Error), m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path is judged by where it ends up, not by how it begins: "sub/../../outside.json"
    /// starts inside the data folder but resolves to its parent. A refused path logs one error, and
    /// the save goes to save.json instead.
    /// </summary>
    [Theory]
    [InlineData("/etc/emberline-save.json")]
    [InlineData("../outside.json")]
    [InlineData("sub/../../outside.json")]
    [InlineData("")]
    public void A_data_path_leaving_the_data_folder_is_refused_and_the_default_is_used(string dataPath)
    {
        var saved = NewController();
        // The path is set after the controller is created but before the record is first used, so
        // it is in force for the first load and save.
        saved.DataPath = dataPath;

        saved.WinCurrencies(1);

        Assert.True(File.Exists(SavePath));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(test.DataDirectory)!, "outside.json")));
        Assert.Single(test.LogSink.Messages(LogLevel.Error), m => m.Contains("is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_path_in_a_sub_folder_is_allowed()
    {
        var saved = NewController();
        saved.DataPath = "profiles/one.json";

        saved.WinCurrencies(1);

        // The sub-folder is not created by the test, so saving has to make it.
        Assert.True(File.Exists(Path.Combine(test.DataDirectory, "profiles", "one.json")));
    }
}
