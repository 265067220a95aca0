using System.Globalization;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// Reads what <see cref="ReplayWriter"/> wrote; anything else fails with the line and the reason.
/// Nothing read can hang or exhaust the game: only a regular file is read, never more than
/// <see cref="MaxBytes"/>, no line past its limit, and every frame time must be one a host gives
/// (above 0 and at most <see cref="EngineTime.MaxFrameTime"/>). The whole file is read through
/// once before anything is played, so a playback never meets a damaged line halfway.
/// </summary>
public static class ReplayReader
{
    /// <summary>The largest replay read: hours of play, and a bound on what reading one costs.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The longest frame line, and check line other than an attempt's start.</summary>
    public const int MaxFrameLineBytes = 64 * 1024;

    /// <summary>The longest header line or attempt start, which carry a save and the preferences.</summary>
    public const int MaxStartLineBytes = 2 * 1024 * 1024;

    /// <summary>The check kind of an attempt's start.</summary>
    public const string AttemptKind = "attempt";

    private static readonly UTF8Encoding Text = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static ReplayFile ReadFile(string path)
    {
        var bytes = BoundedFile.ReadBytes(path, MaxBytes, out var problem);
        if (bytes is null)
        {
            throw new ReplayFormatException(problem is null ? $"there is no file {path}" : $"{path} {problem}");
        }
        return Read(bytes);
    }

