using Emberline.Engine;

/// <summary>
/// The tune layer of a piece. Each section has a two-bar motif (a rhythm and a contour over the
/// chord's notes) drawn from the style's seed; the motif is stated, moved up a step, stated again
/// and brought home on the chord's root. The second A adds a voice a third below; the C section
/// sings long notes up high. Every note sounds a little right, its echo a dotted eighth later
/// from the left.
/// </summary>
internal static class PieceTune
{
    private const float TunePan = 0.3f;
    private const float EchoPan = -0.7f;

    // Two-bar rhythms: (beat, beats held).
    private static readonly (double At, double Length)[][] Rhythms =
    [
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1.5), (4, 0.5), (4.5, 0.5), (5, 1), (6, 2)],
        [(0, 1.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1), (5, 0.5), (5.5, 0.5), (6, 2)],
        [(0.5, 0.5), (1, 1), (2, 0.5), (2.5, 1.5), (4, 0.5), (4.5, 0.5), (5, 0.5), (5.5, 0.5), (6, 2)],
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 1), (7, 1)],
    ];

    public static AudioClip Draw(MusicStyle style, float peak)
    {
        var canvas = new SoundCanvas(style.Seconds, loops: true);
        for (var section = 0; section < MusicStyle.Sections; section++)
        {
            var sectionStart = section * style.SectionSeconds;
            if (section == 3)
            {
                LongNotes(canvas, style, sectionStart);
                continue;
            }
            // The second A keeps the first A's motif: the return is what makes it an A.
            var motifNoise = new SeededNoise(style.Seed + (uint)(section == 2 ? 0 : section) * 7919u);
            var rhythm = Rhythms[motifNoise.Range(0, Rhythms.Length)];
            var contour = Contour(rhythm.Length, ref motifNoise);
            for (var pair = 0; pair < MusicStyle.BarsPerSection / 2; pair++)
            {
                var lift = pair == 1 ? 1 : 0;
                Phrase(canvas, style, section, pair, rhythm, contour, lift, pair == 3);
            }
        }
        return canvas.ToClip("Music_" + style.Name + "_Tune", peak);
    }

    /// <summary>A walk over chord-note indices: mostly steps, now and then a leap, kept within six notes.</summary>
    private static int[] Contour(int count, ref SeededNoise noise)
    {
        var contour = new int[count];
        var at = noise.Range(1, 3);
        for (var i = 0; i < count; i++)
        {
            contour[i] = at;
            at = Math.Clamp(at + noise.Range(-1, 3), 0, 5);
        }
        return contour;
    }

    private static void Phrase(SoundCanvas canvas, MusicStyle style, int section, int pair, (double At, double Length)[] rhythm, int[] contour, int lift, bool cadence)
    {
        var chords = style.ChordsOf(section);
        var beat = style.BeatSeconds;
        var pairStart = (section * MusicStyle.BarsPerSection + pair * 2) * style.BarSeconds;
        var level = section == 1 ? 0.2f : 0.18f;
        Span<int> tones = stackalloc int[12];
        for (var k = 0; k < rhythm.Length; k++)
        {
            var (at, length) = rhythm[k];
            var bar = pair * 2 + (int)(at / MusicStyle.BeatsPerBar);
            var count = ChordTones(style, chords[bar], tones);
            var last = cadence && k == rhythm.Length - 1;
            var index = last ? FirstRoot(style, chords[bar], tones[..count]) : Math.Clamp(contour[k] + lift, 0, count - 1);
            var note = tones[index];
            var start = pairStart + at * beat;
            Note(canvas, style, start, length * beat * 0.92, note, level);
            if (section == 2 && index > 0)
            {
                Synth.Tone(canvas, start, length * beat * 0.9, Synth.Note(tones[index - 1]), level * 0.45f, -0.3f, style.Tune);
            }
        }
    }

    /// <summary>The C section: one long, high chord note per bar, softly, over the breakdown.</summary>
    private static void LongNotes(SoundCanvas canvas, MusicStyle style, double sectionStart)
    {
        var chords = style.ChordsOf(3);
        Span<int> tones = stackalloc int[12];
        for (var bar = 0; bar < MusicStyle.BarsPerSection; bar++)
        {
            var count = ChordTones(style, chords[bar], tones);
            var note = tones[Math.Min(count - 1, 3 + bar % 2)];
            Note(canvas, style, sectionStart + bar * style.BarSeconds, style.BarSeconds * 0.85, note, 0.14f);
        }
    }

    private static void Note(SoundCanvas canvas, MusicStyle style, double start, double length, int note, float level)
    {
        var frequency = Synth.Note(note);
        Synth.Tone(canvas, start, length, frequency, level, TunePan, style.Tune);
        Synth.Tone(canvas, start + style.BeatSeconds * 0.75, length * 0.8, frequency, level * 0.3f, EchoPan, style.Tune);
    }

    /// <summary>The chord's notes from just below the tune's register upward, lowest first; returns how many.</summary>
    private static int ChordTones(MusicStyle style, int degree, Span<int> tones)
    {
        var count = 0;
        for (var octave = -1; octave <= 3 && count < tones.Length; octave++)
        {
            for (var third = 0; third < 3 && count < tones.Length; third++)
            {
                var note = style.Degree(degree + third * 2) + octave * 12;
                if (note >= style.Root + 11 && note <= style.Root + 31)
                {
                    tones[count++] = note;
                }
            }
        }
        tones[..count].Sort();
        return count;
    }

    private static int FirstRoot(MusicStyle style, int degree, ReadOnlySpan<int> tones)
    {
        var root = style.Degree(degree);
        for (var i = 1; i < tones.Length; i++)
        {
            if ((tones[i] - root) % 12 == 0)
            {
                return i;
            }
        }
        return 0;
    }
}
