/*
 * Turns styled text into positioned glyphs that the interface pass draws, measures or uses to
 * place the caret. Layout walks the runs once, with StartLine and Add filling the shared glyph and
 * line buffers, and Align then turns line-relative positions into window pixels. Glyphs and Extent
 * read those same buffers, so they describe only the latest Layout call and must be read before
 * the next one.
 */
using System.Numerics;
using System.Text;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Places the glyphs of a text's styled runs in its rectangle: greedy word wrap at the
/// rectangle's width, explicit line breaks, and the nine alignments. Works glyph by glyph in
/// reused buffers, so drawing the same texts every frame allocates nothing.
/// </summary>
internal sealed unsafe class UiTextLayout
{
    private const float LineSpacing = Text.LineSpacing;
    /// <summary>
    /// A fraction of the glyph size, so the gap grows with the text; Advance adds it after each
    /// glyph.
    /// </summary>
    private const float LetterSpacing = 0.02f;

    /// <summary>
    /// Both buffers double when full and keep their size between calls; entries at or past the
    /// counts are leftovers from earlier layouts.
    /// </summary>
    private PlacedGlyph[] glyphs = new PlacedGlyph[256];
    private LineInfo[] lines = new LineInfo[16];
    private int glyphCount;
    private int lineCount;

    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>The box the last laid-out text covers (window pixels, top-left origin): its lines' widths and heights; empty without glyphs.</summary>
    public Rectangle Extent
    {
        get
        {
            if (glyphCount == 0)
            {
                return default;
            }
            var left = float.MaxValue;
            var right = float.MinValue;
            var top = float.MaxValue;
            var bottom = float.MinValue;
            for (var l = 0; l < lineCount; l++)
            {
                ref readonly var line = ref lines[l];
                if (line.GlyphCount == 0)
                {
                    continue;
                }
                // Trailing spaces take no ink.
                var width = line.Width;
                // Only the measured width shrinks here; line.Left was set by Align from the full
                // width, trailing spaces included.
                var last = line.FirstGlyph + line.GlyphCount - 1;
                while (last >= line.FirstGlyph && glyphs[last].Codepoint == ' ')
                {
                    width -= glyphs[last].Advance;
                    last--;
                }
                left = MathF.Min(left, line.Left);
                right = MathF.Max(right, line.Left + width);
                // The tallest glyph starts exactly at line.Top, and line.Height is its size times
                // LineSpacing, so the bottom computed next is line.Top plus that size.
                top = MathF.Min(top, line.Top);
                // The line's extra spacing lies above its glyphs; below the tallest one nothing is drawn.
                bottom = MathF.Max(bottom, line.Top + line.Height - line.Height * (LineSpacing - 1f) / LineSpacing);
            }
            return left > right ? default : new Rectangle(left, top, right - left, bottom - top);
        }
    }

