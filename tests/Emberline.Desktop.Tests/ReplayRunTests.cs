/*
 * Runs the game as a child process to record replays and play them back, and judges each run by
 * its exit code, its output and the text of the replay file. Playback figures come from the last
 * line of output, while frames and attempt starts are also read straight from the file, so the two
 * can be held against each other. The reading rests on one layout: a header, a line of three
 * dashes, then a body in which a line starting with an exclamation mark is an event and any other
 * line that is not empty is one frame.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Replays through the game's own command line: a run recorded with --record-replay plays back
/// with --replay, headless or in the window, matching every hash and ending on its summary line;
/// the last attempt's replay is kept in the data folder; a replay of other content or a damaged
/// file is refused with the reason.
/// </summary>
public sealed partial class ReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder name of its own and
    /// tests running side by side do not mix their files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public ReplayRunTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException, such as a file still held open, does not
        // turn a passed test into a failed one.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Headless_attempts_with_deaths_and_the_kept_last_attempt_play_back_headless_matching_every_hash()
    {
        var replay = Path.Combine(folder, "run.replay");
        var data = Path.Combine(folder, "data");
        var recorded = Run([], "--headless", "--autopilot", "--autopilot-deaths", "2", "--levels", "5", "--data-dir", data, "--record-replay", replay);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        // The number of wins is left open, but the deaths must start with a digit from 1 to 9, so
        // a run without a death fails here instead of passing without having tested one.
        Assert.Matches(@"levels won \d+/5, .*deaths [1-9]", recorded.Output);
        // Counted from the recorded file itself, so the frame total the playback reports is
        // checked against a figure it did not produce.
        var frames = FramesIn(replay);

        var played = Run([], "--headless", "--replay", replay);
        var kept = Run([], "--headless", "--replay", Path.Combine(data, "replays", "last-attempt.replay"));

        var summary = Summary(played);
        Assert.Equal(frames, summary.Frames);
        // At least one hash is required because zero mismatches among zero hashes would prove
        // nothing. Five levels need at least five attempts, and each death can add more.
        Assert.True(summary.Hashes >= 1 && summary.Mismatches == 0 && summary.Attempts >= 5, LastLine(played));
        Assert.Equal(0, played.ExitCode);
        // The run had no developer taps set, and its playback has nothing to warn of either.
        Assert.DoesNotContain("[warning]", played.Error + kept.Error, StringComparison.Ordinal);
        Assert.Equal(0, Summary(kept).Mismatches);
    }

    [Fact]
    public void The_last_attempt_is_kept_alone_and_plays_back_from_what_it_inherited()
    {
        var whole = Path.Combine(folder, "run.replay");
        var data = Path.Combine(folder, "data");
        Assert.Equal(0, Run([], "--headless", "--autopilot", "--autopilot-deaths", "2", "--levels", "6", "--data-dir", data, "--record-replay", whole).ExitCode);
        var kept = Path.Combine(data, "replays", "last-attempt.replay");

        var played = Run([], "--headless", "--replay", kept);

        // The limit is 300 * 1024 = 307,200 bytes, the same as after thirty levels, so the kept
        // file may not grow with the length of the run.
        AssertKeptAlone(kept, whole, played, maxBytes: 300 * 1024);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void After_thirty_levels_the_last_attempt_is_kept_small_and_plays_back_alone()
    {
        var whole = Path.Combine(folder, "run.replay");
        var data = Path.Combine(folder, "data");
        // Calls HostProcess.Run directly because the Run helper stops at 300 seconds, and thirty
        // levels are given twenty minutes.
        Assert.Equal(0, HostProcess.Run(["--headless", "--autopilot", "--levels", "30", "--data-dir", data, "--record-replay", whole], new Dictionary<string, string?>(), TimeSpan.FromMinutes(20)).ExitCode);
        var kept = Path.Combine(data, "replays", "last-attempt.replay");

        var played = Run([], "--headless", "--replay", kept);

        AssertKeptAlone(kept, whole, played, maxBytes: 300 * 1024);
    }

    /// <summary>
    /// The kept file is small, holds one attempt from its warm-up (its start written in its
    /// header), and plays back matching every check, in no more frames than that attempt took in
    /// the whole run, from the frame after its warm-up to the next warm-up or the run's end.
    /// </summary>
    private static void AssertKeptAlone(string kept, string whole, HostProcess.Result played, long maxBytes)
    {
        Assert.InRange(new FileInfo(kept).Length, 1, maxBytes);
        var summary = Summary(played);
        Assert.True(summary.Mismatches == 0 && played.ExitCode == 0, LastLine(played));
        Assert.InRange(summary.Attempts, 1, 2);
        Assert.Equal(FramesIn(kept), summary.Frames);
        // The header holds the attempt's start line in escaped form. What follows the prefix is
        // unescaped below and compared with a whole event line of the full run, its "!attempt "
        // included. First throws if the header has no such line.
        var start = File.ReadLines(kept).First(l => l.StartsWith("attempt-check ", StringComparison.Ordinal))["attempt-check ".Length..];
        var frame = 0;
        var startFrame = -1;
        var nextStart = -1;
        // SkipWhile stops at the line of dashes but still yields it, so Skip(1) is needed to begin
        // with the body.
        foreach (var line in File.ReadLines(whole).SkipWhile(l => l != "---").Skip(1))
        {
            if (line.Length > 0 && line[0] != '!')
            {
                // The counter holds the frames passed so far, so at an event line it tells how
                // many frames came before that event. Empty lines match neither branch and do not
                // count.
                frame++;
            }
            else if (line.StartsWith("!attempt ", StringComparison.Ordinal))
            {
                // This check must come before startFrame is set. The other way round, the matching
                // line would be taken for the next attempt as well, and the attempt would seem to
                // last zero frames.
                if (startFrame >= 0 && nextStart < 0)
                {
                    nextStart = frame;
                }
                // Only the first matching line sets the start; later ones leave it as it is.
                startFrame = startFrame < 0 && line == Uri.UnescapeDataString(start) ? frame : startFrame;
            }
        }
        // A value of -1 means that no start matched, and 0 would be an attempt starting ahead of
        // the run's first frame; both fail.
        Assert.True(startFrame > 0, "the kept attempt's start is one of the run's");
        // With the start at frame 1200 and the next attempt at 1500, the playback may take 1 to
        // 300 frames. If no attempt follows, the run's total frame count takes the place of 1500.
        Assert.InRange(summary.Frames, 1, (nextStart < 0 ? frame : nextStart) - startFrame);
    }

    [Fact]
    public void A_replay_of_other_content_or_a_damaged_file_is_refused_with_the_reason()
    {
        var replay = Path.Combine(folder, "run.replay");
        Assert.Equal(0, Run([], "--headless", "--autopilot", "--levels", "1", "--data-dir", Path.Combine(folder, "data"), "--record-replay", replay).ExitCode);
        var content = CopyOfShippedContent();
        var progression = Path.Combine(content, "progression.json");
        // A trailing newline is mere whitespace to JSON, so the data keeps its meaning and only
        // the file's text differs. The refusal therefore has to come from comparing content, not
        // from a parse error.
        File.WriteAllText(progression, File.ReadAllText(progression) + "\n");
        var damaged = Path.Combine(folder, "damaged.replay");
        var recorded = File.ReadAllLines(replay);
        // Keeps the header, the line of dashes and three lines of the body, then adds a broken
        // one. With the dashes at index 10, Take(14) keeps indexes 0 to 13, so the damage lies in
        // the body behind an intact header.
        File.WriteAllLines(damaged, recorded.Take(Array.IndexOf(recorded, "---") + 4).Append("3c888889 m0,oops"));

        var otherContent = Run([], "--headless", "--replay", replay, "--content", content);
        var damagedFile = Run([], "--headless", "--replay", damaged);

        // Both refusals end with exit code 3, so the error text is what tells the two reasons
        // apart.
        Assert.Equal(3, otherContent.ExitCode);
        Assert.Contains("recorded with other game content", otherContent.Error, StringComparison.Ordinal);
        Assert.Equal(3, damagedFile.ExitCode);
        Assert.Contains("\"m0,oops\" is not an input write", damagedFile.Error, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_window_run_of_the_autopilot_plays_back_headless_matching_its_hashes()
    {
        using var screen = VirtualScreen.Open();
        var replay = Path.Combine(folder, "window.replay");
        var recorded = Run(Display(screen), "--autopilot", "--frames", "900", "--width", "540", "--height", "960", "--data-dir", Path.Combine(folder, "data"), "--record-replay", replay);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        // The start says the window it was made in, so a window playback opens at that size.
        Assert.Contains("screen 540x960", File.ReadLines(replay).TakeWhile(line => line != "---"));

        var played = Run([], "--headless", "--replay", replay);

        var summary = Summary(played);
        // The playback is given no frame limit, so the 900 must come from the recording.
        Assert.Equal(900, summary.Frames);
        Assert.True(summary.Hashes >= 1 && summary.Mismatches == 0, LastLine(played));
    }

    [WindowFact]
    public void A_headless_recording_plays_back_in_the_window_matching_its_hashes()
    {
        using var screen = VirtualScreen.Open();
        var replay = Path.Combine(folder, "headless.replay");
        Assert.Equal(0, Run([], "--headless", "--autopilot", "--frames", "300", "--data-dir", Path.Combine(folder, "data"), "--record-replay", replay).ExitCode);

        var played = Run(Display(screen), "--replay", replay);

        var summary = Summary(played);
        Assert.Equal(300, summary.Frames);
        Assert.True(summary.Hashes >= 1 && summary.Mismatches == 0, LastLine(played));
    }

    [Fact]
    public void Launches_without_a_seed_draw_their_own_levels_and_a_given_seed_repeats_them()
    {
        // Records five frames and returns the fields of the first attempt line. The name picks
        // both the replay file and the data folder, so each call needs a different one, or a
        // launch would start from the data an earlier one left.
        Dictionary<string, string> FirstAttempt(string name, params string[] args)
        {
            var replay = Path.Combine(folder, name + ".replay");
            var run = Run([], ["--headless", "--frames", "5", "--data-dir", Path.Combine(folder, name), "--record-replay", replay, .. args]);
            Assert.True(run.ExitCode == 0, run.Error);
            return AttemptLines(replay).First();
        }

        var first = FirstAttempt("plain-1");
        var second = FirstAttempt("plain-2");
        Assert.NotEqual(first["seed"], second["seed"]);
        // Both launches are held to level 6, so a difference in sections cannot come from playing
        // different levels.
        Assert.NotEqual(FirstAttempt("level-1", "--level", "6")["sections"], FirstAttempt("level-2", "--level", "6")["sections"]);
        var fixedOnce = FirstAttempt("fixed-1", "--seed", "5", "--level", "6");
        var fixedAgain = FirstAttempt("fixed-2", "--seed", "5", "--level", "6");
        Assert.Equal((fixedOnce["seed"], fixedOnce["sections"]), (fixedAgain["seed"], fixedAgain["sections"]));
    }

    [Fact]
    public void One_level_after_another_shares_no_section_with_the_level_before()
    {
        var replay = Path.Combine(folder, "levels.replay");
        var run = Run([], "--headless", "--autopilot", "--levels", "10", "--level", "6", "--data-dir", Path.Combine(folder, "data"), "--record-replay", replay);
        Assert.True(run.ExitCode == 0, run.Error);
        // Ten attempts, and the warm-up of the next that the run ends on.
        var attempts = AttemptLines(replay);
        // A lower bound, because retries and the closing warm-up add attempt lines beyond the ten
        // levels.
        Assert.True(attempts.Count >= 10, $"{attempts.Count} attempts");
        for (var i = 1; i < attempts.Count; i++)
        {
            // A retry of the same level draws its sections again, as a retry should.
            if (attempts[i]["level"] == attempts[i - 1]["level"])
            {
                continue;
            }
            // Sections are a comma-separated list, and their order does not matter here: "a,b,c"
            // after "c,d" shares c and would fail.
            var shared = attempts[i]["sections"].Split(',').Intersect(attempts[i - 1]["sections"].Split(',')).ToList();
            Assert.True(shared.Count == 0, $"level {attempts[i]["level"]} shares {string.Join(", ", shared)} with level {attempts[i - 1]["level"]}");
        }
    }

    /// <summary>The fields of every attempt's start line of a replay, in order.</summary>
    private static List<Dictionary<string, string>> AttemptLines(string replay) =>
        File.ReadLines(replay)
            .Where(l => l.StartsWith("!attempt ", StringComparison.Ordinal))
            .Select(l => l["!attempt ".Length..].Split(' ').Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]))
            .ToList();

    /// <summary>
    /// Only window runs use this; headless runs pass an empty environment. WAYLAND_DISPLAY is given
    /// as null so that the virtual screen is the one display named.
    /// </summary>
    private static Dictionary<string, string?> Display(VirtualScreen screen) => new() { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The limit of 300 seconds holds for each run made through here; a longer one must call
    /// HostProcess.Run with its own.
    /// </summary>
    private static HostProcess.Result Run(Dictionary<string, string?> environment, params string[] args) =>
        HostProcess.Run(args, environment, TimeSpan.FromSeconds(300));

    /// <summary>
    /// Meant for failure messages: the last line of output with the error text behind it. Trailing
    /// line ends are trimmed first, as the split would otherwise end in an empty piece.
    /// </summary>
    private static string LastLine(HostProcess.Result result) =>
        result.Output.TrimEnd().Split('\n')[^1].TrimEnd('\r') + " / " + result.Error;

    /// <summary>
    /// The summary has to be the very last line, since nothing before it is searched. "replay:
    /// attempts 5, frames 4200, hashes 70, mismatches 0" gives (5, 4200, 70, 0); a line of another
    /// form fails the test and shows what was printed instead.
    /// </summary>
    private static (int Attempts, int Frames, int Hashes, int Mismatches) Summary(HostProcess.Result result)
    {
        var match = SummaryLine().Match(result.Output.TrimEnd().Split('\n')[^1].TrimEnd('\r'));
        Assert.True(match.Success, "the last line is not the playback's summary: " + LastLine(result));
        int N(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return (N(1), N(2), N(3), N(4));
    }

    /// <summary>
    /// A body of a frame, an attempt event, an empty line and a frame counts 2. A file without the
    /// line of dashes counts 0, as everything is skipped.
    /// </summary>
    private static int FramesIn(string replay) =>
        File.ReadLines(replay).SkipWhile(l => l != "---").Skip(1).Count(l => l.Length > 0 && l[0] != '!');

    /// <summary>The shipped content as a folder of its own, to change.</summary>
    private string CopyOfShippedContent()
    {
        var source = AppContext.BaseDirectory;
        // Climbs from the test's build output until a folder holds the content path.
        // GetDirectoryName returns null at the root, which ends the search with an exception
        // instead of an endless loop.
        while (!Directory.Exists(Path.Combine(source, "src", "Emberline.Game", "content", "data")))
        {
            source = Path.GetDirectoryName(source) ?? throw new DirectoryNotFoundException("the repository's content folder");
        }
        source = Path.Combine(source, "src", "Emberline.Game", "content", "data");
        var copy = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path below the content folder is kept, and its directory is made first because
            // File.Copy does not create one. File.Copy also refuses to overwrite, so this can run
            // only once per test folder.
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    [GeneratedRegex(@"^replay: attempts (\d+), frames (\d+), hashes (\d+), mismatches (\d+)$")]
    private static partial Regex SummaryLine();
}
