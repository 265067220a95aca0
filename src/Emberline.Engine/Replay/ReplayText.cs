/*
 * Turns input writes and checks into single-line text and back, and holds the name, escape and
 * number rules that both directions share. WriteOp picks a leading letter per kind of write;
 * TryParseOp switches on that letter and hands the rest to a helper that splits it at commas.
 * FormatCheck and TryParseCheck do the same for check lines, with spaces between fields. Parsing
 * reports bad input through false or null rather than an exception, and ReplayReader turns that
 * into an error with a line number. No call depends on an earlier one: the only static state is
 * the table of key names, filled once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// The spelling of a replay's values. Values escape only what would break a line or a field
/// (the percent sign, spaces, control characters), so a save record stays readable. Floats are
/// written in their shortest form that reads back to the same bits; frame times as the eight
/// hex digits of their bits.
/// </summary>
public static class ReplayText
{
    /// <summary>A name: letters, digits and '-', starting with a letter.</summary>
    public static bool IsName(string text)
    {
        // The empty test must come first, since text[0] would throw on an empty string. Only ASCII
        // passes, so a name can't hold a space, '=', '%' or a line break, which is why names are
        // written without escaping.
        if (string.IsNullOrEmpty(text) || !char.IsAsciiLetter(text[0]))
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Escaped characters are at most 0x7F, so two hex digits always suffice, and Unescape counts
    /// on exactly two. '%' itself has to be escaped, or a literal "%20" would read back as a space.
    /// Commas and '=' stay as they are.
    /// </summary>
    public static string Escape(string value)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '%' || c == ' ' || c < ' ' || c == '\u007f')
            {
                // The builder is made only at the first character that needs escaping, starting
                // with the i characters already passed; a value with none is returned as is. For
                // "a b" it starts at i = 1 with "a", takes "%20", then "b", giving "a%20b".
                sb ??= new StringBuilder(value, 0, i, value.Length + 16);
                sb.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                sb?.Append(c);
            }
        }
        return sb?.ToString() ?? value;
    }

    /// <summary>The value behind <paramref name="text"/>, or none when an escape is broken.</summary>
    public static string? Unescape(string text)
    {
        if (!text.Contains('%'))
        {
            return text;
        }
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '%')
            {
                sb.Append(text[i]);
                continue;
            }
            // Both digits must lie inside the text: "%4" has length 2, so i + 2 >= 2 fails it,
            // while "%41" passes and gives 'A'. AllowHexSpecifier admits no sign or blank.
            if (i + 2 >= text.Length || !int.TryParse(text.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                return null;
            }
            sb.Append((char)code);
            // Skips the two digits; the loop's own i++ steps past the percent sign.
            i += 2;
        }
        return sb.ToString();
    }

    public static void WriteFloat(TextWriter writer, float value)
    {
        // The shortest round-trip form of a float is well under 32 characters even with sign and
        // exponent, so formatting fits the stack buffer and needs no string.
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out var n, "R", CultureInfo.InvariantCulture);
        writer.Write(buffer[..n]);
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point, so a comma can only be a separator.
    /// Float style admits the exponent that the shortest form may use, as in 1E-05. "NaN" parses
    /// too; there is no range check here.
    /// </summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Padded to eight digits, the length TryParseBits insists on: 1f gives "3f800000" and 0f gives
    /// "00000000".
    /// </summary>
    public static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Any eight hex digits succeed, including patterns for negative numbers and NaN, so the caller
    /// must check the range, as ReplayReader does for frame times.
    /// </summary>
    public static bool TryParseBits(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }
        value = BitConverter.UInt32BitsToSingle(bits);
        return true;
    }

    /// <summary>Writes one input write as its token: d0,x,y m0,x,y u0 c0 px,y,held kKey,held tTEXT sW,H f0/f1 (focus) xFIELD (typed into a secret field).</summary>
    public static void WriteOp(TextWriter writer, in InputOp op)
    {
        switch (op.Kind)
        {
            case InputOpKind.FingerDown or InputOpKind.FingerMove:
                writer.Write(op.Kind == InputOpKind.FingerDown ? 'd' : 'm');
                writer.Write(op.Finger);
                writer.Write(',');
                WritePosition(writer, op.Position);
                break;
            case InputOpKind.FingerUp or InputOpKind.FingerCancel:
                writer.Write(op.Kind == InputOpKind.FingerUp ? 'u' : 'c');
                writer.Write(op.Finger);
                break;
            case InputOpKind.Pointer:
                writer.Write('p');
                WritePosition(writer, op.Position);
                writer.Write(op.Held ? ",1" : ",0");
                break;
            case InputOpKind.Key:
                writer.Write('k');
                writer.Write(KeyName(op.Key));
                writer.Write(op.Held ? ",1" : ",0");
                break;
            case InputOpKind.Text:
                writer.Write('t');
                // The text runs to the end of the token, so its commas do no harm; its spaces must
                // be escaped because a frame line is split at them.
                writer.Write(Escape(op.Text ?? ""));
                break;
            case InputOpKind.ScreenSize:
                writer.Write('s');
                // The size travels in Position as floats; the casts write it as whole numbers,
                // which TrySize requires.
                writer.Write((int)op.Position.X);
                writer.Write(',');
                writer.Write((int)op.Position.Y);
                break;
            case InputOpKind.Focus:
                writer.Write(op.Held ? "f1" : "f0");
                break;
            case InputOpKind.SecretText:
                writer.Write('x');
                writer.Write(Escape(op.Text ?? ""));
                break;
        }
    }

    /// <summary>
    /// GetNames orders names by numeric value, so using a key's value as the index is right only
    /// while Key's members count up from 0 without gaps or duplicates. Keep to that when adding
    /// keys.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison covers both
    /// ends; a key outside the table is written as "None".
    /// </summary>
    private static string KeyName(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "None";

    private static void WritePosition(TextWriter writer, Vector2 position)
    {
        WriteFloat(writer, position.X);
        writer.Write(',');
        WriteFloat(writer, position.Y);
    }

    /// <summary>Reads one token written by <see cref="WriteOp"/>; false when it is not one.</summary>
    public static bool TryParseOp(string token, out InputOp op)
    {
        op = default;
        if (token.Length < 2)
        {
            return false;
        }
        var body = token[1..];
        switch (token[0])
        {
            case 'd' or 'm':
                return TryFingerAt(body, token[0] == 'd' ? InputOpKind.FingerDown : InputOpKind.FingerMove, out op);
            case 'u' or 'c':
                // NumberStyles.None takes digits only, so a sign, a blank or a stray comma makes
                // the token fail.
                if (!int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
                {
                    return false;
                }
                op = new InputOp(token[0] == 'u' ? InputOpKind.FingerUp : InputOpKind.FingerCancel, finger);
                return true;
            case 'p':
                return TryPointer(body, out op);
            case 'k':
                return TryKey(body, out op);
            case 't' or 'x':
                if (Unescape(body) is not { } text)
                {
                    return false;
                }
                op = new InputOp(token[0] == 't' ? InputOpKind.Text : InputOpKind.SecretText, Text: text);
                return true;
            case 's':
                return TrySize(body, out op);
            // Any other body after 'f' doesn't match this case and falls to the default, which
            // rejects it.
            case 'f' when body is "0" or "1":
                op = new InputOp(InputOpKind.Focus, Held: body == "1");
                return true;
            default:
                return false;
        }
    }

    private static bool TryFingerAt(string body, InputOpKind kind, out InputOp op)
    {
        op = default;
        var parts = body.Split(',');
        // For "d0,1.5,2" the parts are finger 0, x 1.5 and y 2. A missing or extra comma changes
        // the count and fails the token.
        if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var finger)
            || !TryParseFloat(parts[1], out var x) || !TryParseFloat(parts[2], out var y))
        {
            return false;
        }
        op = new InputOp(kind, finger, new Vector2(x, y));
        return true;
    }

    private static bool TryPointer(string body, out InputOp op)
    {
        op = default;
        var parts = body.Split(',');
        if (parts.Length != 3 || !TryParseFloat(parts[0], out var x) || !TryParseFloat(parts[1], out var y) || parts[2] is not ("0" or "1"))
        {
            return false;
        }
        op = new InputOp(InputOpKind.Pointer, Position: new Vector2(x, y), Held: parts[2] == "1");
        return true;
    }

    private static bool TryKey(string body, out InputOp op)
    {
        op = default;
        var parts = body.Split(',');
        // Enum.TryParse also accepts a number as text, even one that no member has, so IsDefined
        // is needed to turn such values away.
        if (parts.Length != 2 || !Enum.TryParse<Key>(parts[0], ignoreCase: false, out var key) || !Enum.IsDefined(key) || parts[1] is not ("0" or "1"))
        {
            return false;
        }
        op = new InputOp(InputOpKind.Key, Held: parts[1] == "1", Key: key);
        return true;
    }

    private static bool TrySize(string body, out InputOp op)
    {
        op = default;
        var parts = body.Split(',');
        // Each side must be from 1 to 65536 (the shift binds before the comparison). Floats hold
        // whole numbers of that size exactly, so InputOp.Apply's casts back to int lose nothing.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w <= 0 || h <= 0 || w > 1 << 16 || h > 1 << 16)
        {
            return false;
        }
        op = InputOp.Screen(w, h);
        return true;
    }

    /// <summary>Reads a check line written by <see cref="FormatCheck"/>; false when it is not one.</summary>
    public static bool TryParseCheck(string line, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ReplayCheck? check) => TryParseCheck(line, out check, out _);

    /// <summary>The same, with the token (0 for the kind) that is not what a check line holds.</summary>
    public static bool TryParseCheck(string line, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ReplayCheck? check, out int badToken)
    {
        check = null;
        badToken = 0;
        // A line without '!' becomes one empty token, which fails the name test below and so
        // reports token 0. Splitting at spaces is sound because FormatCheck escapes those inside
        // values.
        var tokens = line.StartsWith('!') ? line[1..].Split(' ') : [""];
        // Tested before the constructor, which throws on a bad kind; the field names below are
        // tested before Add for the same reason.
        if (!IsName(tokens[0]))
        {
            return false;
        }
        var parsed = new ReplayCheck(tokens[0]);
        for (var i = 1; i < tokens.Length; i++)
        {
            // The first '=' divides name from value, so "a=b=c" gives the name "a" and the value
            // "b=c". An index of 0 means an empty name and is refused, as is a missing '='.
            var eq = tokens[i].IndexOf('=');
            var value = eq < 0 ? null : Unescape(tokens[i][(eq + 1)..]);
            if (eq <= 0 || !IsName(tokens[i][..eq]) || value is null)
            {
                // The index counts tokens after the '!' is cut off; ReplayReader splits the line
                // the same way to quote the faulty one, so the two must stay in step.
                badToken = i;
                return false;
            }
            parsed.Add(tokens[i][..eq], value);
        }
        check = parsed;
        return true;
    }

    /// <summary>"!kind name=value …", values escaped.</summary>
    public static string FormatCheck(ReplayCheck check)
    {
        // Kind and field names go in unescaped because ReplayCheck has already held them to
        // IsName; only values can contain characters that would break the line.
        var sb = new StringBuilder("!").Append(check.Kind);
        foreach (var (name, value) in check.Fields)
        {
            sb.Append(' ').Append(name).Append('=').Append(Escape(value));
        }
        return sb.ToString();
    }
}