    /// <summary>Lays out <paramref name="text"/> in <paramref name="rect"/> (window pixels, top-left origin).</summary>
    public void Layout(Text text, Font font, Rectangle rect, float scale, Engine.Color baseColor)
    {
        glyphCount = 0;
        lineCount = 0;
        // Add and the wrap test use the last line, so one must exist before the first rune. Its
        // zero height grows with the glyphs added.
        StartLine(0f);
        var runs = text.Runs;
        var lastBreakGlyph = -1;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = (run.Size ?? text.FontSize) * scale;
            var color = run.Color ?? baseColor;
            var bold = run.Bold || text.Bold;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    // The run's size gives the new line a height even if no glyph follows, so
                    // blank lines take up space.
                    StartLine(size);
                    lastBreakGlyph = -1;
                    continue;
                }
                var advance = Advance(font, rune.Value, size);
                ref var line = ref lines[lineCount - 1];
                // A space never wraps: it may hang past the edge, and the next visible glyph wraps
                // instead. Requiring a glyph on the line keeps a rectangle narrower than one glyph
                // from producing empty lines.
                if (line.Width + advance > rect.Width && line.GlyphCount > 0 && rune.Value != ' ')
                {
                    if (lastBreakGlyph >= line.FirstGlyph)
                    {
                        // Carry the word after the last space down to a new line.
                        var carried = glyphCount - (lastBreakGlyph + 1);
                        // With 10-pixel advances and a width of 45, "ab cd" overflows at d: the
                        // break is glyph 2, the first line keeps 2 glyphs and width 20, c moves to
                        // X 0, and d is then added at X 10.
                        var carryFrom = lastBreakGlyph + 1;
                        // The old line is finished before StartLine, which may reallocate the
                        // array and leave this ref pointing at the old one. The breaking space
                        // stays in the glyph buffer but no longer counts in the line's glyphs or
                        // width, so it does not shift centred or right-aligned text.
                        line.GlyphCount = lastBreakGlyph - line.FirstGlyph;
                        line.Width = glyphs[lastBreakGlyph].X;
                        StartLine(size);
                        var x = 0f;
                        ref var next = ref lines[lineCount - 1];
                        next.FirstGlyph = carryFrom;
                        for (var g = carryFrom; g < glyphCount; g++)
                        {
                            glyphs[g].X = x;
                            glyphs[g].Line = lineCount - 1;
                            x += glyphs[g].Advance;
                            next.Height = MathF.Max(next.Height, glyphs[g].Size * LineSpacing);
                        }
                        next.Width = x;
                        next.GlyphCount = carried;
                    }
                    else
                    {
                        // A word with no space before it on this line is split at the current
                        // glyph.
                        StartLine(size);
                    }
                    lastBreakGlyph = -1;
                }
                if (rune.Value == ' ')
                {
                    // The index the space is about to get from Add.
                    lastBreakGlyph = glyphCount;
                }
                Add(rune.Value, size, color, bold, advance);
            }
        }
        Align(text.Alignment, rect);
    }

    private void StartLine(float size)
    {
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }
        lines[lineCount++] = new LineInfo { FirstGlyph = glyphCount, Height = size * LineSpacing };
    }

    private void Add(int codepoint, float size, Engine.Color color, bool bold, float advance)
    {
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }
        ref var line = ref lines[lineCount - 1];
        glyphs[glyphCount++] = new PlacedGlyph
        {
            Codepoint = codepoint,
            X = line.Width,
            Size = size,
            Color = color,
            Bold = bold,
            Advance = advance,
            Line = lineCount - 1,
        };
        line.Width += advance;
        line.GlyphCount++;
        line.Height = MathF.Max(line.Height, size * LineSpacing);
    }

    /// <summary>
    /// Runs once per layout, after all lines are final, because it adds the line's left edge to
    /// each X. The enum value encodes the cell: 5 gives column 2 and row 1, right-aligned and
    /// vertically centred. Text larger than the rectangle is not clipped here; when centred it
    /// spills over both sides equally.
    /// </summary>
    private void Align(TextAlignment alignment, Rectangle rect)
    {
        var total = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            total += lines[l].Height;
        }
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Y + rect.Height - total,
        };
        for (var l = 0; l < lineCount; l++)
        {
            ref var line = ref lines[l];
            line.Top = top;
            line.Left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            top += line.Height;
        }
        for (var g = 0; g < glyphCount; g++)
        {
            ref var glyph = ref glyphs[g];
            ref readonly var line = ref lines[glyph.Line];
            // Uses glyph.Line rather than the line's glyph range, so spaces dropped at a wrap are
            // placed too.
            glyph.X += line.Left;
            // Glyphs of a smaller size sit on the line's baseline, not its top.
            glyph.Y = line.Top + (line.Height - glyph.Size * LineSpacing);
        }
    }

    /// <summary>How far the pen moves past <paramref name="codepoint"/> drawn at <paramref name="size"/> pixels, letter spacing included.</summary>
    internal static float Advance(Font font, int codepoint, float size)
    {
        // Font metrics are in pixels at BaseSize and scale linearly: advance 32 at base 64, drawn
        // at 20, gives 10 plus 0.4 spacing. A zero advance falls back to the width of the glyph's
        // atlas rectangle.
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : font.Recs[index].Width;
        return width * size / font.BaseSize + LetterSpacing * size;
    }

    internal struct PlacedGlyph
    {
        public int Codepoint;
        /// <summary>
        /// Relative to the line's left edge until Align, then window pixels.
        /// </summary>
        public float X;
        public float Y;
        public float Size;
        public float Advance;
        public Engine.Color Color;
        public bool Bold;
        public int Line;

        public readonly Vector2 Position => new(X, Y);
    }

    private struct LineInfo
    {
        /// <summary>
        /// The line's glyphs are contiguous from here; a space dropped at a wrap sits between two
        /// lines' ranges.
        /// </summary>
        public int FirstGlyph;
        public int GlyphCount;
        public float Width;
        public float Height;
        public float Top;
        public float Left;
    }
}
