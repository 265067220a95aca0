/*
 * Tests the replay format from both ends. RoundTrip writes frames, input and checks with
 * ReplayWriter into a string and parses it with ReplayReader, while the refusal tests mostly feed
 * hand-made text or bytes to the reader. Two tests hang an InputRecorder on a world's input as its
 * Tap; one of them applies the recorded operations to a second world, and both worlds must then
 * read alike before each frame.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Replay;

/// <summary>
/// The replay file reads back exactly what was written (frame times to the bit, every kind of
/// input write, values with spaces and line breaks), the recorded writes rebuild the same input
/// frame by frame, and a damaged file is refused with its line and reason.
/// </summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Covers values with no exact short decimal form, the smallest positive float, and 0.25, the
    /// largest time the reader accepts.
    /// </summary>
    public static TheoryData<float> FrameTimes => new()
    {
        1f / 60f, float.Epsilon, 0.25f, 1e-30f, 0.1f,
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Frame_times_read_back_bit_for_bit(float dt)
    {
        // The same time twice and then a different one: a repeat must read back as a frame of its
        // own, and the change after it must not inherit the old value.
        var file = RoundTrip(w =>
        {
            w.WriteFrame(dt, []);
            w.WriteFrame(dt, []);
            w.WriteFrame(0.125f, []);
        });

        Assert.Equal([BitConverter.SingleToUInt32Bits(dt), BitConverter.SingleToUInt32Bits(dt), BitConverter.SingleToUInt32Bits(0.125f)],
            file.Frames.Select(f => BitConverter.SingleToUInt32Bits(f.DeltaTime)));
    }

    [Fact]
    public void Every_kind_of_input_write_header_value_and_check_reads_back_as_written()
    {
        // The values are awkward on purpose for a text format: coordinates that need many digits,
        // negative and large numbers, and a text with the space, percent sign and line break that
        // would otherwise disturb the line.
        InputOp[] ops =
        [
            new(InputOpKind.FingerDown, 0, new Vector2(270.5f, 336.000031f)),
            new(InputOpKind.FingerMove, 2, new Vector2(-0.1f, 1e7f)),
            new(InputOpKind.FingerUp, 0),
            new(InputOpKind.FingerCancel, 2),
            new(InputOpKind.Pointer, Position: new Vector2(12f, 13.25f), Held: true),
            new(InputOpKind.Key, Held: true, Key: Key.Escape),
            new(InputOpKind.Key, Held: false, Key: Key.F12),
            new(InputOpKind.Text, Text: "a b%c\nd"),
            InputOp.Screen(540, 960),
            new(InputOpKind.Focus, Held: false),
            new(InputOpKind.Focus, Held: true),
        ];
        var check = new ReplayCheck("attempt").Add("save", "{\"a\": \"x y\"}\n100%").Add("empty", "");

        var file = RoundTrip(w =>
        {
            w.WriteFrame(1f / 60f, ops);
            w.WriteCheck(check);
        }, [new("save", "{\"inventory\": {}}\r\n"), new("note", "")]);

        Assert.Equal(["save", "note"], file.Header.Select(h => h.Key));
        Assert.Equal("{\"inventory\": {}}\r\n", file["save"]);
        Assert.Equal("", file["note"]);
        Assert.Equal(ops, file.Frames.First().Input);
        var read = Assert.Single(file.Frames.First().Checks);
        Assert.Empty(read.Differences(check));
        // Reads the value itself as well, so the test does not rest on Differences alone to notice
        // a loss.
        Assert.Equal("{\"a\": \"x y\"}\n100%", read["save"]);
    }

    [Fact]
    public void Recorded_writes_rebuild_the_same_touches_frame_by_frame()
    {
        using var recorded = new World();
        using var replayed = new World();
        var recorder = new InputRecorder();
        recorded.Input.Tap = recorder;
        // Each entry holds the writes of one frame. They include a tap within a frame, a move to
        // the same spot, a key set again while held, and a finger lifted and put down at once.
        Action<InputState>[] host =
        [
            i => { i.FingerDown(new Vector2(10f, 20f)); i.FingerUp(); },
            i => i.FingerDown(new Vector2(5f, 5f)),
            i => { i.FingerMove(new Vector2(5f, 5f)); i.SetKey(Key.Escape, true); },
            i => { i.FingerMove(new Vector2(8f, 9f)); i.SetKey(Key.Escape, true); i.SetPointer(new Vector2(1f, 2f), true); },
            i => { i.FingerUp(); i.FingerDown(new Vector2(30f, 40f)); },
            i => { i.FingerCancel(); i.SetFocus(false); },
            _ => { },
        ];
        foreach (var write in host)
        {
            write(recorded.Input);
            // The operations are copied before Clear empties the recorder, so the next entry
            // records only its own writes.
            var ops = recorder.Ops.ToArray();
            recorder.Clear();
            foreach (var op in ops)
            {
                op.Apply(replayed.Input);
            }

            // The comparison comes before the frames because presses and lost focus last only
            // until the frame ends. Both worlds then step by the same time, which keeps delayed
            // touch phases in step.
            Assert.Equal(Touches(recorded.Input), Touches(replayed.Input));
            Assert.Equal(recorded.Input.GetKeyDown(Key.Escape), replayed.Input.GetKeyDown(Key.Escape));
            Assert.Equal(recorded.Input.PointerPressed, replayed.Input.PointerPressed);
            Assert.Equal(recorded.Input.FocusLost, replayed.Input.FocusLost);
            recorded.Frame(1f / 60f);
            replayed.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Writes_that_change_nothing_are_not_kept()
    {
        using var world = new World();
        var recorder = new InputRecorder();
        world.Input.Tap = recorder;
        world.Input.FingerDown(new Vector2(1f, 1f));
        world.Frame(0.02f);
        // From here on each write repeats the present state: same finger position, a key that is
        // already up, an unchanged pointer and screen size. Only the FingerDown from before the
        // frame remains in Ops.
        world.Input.FingerMove(new Vector2(1f, 1f));
        world.Input.SetKey(Key.A, false);
        world.Input.SetPointer(world.Input.PointerPosition, false);
        world.Input.SetScreenSize(world.Input.ScreenWidth, world.Input.ScreenHeight);

        Assert.Equal([new InputOp(InputOpKind.FingerDown, 0, new Vector2(1f, 1f))], recorder.Ops);
    }

    [Theory]
    [InlineData("", 1, "this is not a replay")]
    [InlineData("emberline-replay 9\n---\n", 1, "this game reads format 1")]
    [InlineData("emberline-replay 1\nseed 1\n", 3, "the header never ends")]
    [InlineData("emberline-replay 1\n-bad value\n---\n", 2, "is not a header line")]
    [InlineData("emberline-replay 1\n---\n!hash t=1\n", 3, "a check comes before any frame")]
    [InlineData("emberline-replay 1\n---\n3c888889\nzz\n", 4, "is not a frame time")]
    [InlineData("emberline-replay 1\n---\n3c888889 m0,1\n", 3, "\"m0,1\" is not an input write")]
    [InlineData("emberline-replay 1\n---\n3c888889 kNoSuchKey,1\n", 3, "is not an input write")]
    [InlineData("emberline-replay 1\n---\n3c888889 s0,960\n", 3, "is not an input write")]
    [InlineData("emberline-replay 1\n---\n3c888889\n!hash runner\n", 4, "is not a check field")]
    [InlineData("emberline-replay 1\n---\n3c888889\n!hash a=%G1\n", 4, "is not a check field")]
    public void A_damaged_file_is_refused_with_its_line_and_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(new StringReader(text)));

        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both zeros, negatives, NaN and infinity are refused, as is 0.25000003, the next float above
    /// the limit of 0.25. NaN fails every comparison, so a check for values out of range must
    /// handle it explicitly.
    /// </summary>
    public static TheoryData<float> NotAHostsFrameTime => new()
    {
        0f, -0f, -1f / 60f, float.NaN, float.PositiveInfinity, float.MaxValue, 1e6f, 0.25000003f,
    };

    [Theory]
    [MemberData(nameof(NotAHostsFrameTime))]
    public void A_frame_time_no_host_gives_is_refused_when_the_file_is_read(float dt)
    {
        var e = Assert.Throws<ReplayFormatException>(() => RoundTrip(w =>
        {
            w.WriteFrame(1f / 60f, []);
            w.WriteFrame(dt, []);
            w.WriteFrame(dt, []);
        }));

        Assert.Equal(4, e.Line);
        Assert.Contains("is not a host's: above 0 and at most 0.25 s", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit depends on the kind of line: frames and the "event" check stop at 64 KiB, while
    /// the "attempt" check and header lines may reach 2 MiB.
    /// </summary>
    [Theory]
    [InlineData("frame", 64 * 1024, 3, "a frame line of 65537 bytes, more than the limit of 65536")]
    [InlineData("event", 64 * 1024, 4, "a check line of 65537 bytes, more than the limit of 65536")]
    [InlineData("attempt", 2 * 1024 * 1024, 4, "a line of 2097153 bytes, more than the limit of 2097152")]
    [InlineData("header", 2 * 1024 * 1024, 2, "a line of 2097153 bytes, more than the limit of 2097152")]
    public void A_line_past_its_limit_is_refused_and_one_at_it_is_read(string kind, int limit, int line, string reason)
    {
        static byte[] File(string kind, int length)
        {
            // Pads to an exact length without the line break. The characters are all ASCII, so the
            // length in characters is also the length in bytes.
            string Padded(string start) => start + new string('a', length - start.Length);
            return System.Text.Encoding.UTF8.GetBytes(kind switch
            {
                "header" => $"emberline-replay 1\n{Padded("save ")}\n---\n3c888889\n",
                "frame" => $"emberline-replay 1\n---\n{Padded("3c888889 t")}\n",
                _ => $"emberline-replay 1\n---\n3c888889\n{Padded($"!{kind} v=")}\n",
            });
        }

        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(File(kind, limit + 1)));

        Assert.Equal(line, e.Line);
        Assert.EndsWith(reason, e.Message, StringComparison.Ordinal);
        // The same file one byte shorter must parse, which proves that the padding is valid
        // content and that the length alone caused the refusal.
        Assert.Equal(1, ReplayReader.Read(File(kind, limit)).FrameCount);
    }

    /// <summary>
    /// The header is written even when there are no pairs, because the reader refuses text that
    /// does not start with one. Flush comes before the text is taken, so nothing is left in the
    /// writer.
    /// </summary>
    private static ReplayFile RoundTrip(Action<ReplayWriter> write, KeyValuePair<string, string>[]? header = null)
    {
        var text = new StringWriter();
        var writer = new ReplayWriter(text);
        writer.WriteHeader(header ?? []);
        write(writer);
        writer.Flush();
        return ReplayReader.Read(new StringReader(text.ToString()));
    }

    /// <summary>
    /// Reads every touch by index into a list, so two inputs can be compared in count, order and
    /// content at once.
    /// </summary>
    private static List<Touch> Touches(InputState input) => Enumerable.Range(0, input.TouchCount).Select(input.GetTouch).ToList();
}
