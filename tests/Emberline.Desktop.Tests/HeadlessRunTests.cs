/*
 * Plays whole headless autopilot runs of the host on a data folder of their own, then checks what
 * each run printed and what it left on disk. A test may first write a save or prefs file into the
 * folder, which has to happen before the run starts. The output is read from its end: the last
 * line is the summary and the one before it lists the screens. Regexes pull the numbers out of the
 * summary, and several tests hold them against the save file, the event log or the screens, so the
 * accounts of one run must agree.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Emberline.Desktop.Tests;

public sealed partial class HeadlessRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test a fresh
    /// folder. Only the path is made here: a test that writes a file before its run must create the
    /// directory first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a run
        // that failed before writing anything is not failed a second time by its cleanup.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Groups: 1 levels won, 2 attempts, 3 coins, 4 deaths. "levels won 2/3, kills 9, coins 40,
    /// deaths 1" gives 2, 3, 40 and 1. Multiline lets it find the line inside the whole output as
    /// well as match a single line, and the open end leaves room for the fields that follow.
    /// </summary>
    [GeneratedRegex(@"^autopilot: levels won (\d+)/(\d+), kills \d+, coins (\d+), deaths (\d+)", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();

    private HostProcess.Result Run(params string[] args)
    {
        var result = HostProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(120));
        // Logged before the exit code is checked, so a failed run still shows its output in the
        // test's log.
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return result;
    }

    [Fact]
    public void Three_autopilot_attempts_leave_the_summary_in_the_save_and_a_start_and_a_finish_per_attempt_in_the_event_log()
    {
        var result = Run("--headless", "--autopilot", "--levels", "3", "--data-dir", folder);

        var summary = SummaryLine().Match(result.Output);
        Assert.True(summary.Success, "no summary line");
        var won = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
        var attempts = int.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture);
        var coins = long.Parse(summary.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.Equal(3, attempts);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
        var inventory = save.RootElement.GetProperty("inventory");
        // Keys and values are parallel arrays, paired by position: types [0, 11] with values [40,
        // 2] become 0 → 40 and 11 → 2. ToDictionary throws on a type met twice, so this holds only
        // while the run saves one entry per type.
        var counts = inventory.GetProperty("keys").EnumerateArray().Select(k => k.GetProperty("type").GetInt32())
            .Zip(inventory.GetProperty("values").EnumerateArray().Select(v => v.GetInt64()))
            .ToDictionary(p => p.First, p => p.Second);
        // The folder started empty, so the saved totals are this run's alone. A type without an
        // entry counts as 0, which is right for a run that won nothing.
        Assert.Equal(won, counts.GetValueOrDefault(11));
        Assert.Equal(coins, counts.GetValueOrDefault(0));
        Assert.False(save.RootElement.GetProperty("audioEnabled").GetBoolean());

        var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Names an event "sdk/event", with "/status" added only where the event has one:
        // "publisher/game_started", but "analytics/progression/start".
        string Kind(JsonElement e) => e.GetProperty("sdk").GetString() + "/" + e.GetProperty("event").GetString()
            + (e.TryGetProperty("status", out var status) ? "/" + status.GetString() : "");
        Assert.Equal(attempts, events.Count(e => Kind(e) == "publisher/game_started"));
        Assert.Equal(attempts, events.Count(e => Kind(e) == "publisher/game_finished"));
        Assert.Equal(attempts, events.Count(e => Kind(e) == "analytics/progression/start"));
        Assert.Equal(attempts, events.Count(e => Kind(e) is "analytics/progression/complete" or "analytics/progression/fail"));
        Assert.Equal(won, events.Count(e => Kind(e) == "analytics/progression/complete"));
    }

    [Fact]
    public void A_developer_run_whose_bot_dies_once_takes_the_revive_through_the_fake_video_and_plays_on_to_the_win()
    {
        var result = Run("--headless", "--dev", "--autopilot", "--autopilot-deaths", "1", "--levels", "3", "--data-dir", folder);

        // Trimming strips a carriage return and empty entries are dropped, so a trailing newline
        // cannot shift the last two lines.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var screens = lines[^2];
        Assert.StartsWith("screens: MainMenu > CoreGame > GameOver > FakeVideo > CoreGame > Victory > MainMenu", screens, StringComparison.Ordinal);
        Assert.Matches(SummaryLine(), lines[^1]);
        Assert.Contains(", revives 1, caught 1, fell 0, gentle off, ", lines[^1], StringComparison.Ordinal);
        // One death, the one sought: the revived attempt is won, as the screens say.
        Assert.Equal("1", SummaryLine().Match(lines[^1]).Groups[4].Value);
    }

    [Fact]
    public void In_gentle_mode_a_bot_that_dies_once_is_revived_without_a_video_and_the_summary_says_the_run_was_gentle()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{ "gentleMode": 1 }""");
        var result = Run("--headless", "--autopilot", "--autopilot-deaths", "1", "--levels", "1", "--data-dir", folder);

        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // CoreGame straight after GameOver, with no MainMenu between, is what tells a revive from
        // a retry. The closing " > " asks for a further screen without saying whether the attempt
        // is won.
        Assert.StartsWith("screens: MainMenu > CoreGame > GameOver > CoreGame > ", lines[^2], StringComparison.Ordinal);
        Assert.Contains(", revives 1, caught 1, fell 0, gentle on, ", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Groups: 1 deaths, 2 caught, 3 fell. There is no Multiline here, so it is meant for the
    /// summary line alone.
    /// </summary>
    [GeneratedRegex(@", deaths (\d+), .*, revives \d+, caught (\d+), fell (\d+)(, |$)")]
    private static partial Regex Causes();

    [Fact]
    public void Without_developer_mode_a_bot_that_dies_on_purpose_is_offered_no_revive_retries_and_each_death_is_told_by_its_cause()
    {
        var result = Run("--headless", "--autopilot", "--autopilot-deaths", "2", "--levels", "3", "--data-dir", folder);

        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("screens: MainMenu > CoreGame > GameOver > MainMenu > CoreGame > GameOver > MainMenu > CoreGame", lines[^2], StringComparison.Ordinal);
        Assert.DoesNotContain("FakeVideo", lines[^2], StringComparison.Ordinal);
        // The causes follow the revives at once, and every game over has one.
        Assert.Contains(", revives 0, caught 2, fell ", lines[^1], StringComparison.Ordinal);
        var causes = Causes().Match(lines[^1]);
        Assert.True(causes.Success, "no causes after the revives");
        int Count(int group) => int.Parse(causes.Groups[group].Value, CultureInfo.InvariantCulture);
        // The bot may also fall without seeking it, so the sum is checked rather than a fixed
        // count: 2 caught and 1 fell need 3 deaths.
        Assert.Equal(Count(1), Count(2) + Count(3));
    }

    [GeneratedRegex(@", looks owned (\d+), milestones (\d+)$")]
    private static partial Regex LooksAndMilestones();

    /// <summary>The looks the save file holds (type 1 entries) and the milestones the run's summary line ends with.</summary>
    private (int SavedLooks, int Owned, int Milestones) Looks(HostProcess.Result result)
    {
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var end = LooksAndMilestones().Match(lines[^1]);
        Assert.True(end.Success, $"the summary does not end with the looks and milestones: {lines[^1]}");
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
        // Counts the entries, not their values: each look owned has a key of its own.
        var saved = save.RootElement.GetProperty("inventory").GetProperty("keys").EnumerateArray().Count(k => k.GetProperty("type").GetInt32() == 1);
        return (saved, int.Parse(end.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(end.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_bot_that_can_pay_for_a_look_buys_it_in_the_shop_and_the_summary_counts_it_with_the_milestones()
    {
        var result = Run("--headless", "--autopilot", "--levels", "5", "--data-dir", folder);

        var (saved, owned, milestones) = Looks(result);
        Assert.Equal(saved, owned);
        Assert.True(owned >= 1, $"looks owned {owned}");
        Assert.True(milestones >= 3, $"milestones {milestones}");
        Assert.Contains("MainMenu > Shop > MainMenu > CoreGame", result.Output, StringComparison.Ordinal);
        var prefs = File.ReadAllText(Path.Combine(folder, "prefs.json"));
        Assert.Contains("\"Emberline_EquippedSkin\":", prefs, StringComparison.Ordinal);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Forty_levels_of_the_bot_from_a_fresh_folder_own_three_looks_and_reach_five_milestones()
    {
        // Calls the host directly because Run stops at 120 seconds; the log and the exit check are
        // therefore repeated here.
        var result = HostProcess.Run(["--headless", "--autopilot", "--levels", "40", "--data-dir", folder], new Dictionary<string, string?>(), TimeSpan.FromSeconds(900));
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var (saved, owned, milestones) = Looks(result);
        Assert.Equal(saved, owned);
        Assert.True(owned >= 3, $"looks owned {owned}");
        Assert.True(milestones >= 5, $"milestones {milestones}");
    }

    [Fact]
    public void A_run_says_the_screens_it_went_through_on_the_line_before_its_summary()
    {
        var result = Run("--headless", "--autopilot", "--levels", "3", "--data-dir", folder);

        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length >= 2, "too few lines");
        Assert.Matches(SummaryLine(), lines[^1]);
        Assert.StartsWith("screens: ", lines[^2], StringComparison.Ordinal);
        var screens = lines[^2]["screens: ".Length..].Split(" > ");
        // Every attempt is started from the main menu and ends on its end screen, left back to the main menu.
        Assert.Equal("MainMenu", screens[0]);
        // Three screens per attempt plus the opening menu: 10 for three attempts, which start at
        // indices 1, 4 and 7. A revive or a visit to the shop would break this pattern.
        Assert.Equal(3 * 3 + 1, screens.Length);
        for (var i = 1; i < screens.Length; i += 3)
        {
            Assert.Equal("CoreGame", screens[i]);
            Assert.Contains(screens[i + 1], new[] { "Victory", "GameOver" });
            Assert.Equal("MainMenu", screens[i + 2]);
        }
        var won = int.Parse(SummaryLine().Match(lines[^1]).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(won, screens.Count(s => s == "Victory"));
    }

    [Fact]
    public void A_recorded_run_with_the_sound_on_is_heard_and_stays_below_clipping()
    {
        Directory.CreateDirectory(folder);
        // Turns the sound on before the run, since a run from an empty folder saves it as off.
        File.WriteAllText(Path.Combine(folder, "save.json"), """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":true}""");
        var wav = Path.Combine(folder, "run.wav");

        Run("--headless", "--autopilot", "--levels", "1", "--record-audio", wav, "--data-dir", folder);

        var levels = WavLevels.Read(wav);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wav: {levels.Seconds:0.00} s, peak {levels.Peak:0.000}, rms {levels.Rms:0.000}"));
        Assert.Equal((48000, 2), (levels.SampleRate, levels.Channels));
        Assert.True(levels.Seconds > 2, $"only {levels.Seconds} s recorded");
        Assert.True(levels.Rms > 0.01, $"rms {levels.Rms}: the run is silent");
        // The master limiter's ceiling: kills, coins and the win over the music never go past it.
        Assert.True(levels.Peak <= 0.95, $"peak {levels.Peak}: the mix passes the limiter's ceiling");
    }
}
