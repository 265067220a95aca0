/*
 * Turns replay text back into a ReplayFile in one forward pass. Read checks the first line, lets
 * ReadHeader consume lines up to the end marker, then treats each remaining line as a frame or as
 * a check on the latest frame. Two things carry over between lines: the line number, used in
 * errors, and the previous frame time, which a "=" stands for. The spelling of single values is
 * left to ReplayText, whose failures become a ReplayFormatException here.
 */
using System.Globalization;

namespace Emberline.Engine;

/// <summary>Reads what <see cref="ReplayWriter"/> wrote; anything else fails with the line and the reason.</summary>
public static class ReplayReader
{
    /// <summary>The largest replay read: a bit more than a day of play at 60 frames a second.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public static ReplayFile ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new ReplayFormatException($"there is no file {path}");
        }
        // The size is tested before the file is opened, so an oversized file is refused without
        // reading any of it. These errors concern the file as a whole, so they carry no line
        // number.
        if (info.Length > MaxBytes)
        {
            throw new ReplayFormatException($"{path} is {info.Length} bytes, more than a replay can be ({MaxBytes})");
        }
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
        return Read(reader);
    }

    public static ReplayFile Read(TextReader reader)
    {
        var lineNumber = 1;
        var first = reader.ReadLine();
        if (first is null || !first.StartsWith(ReplayWriter.Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayFormatException(lineNumber, "this is not a replay (it does not start with \"emberline-replay\")");
        }
        // NumberStyles.None takes digits only, so a sign or a stray space after the magic word is
        // refused along with any other version.
        if (!int.TryParse(first.AsSpan(ReplayWriter.Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            || version != ReplayWriter.FormatVersion)
        {
            throw new ReplayFormatException(lineNumber, $"the replay format is \"{first[ReplayWriter.Magic.Length..].Trim()}\"; this game reads format {ReplayWriter.FormatVersion}");
        }
        var header = ReadHeader(reader, ref lineNumber);
        var frames = new List<ReplayFrame>();
        // A first frame spelled "=" would read as a frame time of 0.
        var previous = 0f;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            if (line.Length == 0)
            {
                continue;
            }
            if (line[0] == '!')
            {
                if (frames.Count == 0)
                {
                    throw new ReplayFormatException(lineNumber, "a check comes before any frame");
                }
                // A check belongs to the frame read just before it, so the order of lines in the
                // file carries meaning.
                frames[^1].Checks.Add(ParseCheck(line, lineNumber));
                continue;
            }
            var frame = ParseFrame(line, lineNumber, previous);
            // Updated for frames only; checks and blank lines between two frames leave the meaning
            // of the next "=" unchanged.
            previous = frame.DeltaTime;
            frames.Add(frame);
        }
        return new ReplayFile(header, frames);
    }

    private static List<KeyValuePair<string, string>> ReadHeader(TextReader reader, ref int lineNumber)
    {
        var header = new List<KeyValuePair<string, string>>();
        while (true)
        {
            var line = reader.ReadLine();
            // Counted before the null test, so a header that never ends is reported one past the
            // last line.
            lineNumber++;
            if (line is null)
            {
                throw new ReplayFormatException(lineNumber, "the header never ends (no \"---\" line)");
            }
            if (line == ReplayWriter.HeaderEnd)
            {
                return header;
            }
            var space = line.IndexOf(' ');
            var name = space < 0 ? line : line[..space];
            // Only the first space separates, and a name alone gets an empty value. Unescape gives
            // null for a broken escape, which the next test turns into an error.
            var value = space < 0 ? "" : ReplayText.Unescape(line[(space + 1)..]);
            if (!ReplayText.IsName(name) || value is null)
            {
                throw new ReplayFormatException(lineNumber, $"\"{Shorten(line)}\" is not a header line (a name, a space and a value)");
            }
            header.Add(new KeyValuePair<string, string>(name, value));
        }
    }

    private static ReplayFrame ParseFrame(string line, int lineNumber, float previous)
    {
        // Splitting on single spaces works because spaces inside typed text are escaped. A doubled
        // or trailing space yields an empty token, which is refused as an input write.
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
        // The first token is the time, so "= u0 f1" has three tokens and gives two writes.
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

    private static ReplayCheck ParseCheck(string line, int lineNumber)
    {
        var tokens = line[1..].Split(' ');
        if (!ReplayText.IsName(tokens[0]))
        {
            throw new ReplayFormatException(lineNumber, $"\"{Shorten(tokens[0])}\" is not a check's kind");
        }
        var check = new ReplayCheck(tokens[0]);
        for (var i = 1; i < tokens.Length; i++)
        {
            // The first "=" ends the name, so a value may itself contain "=": "a=b=c" is field "a"
            // with value "b=c".
            var eq = tokens[i].IndexOf('=');
            var value = eq < 0 ? null : ReplayText.Unescape(tokens[i][(eq + 1)..]);
            // An index of 0 means an empty name and -1 no "=" at all; testing this first also
            // keeps the slice after it in range.
            if (eq <= 0 || !ReplayText.IsName(tokens[i][..eq]) || value is null)
            {
                throw new ReplayFormatException(lineNumber, $"\"{Shorten(tokens[i])}\" is not a check field (name=value)");
            }
            check.Add(tokens[i][..eq], value);
        }
        return check;
    }

    /// <summary>
    /// Keeps error messages short when a damaged line is very long: at most 40 characters and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
