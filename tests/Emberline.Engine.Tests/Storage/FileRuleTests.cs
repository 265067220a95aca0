/*
 * Runs storage writes and BoundedFile reads against real links, pipes, devices and folders, and
 * compares the exact refusal text as well as what is left on disk. Each case gets one root with
 * two folders: data, which the world is given, and outside, which it is not, so rules about the
 * data folder can be told from rules about any path. The special files come from
 * SpecialFiles.TryMake; where it returns false, or the system is not Linux, those cases end
 * without asserting.
 */
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Storage;

/// <summary>Every file the game writes: a regular file or a new one, never one of the data folder's own files but by its own writer.</summary>
public sealed class FileRuleTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "emberline-rules-" + Guid.NewGuid().ToString("N"));
    private readonly string data;
    private readonly string outside;

    public FileRuleTests()
    {
        data = Path.Combine(root, "data");
        outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Without a sink the list stays empty; only a test that reads the log back passes one.
    /// </summary>
    private World WorldAt(string folder, CapturingLogSink? log = null) => new(new WorldOptions { DataDirectory = folder, LogSinks = log is null ? [] : [log] });

    // The held lock file cannot be opened by anyone else: its size and time stand for it.
    private static string? Contents(string path) =>
        !File.Exists(path) ? null
        : path.EndsWith(".lock", StringComparison.Ordinal) ? $"{new FileInfo(path).Length} {File.GetLastWriteTimeUtc(path):O}"
        : File.ReadAllText(path);

    public static TheoryData<string> NotFiles => new() { "link", "pipe", "device", "folder" };

    /// <summary>
    /// The last arm takes whatever is left, so a kind added to NotFiles would be called a folder
    /// until it gets an arm of its own.
    /// </summary>
    private static string Described(string kind) => kind == "link" ? "a link" : kind == "pipe" ? "a pipe" : kind == "device" ? "a device" : "a folder";

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_lock_file_that_is_not_a_regular_file_is_said_and_never_written_through(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var victim = Path.Combine(outside, "victim");
        // The victim is what a link would lead to; finding this text unchanged later shows that
        // nothing was written through it.
        File.WriteAllText(victim, "keep me");
        var lockPath = Path.Combine(data, Engine.Storage.LockFileName);
        if (!SpecialFiles.TryMake(kind, lockPath, victim))
        {
            return;
        }
        using var world = WorldAt(data);

        var line = world.Storage.Prepare("game.log");

        Assert.Equal($"the lock file {lockPath} is {Described(kind)}, not a regular file; the game plays without saving progress or settings.", line);
        Assert.False(world.Storage.IsWritable);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // Prepare was given the log's name, yet a failed lock must also keep the log from being
        // created.
        Assert.False(File.Exists(Path.Combine(data, "game.log")));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_file_is_written_only_over_a_regular_file_or_where_there_is_none(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "keep me");
        var target = Path.Combine(outside, "target");
        if (!SpecialFiles.TryMake(kind, target, victim))
        {
            return;
        }
        using var world = WorldAt(data);
        // The kind is noted first because a rename onto the target would swap the link or pipe for
        // a regular file without touching the victim.
        var before = FileFacts.Of(target);

        var refused = Assert.Throws<IOException>(() => world.Storage.WriteAllTextAtomic(target, "replay"));

        Assert.Equal($"{target} is {Described(kind)}, not a regular file", refused.Message);
        // WriteRefusal gives the same sentence without attempting the write, so a caller can ask
        // beforehand.
        Assert.Equal(refused.Message, world.Storage.WriteRefusal(target));
        Assert.Equal(before.Kind, FileFacts.Of(target).Kind);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFiles(outside, "*.tmp"));
        // The same call succeeds on a regular file in the same folder, which shows that the
        // refusal came from the kind of file and not from its place.
        world.Storage.WriteAllTextAtomic(victim, "a regular file is replaced");
        Assert.Equal("a regular file is replaced", File.ReadAllText(victim));
    }

    /// <summary>
    /// "game.log.2" is refused although Prepare is told only "game.log", so the numbered logs are
    /// covered too. The replay row expects the wording given to Reserve, not the longer one given
    /// to Own for that very file.
    /// </summary>
    [Theory]
    [InlineData("save.json", "the game's save file")]
    [InlineData("prefs.json", "the game's preference file")]
    [InlineData("emberline.lock", "the game's lock file")]
    [InlineData("game.log", "the game's log")]
    [InlineData("game.log.2", "the game's log")]
    [InlineData("replays/last.replay", "the game's replays")]
    public void The_data_folders_own_files_are_written_by_their_own_writers_alone(string name, string what)
    {
        using var world = WorldAt(data);
        Assert.Null(world.Storage.Prepare("game.log"));
        var save = world.Storage.Own("save.json", "the game's save file");
        // The trailing slash limits the reservation to what lies in the folder; "replays.txt" at
        // the end of the test stays free for anyone.
        world.Storage.Reserve("replays/", "the game's replays");
        var last = world.Storage.Own("replays/last.replay", "the game's replay of the last attempt");
        save.WriteAllText("{\"level\":3}");
        world.Preferences.SetInt("volume", 7);
        last.WriteAllText("replay");
        var path = Path.Combine(data, name);
        // Null for a file that is not there, so the later comparison also demands that an absent
        // file stay absent.
        var before = Contents(path);
        // The same folder by another name: a link to it.
        var alias = Path.Combine(root, "alias");
        Directory.CreateSymbolicLink(alias, data);

        // Reaches one file three ways: directly, through the linked folder, and through "..", as
        // in replays/../save.json. The message must repeat the spelling it was given, not the
        // resolved path.
        foreach (var spelling in new[] { path, Path.Combine(alias, name), Path.Combine(data, "replays", "..", name) })
        {
            var refused = Assert.Throws<IOException>(() => world.Storage.WriteAllTextAtomic(spelling, "a replay"));
            Assert.Equal($"{spelling} is {what}; only the game writes it", refused.Message);
        }

        Assert.Equal(before, Contents(path));
        // The refused attempts must not have taken the owner's right to write.
        save.WriteAllText("{\"level\":4}");
        Assert.Equal("{\"level\":4}", File.ReadAllText(save.Path));
        world.Storage.WriteAllTextAtomic(Path.Combine(data, "replays.txt"), "beside them is anyone's");
    }

    [Fact]
    public void A_second_instance_writes_nothing_in_the_data_folder_and_anything_outside_it()
    {
        using var first = WorldAt(data);
        using var second = WorldAt(data);
        Assert.Null(first.Storage.Prepare());
        Assert.NotNull(second.Storage.Prepare());
        var elsewhere = Path.Combine(outside, "run.replay");

        // The second world has lost the data folder, but the refusal depends on where the file
        // lies, so a path outside still works.
        second.Storage.WriteAllTextAtomic(elsewhere, "the whole run");
        var inside = Assert.Throws<IOException>(() => second.Storage.WriteAllTextAtomic(Path.Combine(data, "run.replay"), "the whole run"));

        Assert.Equal("the whole run", File.ReadAllText(elsewhere));
        // The exception carries only the reason; the ending about playing without saving belongs
        // to the line Prepare returns.
        Assert.Equal($"another Emberline is using the data folder {data}", inside.Message);
        Assert.False(File.Exists(Path.Combine(data, "run.replay")));
    }

    [Fact]
    public void A_name_near_the_systems_limit_is_written_and_no_warning_names_a_temporary_file_never_made()
    {
        var log = new CapturingLogSink();
        using var world = WorldAt(data, log);
        // 240 letters and ".replay" make 247, which leaves 8 of the usual 255 bytes. A temporary
        // name formed by adding a longer suffix to the target's name would not fit.
        var target = Path.Combine(outside, new string('r', 240) + ".replay");

        world.Storage.WriteAllTextAtomic(target, "long");
        // This name cannot be created at all, so a warning about a temporary file left behind
        // would be untrue.
        Assert.Throws<IOException>(() => world.Storage.WriteAllTextAtomic(Path.Combine(outside, new string('r', 300)), "too long"));

        Assert.Equal("long", File.ReadAllText(target));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("left behind", StringComparison.Ordinal));
        // The default options skip hidden files, and names starting with a dot count as hidden on
        // Unix; zero lists them as well.
        Assert.Empty(Directory.GetFiles(outside, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
    }

    /// <summary>
    /// The folder row ends in "not a file" where the others say "not a regular file", because the
    /// texts are compared whole.
    /// </summary>
    [Theory]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("device", "is a device, not a regular file")]
    [InlineData("folder", "is a folder, not a file")]
    public void Only_a_regular_file_is_read_and_a_pipe_is_never_waited_on(string kind, string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(outside, "in");
        if (!SpecialFiles.TryMake(kind, path, ""))
        {
            return;
        }

        Assert.Null(BoundedFile.ReadText(path, 1024, out var said));

        Assert.Equal(problem, said);
    }

    [Fact]
    public void A_link_is_read_through_unless_the_reader_asks_for_the_file_itself()
    {
        var target = Path.Combine(outside, "real.json");
        File.WriteAllText(target, "{}");
        var link = Path.Combine(data, "link.json");
        File.CreateSymbolicLink(link, target);

        // Links are followed by default; followLink: false makes the link itself the thing
        // examined, and it is then refused like other special files.
        Assert.Equal("{}", BoundedFile.ReadText(link, 1024, out var followed));
        Assert.Null(followed);
        Assert.Null(BoundedFile.ReadText(link, 1024, out var refused, followLink: false));
        Assert.Equal("is a link, not a regular file", refused);
    }
}