    /// <summary>Reads a replay from <paramref name="reader"/>, no more than <see cref="MaxBytes"/> of it.</summary>
    public static ReplayFile Read(TextReader reader)
    {
        var text = new StringBuilder();
        var buffer = new char[1 << 16];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, n);
            if (text.Length > MaxBytes)
            {
                throw new ReplayFormatException($"the replay is more than the limit of {MaxBytes} bytes");
            }
        }
        return Read(Text.GetBytes(text.ToString()));
    }

    public static ReplayFile Read(byte[] bytes)
    {
        var lines = new LineCursor(bytes, bytes.AsSpan().StartsWith(Text.Preamble) ? Text.Preamble.Length : 0);
        if (!lines.Next(MaxFrameLineBytes, out var first) || !first.StartsWith(ReplayWriter.Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayFormatException(1, "this is not a replay (it does not start with \"emberline-replay\")");
        }
        if (!int.TryParse(first.AsSpan(ReplayWriter.Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            || version != ReplayWriter.FormatVersion)
        {
            throw new ReplayFormatException(1, $"the replay format is \"{Shorten(first[ReplayWriter.Magic.Length..].Trim())}\"; this game reads format {ReplayWriter.FormatVersion}");
        }
        var header = ReadHeader(ref lines);
        var count = Frames(bytes, lines.Position, lines.Number).Count();
        return new ReplayFile(header, bytes, lines.Position, lines.Number, count);
    }

    /// <summary>The frames of <paramref name="bytes"/> from <paramref name="start"/> (line <paramref name="lineNumber"/> is the last read before it).</summary>
    internal static IEnumerable<ReplayFrame> Frames(byte[] bytes, int start, int lineNumber)
    {
        var lines = new LineCursor(bytes, start, lineNumber);
        ReplayFrame? frame = null;
        var previous = 0f;
        while (lines.Next(MaxStartLineBytes, out var line))
        {
            if (line.Length == 0)
            {
                continue;
            }
            if (line[0] == '!')
            {
                if (frame is null)
                {
                    throw new ReplayFormatException(lines.Number, "a check comes before any frame");
                }
                var check = ParseCheck(line, lines.Number);
                if (check.Kind != AttemptKind && lines.Length > MaxFrameLineBytes)
                {
                    throw TooLong(lines, "a check line", MaxFrameLineBytes);
                }
                frame.Checks.Add(check);
                continue;
            }
            if (lines.Length > MaxFrameLineBytes)
            {
                throw TooLong(lines, "a frame line", MaxFrameLineBytes);
            }
            if (frame is not null)
            {
                yield return frame;
            }
            frame = ParseFrame(line, lines.Number, previous);
            previous = frame.DeltaTime;
        }
        if (frame is not null)
        {
            yield return frame;
        }
    }

    private static List<KeyValuePair<string, string>> ReadHeader(ref LineCursor lines)
    {
        var header = new List<KeyValuePair<string, string>>();
        while (true)
        {
            if (!lines.Next(MaxStartLineBytes, out var line))
            {
                throw new ReplayFormatException(lines.Number + 1, "the header never ends (no \"---\" line)");
            }
            if (line == ReplayWriter.HeaderEnd)
            {
                return header;
            }
            var space = line.IndexOf(' ');
            var name = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : ReplayText.Unescape(line[(space + 1)..]);
            if (!ReplayText.IsName(name) || value is null)
            {
                throw new ReplayFormatException(lines.Number, $"\"{Shorten(line)}\" is not a header line (a name, a space and a value)");
            }
            header.Add(new KeyValuePair<string, string>(name, value));
        }
    }

    private static ReplayFrame ParseFrame(string line, int lineNumber, float previous)
    {
        var tokens = line.Split(' ');
        float dt;
        if (tokens[0] == "=")
        {
            dt = previous;
        }
        else if (!ReplayText.TryParseBits(tokens[0], out dt))
        {
            throw new ReplayFormatException(lineNumber, $"\"{Shorten(tokens[0])}\" is not a frame time (eight hex digits or \"=\")");
        }
        // A frame time no host hands the world (none, negative, not a number, or a stall of hours) never plays.
        if (!(dt > 0f && dt <= EngineTime.MaxFrameTime))
        {
            throw new ReplayFormatException(lineNumber, string.Create(CultureInfo.InvariantCulture,
                $"the frame time {dt:R} s is not a host's: above 0 and at most {EngineTime.MaxFrameTime} s"));
        }
        var ops = tokens.Length == 1 ? Array.Empty<InputOp>() : new InputOp[tokens.Length - 1];
        for (var i = 1; i < tokens.Length; i++)
        {
            if (!ReplayText.TryParseOp(tokens[i], out ops[i - 1]))
            {
                throw new ReplayFormatException(lineNumber, $"\"{Shorten(tokens[i])}\" is not an input write");
            }
        }
        return new ReplayFrame(dt, ops);
    }

    private static ReplayCheck ParseCheck(string line, int lineNumber) =>
        ReplayText.TryParseCheck(line, out var check, out var bad) ? check
        : throw new ReplayFormatException(lineNumber, bad == 0
            ? $"\"{Shorten(line[1..].Split(' ')[0])}\" is not a check's kind"
            : $"\"{Shorten(line[1..].Split(' ')[bad])}\" is not a check field (name=value)");

    private static ReplayFormatException TooLong(LineCursor lines, string what, int limit) =>
        new(lines.Number, $"{what} of {lines.Length} bytes, more than the limit of {limit}");

    /// <summary>
    /// Keeps error messages short when a damaged line is very long: at most 40 characters and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Walks the lines of the file's bytes, refusing one longer than the limit before it is decoded.</summary>
    private struct LineCursor
    {
        private readonly byte[] bytes;

        public LineCursor(byte[] bytes, int position, int number = 0)
        {
            this.bytes = bytes;
            Position = position;
            Number = number;
        }

        /// <summary>Where the next line starts.</summary>
        public int Position { get; private set; }

        /// <summary>The 1-based number of the line last read.</summary>
        public int Number { get; private set; }

        /// <summary>The bytes of the line last read, its line break left out.</summary>
        public int Length { get; private set; }

        public bool Next(int limit, out string line)
        {
            line = "";
            if (Position >= bytes.Length)
            {
                return false;
            }
            Number++;
            var end = Array.IndexOf(bytes, (byte)'\n', Position);
            var next = end < 0 ? bytes.Length : end + 1;
            end = end < 0 ? bytes.Length : end;
            if (end > Position && bytes[end - 1] == '\r')
            {
                end--;
            }
            Length = end - Position;
            if (Length > limit)
            {
                throw new ReplayFormatException(Number, $"a line of {Length} bytes, more than the limit of {limit}");
            }
            try
            {
                line = Text.GetString(bytes, Position, Length);
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFormatException(Number, "the line is not UTF-8 text");
            }
            Position = next;
            return true;
        }
    }
}
