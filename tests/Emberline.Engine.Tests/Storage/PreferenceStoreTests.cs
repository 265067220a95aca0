/*
 * Tests preferences through their file: values are set in a TestWorld, and a second World on the
 * same folder then shows what really reached the disk. No test calls a save method, so each change
 * has to be written when it is made. The other cases damage, omit or interrupt the file and check
 * both the value returned and the level of what was logged.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Opens the folder while the TestWorld is still alive, so the new World can know the values
    /// just from the file. Without a sink it logs to none.
    /// </summary>
    private static World Reopen(TestWorld t, CapturingLogSink? sink = null) => new(new WorldOptions
    {
        DataDirectory = t.DataDirectory,
        LogSinks = sink is null ? [] : [sink],
    });

    [Fact]
    public void Values_survive_a_reload_and_a_new_world_on_the_same_folder()
    {
        using var t = new TestWorld();
        var prefs = t.World.Preferences;
        prefs.SetString("Vek_PipVantleAdapter_Current_Cohort", "B");
        prefs.SetInt("level", 42);
        prefs.SetFloat("volume", 0.3f);
        prefs.SetInt("deleted", 1);
        prefs.DeleteKey("deleted");

        // Makes the same store read its file again, so the loop below checks a reloaded store and
        // a new one alike.
        prefs.Reload();
        using var other = Reopen(t);

        foreach (var p in new[] { prefs, other.Preferences })
        {
            Assert.Equal("B", p.GetString("Vek_PipVantleAdapter_Current_Cohort"));
            Assert.Equal(42, p.GetInt("level"));
            Assert.Equal(0.3f, p.GetFloat("volume"));
            Assert.False(p.HasKey("deleted"));
            // A deleted key has to answer like one that was never set, with the caller's default.
            Assert.Equal(-1, p.GetInt("deleted", -1));
        }
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        using var t = new TestWorld();
        var prefs = t.World.Preferences;
        prefs.SetString("name", "ember");
        prefs.SetFloat("ratio", 2.5f);
        prefs.Reload();

        Assert.Equal(7, prefs.GetInt("name", 7));
        // The stored 2.5 is not cut down to 2: a number with a fraction doesn't count as an
        // integer, nor does it become text in the line below.
        Assert.Equal(3, prefs.GetInt("ratio", 3));
        Assert.Equal("none", prefs.GetString("ratio", "none"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        using var t = new TestWorld();
        var prefs = t.World.Preferences;
        prefs.SetInt("coins", 10);
        var before = File.ReadAllText(prefs.FilePath);

        // Throws at the last step before the new content replaces the old. SetInt doesn't pass the
        // exception on; the failure shows as an error in the log.
        t.World.Storage.BeforeRename = _ => throw new IOException("power cut");
        prefs.SetInt("coins", 20);
        t.World.Storage.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(prefs.FilePath));
        // The preference file is alone in the folder, so the interrupted write left no temporary
        // file.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(t.DataDirectory).Select(Path.GetFileName));
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Error);
        using var other = Reopen(t);
        Assert.Equal(10, other.Preferences.GetInt("coins"));
    }

    /// <summary>
    /// The cases are an object cut short, valid JSON that is not an object, bytes that are no JSON,
    /// a key given twice, and an empty file. For the doubled key neither 1 nor 2 is used: the whole
    /// file counts as damaged and the default 5 comes back.
    /// </summary>
    [Theory]
    [InlineData("{ \"coins\": 3,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"coins\": 1, \"coins\": 2}")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_and_a_warning(string content)
    {
        using var t = new TestWorld();
        // Has to be written before Preferences is first used, so that the store finds the damaged
        // file when it reads.
        File.WriteAllText(Path.Combine(t.DataDirectory, PreferenceStore.FileName), content);

        Assert.Equal(5, t.World.Preferences.GetInt("coins", 5));

        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
        // Damage must not block later saving: the new value replaces the bad file and can be read
        // by another World.
        t.World.Preferences.SetInt("coins", 6);
        using var other = Reopen(t);
        Assert.Equal(6, other.Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_warning()
    {
        using var t = new TestWorld();
        Assert.Equal("fr", t.World.Preferences.GetString("lang", "fr"));
        // Entries at Info level are allowed, since a first start without a file is normal.
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The keys hold characters that JSON must escape, text that looks like a path or a file name,
    /// characters outside ASCII including a surrogate pair, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("quote\"inside")]
    [InlineData("back\\slash")]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("line\nbreak\r\n")]
    [InlineData("tab\tand\u00e9\u4e2d\ud83d\udd25")]
    [InlineData("")]
    [InlineData("prefs.json")]
    public void Any_key_text_is_kept_as_it_is_and_never_becomes_a_path(string key)
    {
        using var t = new TestWorld();
        t.World.Preferences.SetString(key, key + " value");
        t.World.Preferences.SetString("plain", "p");

        using var other = Reopen(t);

        Assert.Equal(key + " value", other.Preferences.GetString(key));
        Assert.Equal("p", other.Preferences.GetString("plain"));
        // Lists folders as well as files, so a key turned into a subfolder would show up too.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(t.DataDirectory).Select(Path.GetFileName));
    }
}
