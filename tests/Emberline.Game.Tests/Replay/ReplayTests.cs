/*
 * Records bot runs with RecordedRun, takes the replay out as text, and plays it in a separate
 * PlaybackGame to compare the two. The text and counters are read inside the using block, because
 * disposing the run ends its world and deletes its data folder. Start parses the text and insists
 * it is not refused; PlayToEnd then runs until the replay ends or a check differs, and Difference,
 * Mismatches and Summary tell which. Some tests edit the replay's lines first to show that a
 * change is noticed.
 */
using System.Globalization;
using Emberline.Engine;

namespace Emberline.Game.Tests.Replay;

/// <summary>
/// A recorded run plays back through the finger alone and matches every hash; a changed
/// finger sample is caught at the first hash after it; a playback writes nothing; a replay of
/// another build or other content is refused.
/// </summary>
public sealed class ReplayTests
{
    [Fact]
    public void Twenty_headless_attempts_with_wins_and_deaths_play_back_matching_every_hash()
    {
        string replay;
        int recordedHashes, recordedAttempts;
        long recordedFrames;
        using (var run = new RecordedRun())
        {
            // The finger steers into an enemy when 3, 7, 11, 15 or 19 attempts have ended, which
            // is five of the twenty. The ranges below leave room for the bot's own deaths and for
            // an attempt that escapes.
            run.Play(attempts: 20, deathEvery: 4);
            Assert.InRange(run.Game.Deaths, 4, 19);
            Assert.InRange(run.Game.LevelsWon, 1, 16);
            replay = run.Text;
            (recordedHashes, recordedAttempts, recordedFrames) = (run.Recorder.Hashes, run.Recorder.Attempts, run.Recorder.Frames);
        }

        using var playback = Start(replay);
        playback.PlayToEnd();

        Assert.Null(playback.Playback.Difference);
        // The summary holds the frame and hash counts too, so a playback that stopped early would
        // fail here even without a mismatch.
        Assert.Equal(
            string.Create(CultureInfo.InvariantCulture, $"replay: attempts {recordedAttempts}, frames {recordedFrames}, hashes {recordedHashes}, mismatches 0"),
            playback.Playback.Summary);
        // Play returns once the next attempt is warming up, so more starts than ended attempts may
        // be recorded; the ended ones are exactly 20.
        Assert.True(recordedAttempts >= 20, $"{recordedAttempts} attempt starts recorded");
        Assert.Equal(20, playback.Game.AttemptsEnded);
        Assert.Equal(0, playback.Playback.Mismatches);
    }

    [Fact]
    public void One_changed_finger_sample_is_reported_at_the_first_differing_frame()
    {
        string replay;
        using (var run = new RecordedRun())
        {
            run.Play(attempts: 2, deathEvery: 0);
            replay = run.Text;
        }
        var lines = replay.Split('\n');
        var frames = FrameLines(lines);
        // A move of the steering finger well inside the first attempt, pushed 600 pixels aside, past the joystick's rim, so its centre is dragged.
        var changed = frames.Select((line, frame) => (line, frame)).Where(f => lines[f.line].Contains(" m0,", StringComparison.Ordinal)).ElementAt(60);
        lines[changed.line] = Nudge(lines[changed.line]);
        // Looks for the first frame, from the changed one on, whose line is directly followed by a
        // hash. A hash on the changed frame itself counts, since it is taken after that frame's
        // input.
        var firstHashAfter = frames.Select((line, frame) => (line, frame))
            .First(f => f.frame >= changed.frame && lines[f.line + 1].StartsWith("!hash", StringComparison.Ordinal)).frame;

        using var playback = Start(string.Join('\n', lines));
        playback.PlayToEnd();

        // Exactly one, because playback stops at the first difference and does not go on to count
        // the ones that follow from it.
        Assert.True(playback.Playback.Mismatches == 1, playback.Playback.Summary + " changed frame " + changed.frame + " line " + lines[changed.line]);
        // Positions in the frame list start at 0 and reported frames at 1, so index 119 is
        // reported as frame 120.
        Assert.StartsWith($"replay: frame {firstHashAfter + 1} (game time ", playback.Playback.Difference);
        Assert.Matches("differs in (state, )?runner", playback.Playback.Difference);
        Assert.Equal(firstHashAfter + 1, playback.Playback.Frames);
    }

