/*
 * Starts the game as a separate process with awkward files at the paths it is given, then checks
 * the exit code, the message and what is left on disk. In these tests exit 0 means the game ran,
 * if need be without saving, 2 that an output path was refused, and 3 that a replay was refused.
 * Each case works in its own temporary folder, with the data folder beneath it, so a path can be
 * placed inside or outside the game's own files. Run only reports the result; the callers judge
 * the exit code.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using Xunit.Abstractions;

namespace Emberline.Desktop.Tests;

/// <summary>
/// What the game reads and writes through its own command line: a lock file that is not a file,
/// a path that names one of the data folder's own files or a device, a second instance, and
/// replays that would hang, crash or exhaust the game, all said in one line before anything runs.
/// </summary>
public sealed class FileSafetyRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// With neither display named, a run that tries to open a window has nothing to open it on. The
    /// replay refusals rely on this.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HostProcess.Result Run(Dictionary<string, string?> environment, params string[] args)
    {
        var result = HostProcess.Run(args, environment, TimeSpan.FromSeconds(120));
        output.WriteLine(result.Output);
        output.WriteLine(result.Error);
        return result;
    }

    private HostProcess.Result Run(params string[] args) => Run([], args);

    /// <summary>
    /// Gives the words the game uses for each kind; anything but link or pipe falls through to the
    /// folder wording.
    /// </summary>
    private static string Said(string kind) => kind == "link" ? "a link" : kind == "pipe" ? "a pipe" : "a folder";

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_lock_file_that_is_not_a_regular_file_is_said_in_one_line_and_the_run_plays_without_saving(string kind)
    {
        // On other systems the case returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(Data);
        // The target for the link case. It lies outside the data folder, and its text shows
        // afterwards whether the game wrote through the link.
        var victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "keep me");
        var lockFile = Path.Combine(Data, "emberline.lock");
        SpecialFiles.TryMake(kind, lockFile, victim);

        var result = Run("--headless", "--autopilot", "--levels", "1", "--data-dir", Data);

        // A bad lock file costs the run its saving, not its play, so the exit code stays 0.
        Assert.Equal(0, result.ExitCode);
        Assert.Contains($"Emberline: the lock file {lockFile} is {Said(kind)}, not a regular file; the game plays without saving progress or settings.\n", result.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so their absence shows the problem was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
        Assert.Contains("autopilot: levels won", result.Output, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(Data, "save.json")));
    }

    [Theory]
    [InlineData("--record-replay", "save.json", "the game's save file")]
    [InlineData("--record-replay", "prefs.json", "the game's preference file")]
    [InlineData("--record-replay", "replays/last-attempt.replay", "the game's replay folder")]
    [InlineData("--record-audio", "headless.log", "the game's log")]
    [InlineData("--record-audio", "emberline.log.1", "the game's log")]
    [InlineData("--record-replay", "device", "a device, not a regular file")]
    public void A_file_asked_for_never_replaces_one_of_the_data_folders_own_files_nor_a_device(string option, string name, string what)
    {
        // An ordinary run comes first: it creates the data folder, where the device case needs to
        // put its node, and leaves the game's own files there to be protected.
        Assert.Equal(0, Run("--headless", "--autopilot", "--levels", "1", "--data-dir", Data).ExitCode);
        var target = Path.Combine(Data, name);
        // Making a device node usually needs privileges; where it cannot be made, the case ends
        // here without checking the refusal.
        if (name == "device" && !SpecialFiles.TryMakeDevice(target))
        {
            return;
        }
        // This run's own log is rotated by its own writer; every other file stays as it was.
        var before = File.Exists(target) && name is not ("device" or "headless.log") ? File.ReadAllText(target) : null;

        var result = Run("--headless", "--autopilot", "--levels", "1", "--data-dir", Data, option, target);

        // The path is refused by what it names, even when no such file exists yet. In that case
        // before is null and only the refusal is checked.
        Assert.Equal(2, result.ExitCode);
        // A device is refused for its kind, so its message lacks the ending about the game's own
        // files.
        var expected = name == "device" ? $"{target} is {what}" : $"{target} is {what}; only the game writes it";
        Assert.Contains($"Emberline: {option} {target} cannot be written: {expected}; name another file.", result.Error, StringComparison.Ordinal);
        if (name == "device")
        {
            // The node must still be a device, which rules out that a regular file was put in its
            // place.
            Assert.Equal(FileKind.Device, FileFacts.Of(target).Kind);
        }
        else if (before is not null)
        {
            Assert.Equal(before, File.ReadAllText(target));
        }
        Assert.DoesNotContain("levels won", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_instance_plays_without_saving_and_still_writes_its_replay_outside_the_data_folder()
    {
        Directory.CreateDirectory(Data);
        // This world, inside the test process, plays the first instance. It has to stay alive
        // through the runs below, and it is disposed when the method ends, before Dispose deletes
        // the folder.
        using var first = new World(new WorldOptions { DataDirectory = Data });
        Assert.Null(first.Storage.Prepare());
        var replay = Path.Combine(folder, "second.replay");

        var second = Run("--headless", "--autopilot", "--levels", "1", "--data-dir", Data, "--record-replay", replay);
        // The same request with a path inside the occupied data folder: this one is refused with
        // exit 2, while the path outside is written.
        var inside = Run("--headless", "--autopilot", "--levels", "1", "--data-dir", Data, "--record-replay", Path.Combine(Data, "run.replay"));
        // Playing the file back shows that the instance which could not save still recorded a
        // complete replay. It must follow the second run, which writes the file.
        var played = Run("--headless", "--replay", replay);

        Assert.Equal(0, second.ExitCode);
        Assert.Contains($"Emberline: another Emberline is using the data folder {Data}; the game plays without saving progress or settings.", second.Error, StringComparison.Ordinal);
        Assert.Contains($"written to {replay}", second.Output, StringComparison.Ordinal);
        Assert.EndsWith("mismatches 0", played.Output.TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(2, inside.ExitCode);
        Assert.Contains($"cannot be written: another Emberline is using the data folder {Data}; name another file.", inside.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a kind of bad replay with a fragment of the message it must cause. The size row spells
    /// out ReplayReader.MaxBytes and that value plus one, so a new limit needs new text here.
    /// </summary>
    public static TheoryData<string, string> RefusedReplays => new()
    {
        { "device", "/dev/zero is a device, not a regular file" },
        { "pipe", "is a pipe, not a regular file" },
        { "too big", "is 67108865 bytes, more than the limit of 67108864" },
        { "huge screen", "the replay's screen 2147483647x2147483647 is not one the game plays on (64 to 8192 pixels a side)" },
        { "screen of 16384", "the replay's screen 16384x16384 is not one the game plays on" },
        { "stalled frame", "the frame time 1000000 s is not a host's: above 0 and at most 0.25 s" },
        { "no frame time", "the frame time 0 s is not a host's" },
        { "other build", "the replay was recorded by Emberline 0.0.1+0000000, and this is Emberline" },
    };

    [Theory]
    [MemberData(nameof(RefusedReplays))]
    public void A_replay_that_could_hang_crash_or_exhaust_the_game_is_refused_before_a_window_opens(string kind, string reason)
    {
        Directory.CreateDirectory(folder);
        // Reading /dev/zero never reaches an end, so the game has to refuse it by its kind and not
        // by its content.
        var path = kind == "device" ? "/dev/zero" : Path.Combine(folder, "refused.replay");
        // The remaining kinds start from a valid recording and change one aspect of it, so that
        // the refusal can only come from that change.
        if (kind is not ("device" or "pipe" or "too big"))
        {
            var recorded = Path.Combine(folder, "recorded.replay");
            Assert.Equal(0, Run("--headless", "--autopilot", "--frames", "30", "--data-dir", Data, "--record-replay", recorded).ExitCode);
            var lines = File.ReadAllLines(recorded);
            var frame = Array.IndexOf(lines, "---") + 3;
            lines = kind switch
            {
                "huge screen" => lines.Select(l => l.StartsWith("screen ", StringComparison.Ordinal) ? "screen 2147483647x2147483647" : l).ToArray(),
                "screen of 16384" => lines.Select(l => l.StartsWith("screen ", StringComparison.Ordinal) ? "screen 16384x16384" : l).ToArray(),
                "stalled frame" => [.. lines[..frame], "49742400", .. lines[(frame + 1)..]],
                "no frame time" => [.. lines[..frame], "00000000", .. lines[(frame + 1)..]],
                _ => lines.Select(l => l.StartsWith("build ", StringComparison.Ordinal) ? "build 0.0.1+0000000" : l).ToArray(),
            };
            File.WriteAllLines(path, lines);
        }
        else if (kind == "pipe")
        {
            // Opening a pipe for reading normally waits until something writes to it, and nothing
            // does here, so a game that simply opened it would hang until the timeout.
            SpecialFiles.MakePipe(path);
        }
        else if (kind == "too big")
        {
            using var big = File.Create(path);
            // Sets the length one byte past the limit without writing the content. The stream
            // closes at the end of this block, before the game looks at the file.
            big.SetLength(ReplayReader.MaxBytes + 1);
        }

        // No display at all: a replay checked only once a window is open would be refused for that instead.
        var result = Run(NoDisplay, "--replay", path);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
        // Exactly one line that is not empty: a second message or a stack trace would fail here.
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("display", result.Error, StringComparison.OrdinalIgnoreCase);
    }
}
