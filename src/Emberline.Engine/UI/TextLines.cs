namespace Emberline.Engine;

/// <summary>
/// How many lines a text takes in a given width, broken as the interface breaks it: at spaces
/// when a word would run past the edge, inside a word longer than the whole width, and at every
/// line break. Spaces at the end of a line take no room.
/// </summary>
public static class TextLines
{
    public static int Count(ITextMeasure measure, string text, float size, float width)
    {
        if (text.Length == 0)
        {
            return 0;
        }
        var lines = 0;
        foreach (var paragraph in text.AsSpan().EnumerateLines())
        {
            lines += CountParagraph(measure, paragraph, size, width);
        }
        return lines;
    }

    /// <summary>The widest line of <paramref name="text"/> when nothing is wrapped.</summary>
    public static float WidestLine(ITextMeasure measure, string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, measure.Width(line.TrimEnd(' '), size));
        }
        return widest;
    }

    /// <summary>The widest word of <paramref name="text"/>: the narrowest width it wraps into without cutting a word.</summary>
    public static float WidestWord(ITextMeasure measure, string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            foreach (var range in line.Split(' '))
            {
                widest = MathF.Max(widest, measure.Width(line[range], size));
            }
        }
        return widest;
    }

    private static int CountParagraph(ITextMeasure measure, ReadOnlySpan<char> paragraph, float size, float width)
    {
        var space = measure.Width(" ", size);
        var lines = 1;
        var used = 0f;
        var first = true;
        var rest = paragraph;
        while (rest.Length > 0)
        {
            var end = rest.IndexOf(' ');
            var word = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            if (word.Length == 0)
            {
                used += space;
                continue;
            }
            var w = measure.Width(word, size);
            var needed = first ? w : used + space + w;
            if (needed <= width)
            {
                used = first ? w : needed;
                first = false;
                continue;
            }
            if (!first)
            {
                lines++;
            }
            // A word wider than the whole line is cut where it reaches the edge.
            var pieces = width > 0f ? Math.Max(1, (int)MathF.Ceiling(w / width)) : 1;
            lines += pieces - 1;
            used = w - (pieces - 1) * width;
            first = false;
        }
        return lines;
    }
}
