/*
 * Scans the text once, left to right, gathering characters in a buffer and cutting a run each time
 * a recognised tag changes the style. Parse owns the scan and the style state, while TryApply
 * decides whether a bracketed piece is a tag and, if so, flushes the buffer before changing that
 * state. For "a<b>c</b>" this gives "a" plain, then "c" bold. StripTags joins the texts of the
 * same runs, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// Splits rich text into styled runs. It knows the bold, colour and size tags
/// ("&lt;b&gt;", "&lt;color=#RRGGBB&gt;" or a colour name, "&lt;size=40&gt;") and their closing
/// tags; anything else between angle brackets, and tags that do not close in order, stay as
/// written text, so a malformed string still shows every character.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    public static void Parse(string text, List<TextRun> runs)
    {
        // The caller's list is emptied first, so one list can be reused between parses.
        runs.Clear();
        // Bold needs only a nesting depth, while colours and sizes are stacked so that a closing
        // tag brings back the enclosing value. The three are tracked apart, so
        // "<b><color=red>x</b></color>" is accepted although it interleaves.
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var current = new StringBuilder();

        void Flush()
        {
            // Adjacent tags leave nothing buffered, so no empty run is added.
            if (current.Length == 0)
            {
                return;
            }
            runs.Add(new TextRun(current.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, ref bold, colors, sizes, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A refused tag gives up only its "<" here, and the scan resumes at the next
            // character. In "1 < 2 <b>x" the first bracket pairs with the ">" of the bold tag and
            // is refused, yet "<b>" is still found later.
            current.Append(ch);
            i++;
        }
        // Emits the tail; a tag left open styles it to the end.
        Flush();
    }

    /// <summary>The text with the known tags taken out, as it reads on screen.</summary>
    public static string StripTags(string text)
    {
        var runs = Parse(text);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append(r.Text);
        }
        return sb.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, ref int bold, Stack<Color> colors, Stack<float> sizes, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            // The flush must precede the change, because it reads the current style: text before
            // the tag belongs to the old one.
            flush();
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0)
            {
                return false;
            }
            flush();
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0)
            {
                return false;
            }
            flush();
            colors.Pop();
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0)
            {
                return false;
            }
            flush();
            sizes.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c))
            {
                return false;
            }
            flush();
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture makes "1.5" read alike on every machine. Zero, negative,
            // infinite and NaN sizes are refused, leaving the tag visible.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0f)
            {
                return false;
            }
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The length check keeps a lone quote from being sliced as a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }
        color = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "magenta" => Color.Magenta,
            "cyan" => Color.Cyan,
            "gray" or "grey" => Color.Gray,
            "orange" => new Color(1f, 0.647f, 0f),
            _ => Color.Clear,
        };
        // Clear marks an unknown name, so that value is never a successful named colour; hex
        // values have returned earlier.
        return color != Color.Clear;
    }
}