    [Fact]
    public void A_playback_never_saves_pays_the_player_or_sends_analytics()
    {
        string replay;
        using (var run = new RecordedRun())
        {
            run.Play(attempts: 2, deathEvery: 0);
            replay = run.Text;
            // Shows that a recorded run does write this file, which gives its absence from the
            // playback's folder a meaning.
            Assert.True(File.Exists(Path.Combine(run.DataFolder, "analytics.jsonl")));
        }

        using var playback = Start(replay);
        var folder = playback.World.Storage.DataDirectory;
        // Taken after the start and before the first played frame, so the comparison covers what
        // playing writes, in names and in contents.
        var before = Files(folder);
        playback.PlayToEnd();

        Assert.Null(playback.Playback.Difference);
        // Guards against an empty proof: coins were earned in the playback's game, and still no
        // file changed.
        Assert.True(playback.Game.Coins > 0, "the attempts played back paid their coins inside the playback");
        Assert.Equal(before, Files(folder));
        // Checking the earlier listing is enough, as the later one was just found equal to it.
        Assert.DoesNotContain("analytics.jsonl", before.Keys);
    }

    [Fact]
    public void Every_attempt_plays_back_alone_from_what_it_inherited_and_the_last_is_kept_in_the_data_folder()
    {
        string kept, whole;
        List<string> attempts;
        using (var run = new RecordedRun())
        {
            // Attempts 3 and 6 are steered into an enemy, hence at least two deaths among the
            // eight.
            run.Play(attempts: 8, deathEvery: 3);
            Assert.InRange(run.Game.Deaths, 2, 7);
            kept = File.ReadAllText(Path.Combine(run.DataFolder, GameReplayRecording.LastAttemptFile));
            attempts = run.AttemptReplays;
            whole = run.Text;
            // Only the attempt in play is held: the one warmed up as the run stopped.
            Assert.True(run.Recorder.AttemptFrames < run.Recorder.Frames / 8, $"{run.Recorder.AttemptFrames} of {run.Recorder.Frames} frames held");
        }

        Assert.Equal(8, attempts.Count);
        // The kept file is the last attempt that ended, even though another was already warming up
        // when the run stopped.
        Assert.Equal(attempts[^1], kept);
        var wholeFrames = ReplayReader.Read(new StringReader(whole)).FrameCount;
        var frames = 0;
        foreach (var (text, index) in attempts.Select((t, i) => (t, i)))
        {
            var file = ReplayReader.Read(new StringReader(text));
            // The first attempt begins the run; every later one starts from what it inherited.
            Assert.Equal(index > 0, file["attempt-clock"] is not null);
            // A start-of-attempt check may stand only on the first frame; a later one would mean
            // the replay runs on into another attempt.
            Assert.DoesNotContain(file.Frames.Skip(1), f => f.Checks.Any(c => c.Kind == ReplayObserver.AttemptKind));
            using var playback = Start(text);
            playback.PlayToEnd();
            Assert.True(playback.Playback.Mismatches == 0, $"attempt {index + 1}: {playback.Playback.Difference}");
            Assert.Equal(1, playback.Playback.Attempts);
            Assert.Equal(1, playback.Game.AttemptsEnded);
            Assert.Equal(file.FrameCount, playback.Playback.Frames);
            frames += file.FrameCount;
        }
        // Each attempt from its warm-up to its end: together no more than the whole run.
        Assert.InRange(frames, wholeFrames / 2, wholeFrames);
    }

