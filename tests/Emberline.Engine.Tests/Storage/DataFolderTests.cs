/*
 * Exercises how a world's storage takes hold of its data folder: which paths it turns down and in
 * what words, how a second instance is kept from writing, how links are stopped from leading
 * outside, and what a failed write leaves behind. xUnit builds a new instance of the class for
 * each test case, so the constructor and Dispose give each case its own folder under the temp
 * path. Storage tests build a World through WorldAt before calling its Storage, while the reading
 * test goes straight to BoundedFile.
 */
using System.Diagnostics;

namespace Emberline.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static World WorldAt(string dataDirectory) => new(new WorldOptions { DataDirectory = dataDirectory });

    /// <summary>
    /// Pairs a path with the words its refusal must contain. "file/below" fails because its parent
    /// is a regular file, and the 300 letters exceed the 255 bytes that common Linux file systems
    /// allow in one name.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "file", "is a file, not a folder" },
        { "file/below", "cannot be made" },
        { "/proc/emberline", "cannot be made" },
        { "long/" + new string('x', 300), "cannot be made" },
        { "nul\0here", "is not a usable path" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_used_is_said_in_one_line_and_nothing_is_written(string where, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        var data = where.StartsWith('/') ? where : Path.Combine(folder, where);
        using var world = WorldAt(data);

        var line = world.Storage.Prepare("game.log");

        Assert.NotNull(line);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.EndsWith("the game plays without saving progress or settings.", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.False(world.Storage.IsWritable);
        // Assert.Throws matches the exact type, so a subclass such as DirectoryNotFoundException
        // would fail here. The row with the NUL is not held to that.
        if (!where.Contains('\0'))
        {
            Assert.Throws<IOException>(() => world.Storage.WriteAllTextAtomic(Path.Combine(data, "x.json"), "{}"));
        }
        // Setting a preference must not throw when nothing can be saved.
        world.Preferences.SetInt("volume", 3);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(folder, "file")));
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_is_told_and_does_not_write()
    {
        using var first = WorldAt(folder);
        using var second = WorldAt(folder);

        // The order decides who wins: the first world to call Prepare holds the folder, and the
        // second gets the message.
        Assert.Null(first.Storage.Prepare());
        var line = second.Storage.Prepare();

        Assert.Equal($"another Emberline is using the data folder {folder}; the game plays without saving progress or settings.", line);
        Assert.True(first.Storage.IsWritable);
        Assert.False(second.Storage.IsWritable);
        // The first world gives the folder up while the second is still alive, which lets the
        // third prepare. The using statement disposes it again at the end, so Dispose has to bear
        // two calls.
        first.Dispose();
        Assert.False(File.Exists(Path.Combine(folder, Engine.Storage.LockFileName)));
        using var third = WorldAt(folder);
        Assert.Null(third.Storage.Prepare());
    }

    [Fact]
    public void A_link_inside_the_folder_never_lets_a_path_reach_outside_it()
    {
        var outside = Path.Combine(folder, "outside");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(Path.Combine(data, "sub"), outside);
        // The target does not exist, so this link dangles and must be refused all the same.
        File.CreateSymbolicLink(Path.Combine(data, "save.json"), Path.Combine(outside, "save.json"));
        Directory.CreateDirectory(Path.Combine(data, "real"));
        using var world = WorldAt(data);

        Assert.Null(world.Storage.ResolveInside("sub/save.json"));
        Assert.Null(world.Storage.ResolveInside("save.json"));
        Assert.Null(world.Storage.ResolveInside("../outside/save.json"));
        Assert.Equal(Path.Combine(data, "real", "save.json"), world.Storage.ResolveInside("real/save.json"));
        Assert.Null(world.Storage.ResolveInside("a\0b"));
    }

    [Fact]
    public void A_pipe_is_never_opened_and_a_file_past_the_limit_is_not_read()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var pipe = Path.Combine(folder, "pipe.json");
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            // The pipe must exist before the read below, or the result would be that of a missing
            // file.
            mkfifo.WaitForExit();
        }
        var big = Path.Combine(folder, "big.json");
        File.WriteAllBytes(big, new byte[2048]);

        // Opening a pipe that has no writer blocks, so a break of this rule shows as a hanging
        // test.
        Assert.Null(BoundedFile.ReadText(pipe, 1024, out var pipeProblem));
        Assert.Equal("is a pipe, not a regular file", pipeProblem);
        Assert.Null(BoundedFile.ReadText(big, 1024, out var bigProblem));
        Assert.Equal("is 2048 bytes, more than the limit of 1024", bigProblem);
        // A missing file gives null with no problem text, which lets a caller tell absent from
        // refused.
        Assert.Null(BoundedFile.ReadText(Path.Combine(folder, "none.json"), 1024, out var missing));
        Assert.Null(missing);
        Assert.Null(BoundedFile.ReadText(folder, 1024, out var isFolder));
        Assert.Equal("is a folder, not a file", isFolder);
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file()
    {
        using var world = WorldAt(folder);
        // Throwing just before the rename imitates a full disk at a point where the final name is
        // not yet taken.
        world.Storage.BeforeRename = _ => throw new IOException("No space left on device");

        Assert.Throws<IOException>(() => world.Storage.WriteAllTextAtomic(Path.Combine(folder, "save.json"), "{}"));

        // The second listing catches names that begin with a dot, whatever their ending.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(folder, ".*")));
    }
}