    [Theory]
    [InlineData("build", "0.0.1+0000000", "was recorded by Emberline 0.0.1+0000000")]
    [InlineData("content", "0123456789abcdef", "recorded with other game content (content 0123456789abcdef")]
    [InlineData("seed", "many", "the replay's \"seed\" is not a whole number")]
    [InlineData("section", "no-such-section", "plays the section \"no-such-section\", which this content does not have")]
    public void A_replay_of_another_build_or_other_content_is_refused_with_the_reason(string field, string value, string reason)
    {
        string replay;
        using (var run = new RecordedRun())
        {
            // One frame is enough, since each refusal tested here comes from a header field and
            // not from anything played.
            run.World.Frame(RecordedRun.FrameTime);
            run.Recorder.EndFrame(RecordedRun.FrameTime);
            replay = run.Text;
        }
        var lines = replay.Split('\n').ToList();
        var at = lines.FindIndex(l => l.StartsWith(field + " ", StringComparison.Ordinal));
        // A field the header already has is overwritten. A missing one is inserted as the second
        // line, so the replay's first line stays first.
        if (at < 0)
        {
            lines.Insert(1, field + " " + value);
        }
        else
        {
            lines[at] = field + " " + value;
        }

        var path = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N") + ".replay");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, string.Join('\n', lines));

        // Either step may refuse: Read returns null with its reason, or Start does so for a replay
        // that could be read. Both put the reason in the same variable.
        var read = GameReplay.Read(path, out var refusal);
        var playback = read is null ? null : PlaybackGame.Start(read, Content.Value, [], null, out refusal);
        // Deleted before the assertions, so a failing one leaves no file behind.
        File.Delete(path);

        Assert.Null(playback);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void What_is_typed_into_the_access_code_is_never_recorded_and_its_playback_stops_there_naming_it()
    {
        const string Code = "open-sesame";
        string replay;
        int secretFrame;
        using (var run = new RecordedRun(debugAccess: $$"""{ "accessCode": "{{Code}}", "tapCount": 4, "maxTapGap": 0.5 }"""))
        {
            var opener = run.Game.Application!.UI.GetComponentInChildren<VEK.GameToolkit.UI.UIDebugToggle>(includeInactive: true)!;
            void Tap(GameObject target)
            {
                // The centre is taken anew at each tap. Press and release go into separate frames,
                // so taps come two frames apart, about 0.03 s, well within the allowed gap of 0.5
                // s.
                var at = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
                run.Step(i => i.FingerDown(at));
                run.Step(i => i.FingerUp());
            }
            run.Step();
            for (var i = 0; i < 4; i++)
            {
                Tap(opener.debugToggle!.GameObject);
            }
            Tap(opener.passInput!.GameObject);
            // Frames holds the count recorded so far, so one more is the number of the frame that
            // gets the first typed character.
            secretFrame = (int)run.Recorder.Frames + 1;
            // As the window writes a keyboard: the keys the game knows, and the characters they type.
            foreach (var ch in Code)
            {
                // A character that names no key, such as the hyphen, gives null and is sent as
                // text only.
                var key = Enum.TryParse<Key>(ch.ToString(), ignoreCase: true, out var k) && k != Key.None ? k : (Key?)null;
                run.Step(i =>
                {
                    if (key is { } down)
                    {
                        i.SetKey(down, true);
                    }
                    i.TypeText(ch.ToString());
                });
                // The key is released in a frame of its own, so each character takes two frames.
                run.Step(i =>
                {
                    if (key is { } up)
                    {
                        i.SetKey(up, false);
                    }
                });
            }
            run.Step(i => i.TapKey(Key.Enter));
            run.Step();
            // Shows that the code really reached the field; otherwise its absence from the replay
            // would prove nothing.
            Assert.True(opener.lockedPanel!.ActiveSelf, "the code typed opens the menu");
            replay = run.Text;
            // Searches the text of each file in the data folder except the settings file, which
            // holds the code because the test put it there.
            Assert.DoesNotContain(Code, string.Join('\n', Directory.GetFiles(run.DataFolder, "*", SearchOption.AllDirectories)
                .Where(f => !f.EndsWith(VEK.GameToolkit.UI.DebugAccessConfig.FileName, StringComparison.Ordinal)).Select(File.ReadAllText)), StringComparison.Ordinal);
        }

        var frames = replay.Split('\n').Where(l => l.Length > 0 && (char.IsAsciiHexDigit(l[0]) || l[0] == '='));
        // Besides typed text, the S and A keys are looked for, because key presses alone would
        // give away letters of the code.
        Assert.DoesNotContain(frames, l => l.Split(' ').Any(t => t.StartsWith('t') || t is "kS,1" or "kA,1" or "kS,0" or "kA,0"));
        // A token with the field's name, its space escaped as %20, is what the replay holds about
        // the typing.
        Assert.Contains(frames, l => l.Split(' ').Contains("xAccess%20Code"));
        Assert.DoesNotContain(Code, replay, StringComparison.Ordinal);

        using var playback = Start(replay);
        playback.PlayToEnd();

        // Playback ends at the first typed character with this one mismatch, instead of running on
        // with an empty field.
        Assert.Equal(1, playback.Playback.Mismatches);
        Assert.StartsWith($"replay: frame {secretFrame} (game time ", playback.Playback.Difference);
        Assert.EndsWith("differs in the secret field \"Access Code\" (what was typed into it is never recorded, so it cannot be played back)", playback.Playback.Difference);
        Assert.Equal(secretFrame, playback.Playback.Frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_header_says_whether_the_run_was_gentle_and_the_playback_plays_it_so(bool gentle)
    {
        string replay;
        // Written to the data folder before the game loads, so the mode is already set when the
        // header is captured.
        using (var run = new RecordedRun(preferences: $$"""{ "{{PlayerPreferences.GentleModeKey}}": {{(gentle ? 1 : 0)}} }"""))
        {
            run.Play(attempts: 3, deathEvery: 2);
            replay = run.Text;
        }
        // The line breaks on both sides make this match a whole header line.
        Assert.Contains(gentle ? "\ngentle 1\n" : "\ngentle 0\n", replay, StringComparison.Ordinal);

        using var playback = Start(replay);
        // Read before any frame is played, so the mode must come from the replay's header.
        Assert.Equal(gentle, PlayAssist.Of(playback.Game.World).Gentle);
        playback.PlayToEnd();
        Assert.Null(playback.Playback.Difference);
    }

    [Fact]
    public void An_attempt_begun_after_gentle_mode_was_turned_on_plays_back_gentle_alone()
    {
        string kept;
        using (var run = new RecordedRun())
        {
            run.Play(attempts: 2, deathEvery: 0);
            // As the settings' switch does, before the next attempt is drawn.
            run.World.Slots.Get<VEK.GameToolkit.UniqueInstanceSlot<PlayerPreferences>>().Instance!.GentleMode = true;
            // Play counts from the beginning of the run, so 4 here means two attempts more.
            run.Play(attempts: 4, deathEvery: 0);
            // The third attempt was already warming up when the mode was switched on, so the
            // fourth is the first one begun after it.
            kept = run.AttemptReplays[3];
        }
        Assert.StartsWith("gentle 1", kept.Split('\n').First(l => l.StartsWith("gentle ", StringComparison.Ordinal)), StringComparison.Ordinal);

        using var playback = Start(kept);
        Assert.True(PlayAssist.Of(playback.Game.World).Gentle);
        playback.PlayToEnd();
        Assert.Null(playback.Playback.Difference);
    }

    /// <summary>
    /// Starts a playback that must be accepted; a refusal fails the test with its reason. The
    /// caller owns the result and disposes it.
    /// </summary>
    private static PlaybackGame Start(string replay)
    {
        var playback = PlaybackGame.Start(GameReplay.Parse(replay), Content.Value, [], null, out var refusal);
        Assert.Null(refusal);
        return playback!;
    }

    /// <summary>
    /// Loaded on first use and shared by all playbacks of these tests, so no test may alter it.
    /// </summary>
    private static readonly Lazy<GameContentResult> Content = new(() => GameSurface.LoadContent(null));

    /// <summary>Every file below <paramref name="folder"/> with its text.</summary>
    private static SortedDictionary<string, string> Files(string folder) =>
        new(Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllText), StringComparer.Ordinal);

    /// <summary>For each frame, the index of its line.</summary>
    private static List<int> FrameLines(string[] lines)
    {
        var frames = new List<int>();
        var inHeader = true;
        for (var i = 1; i < lines.Length; i++)
        {
            if (inHeader)
            {
                // The closing line clears the flag and is itself skipped by the continue, so it is
                // not taken for a frame.
                inHeader = lines[i] != ReplayWriter.HeaderEnd;
                continue;
            }
            // Lines beginning with an exclamation mark hold checks such as hashes, and the text
            // may end in an empty line; neither is a frame.
            if (lines[i].Length > 0 && lines[i][0] != '!')
            {
                frames.Add(i);
            }
        }
        return frames;
    }

    private static string Nudge(string line)
    {
        var tokens = line.Split(' ');
        for (var i = 1; i < tokens.Length; i++)
        {
            if (tokens[i].StartsWith("m0,", StringComparison.Ordinal))
            {
                var parts = tokens[i].Split(',');
                // Parsed and written in the invariant culture, because a decimal comma would split
                // the token into too many parts.
                var x = float.Parse(parts[1], CultureInfo.InvariantCulture) + 600f;
                tokens[i] = $"m0,{x.ToString("R", CultureInfo.InvariantCulture)},{parts[2]}";
            }
        }
        return string.Join(' ', tokens);
    }
}
