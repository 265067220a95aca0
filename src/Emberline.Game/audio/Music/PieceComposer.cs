using Emberline.Engine;

/// <summary>
/// Writes an ambiance's piece from its <see cref="MusicStyle"/>: four sections of eight bars
/// (A, B, A' and C), each layer on a canvas of its own so the three can be drawn side by side.
/// The instruments are spread across the stereo field: bass and kick in the middle, the pad's
/// notes fanned out, the arpeggio and the hats to either side, the tune a little right with its
/// echo answering from the left.
/// </summary>
internal static class PieceComposer
{
    // Levels of the layers relative to one another: the bed must carry a quiet scene alone, and
    // the drums and the tune must be clearly heard when the action brings them in.
    private const float BedPeak = 0.34f;
    private const float DrumsPeak = 0.36f;
    private const float TunePeak = 0.26f;

    public static MusicPiece Compose(MusicStyle style)
    {
        AudioClip? bed = null;
        AudioClip? drums = null;
        AudioClip? tune = null;
        Parallel.Invoke(
            () => bed = Bed(style),
            () => drums = PieceDrums.Draw(style, DrumsPeak),
            () => tune = PieceTune.Draw(style, TunePeak));
        return new MusicPiece(style, bed!, drums!, tune!);
    }

    /// <summary>The bed: pad chords, the bass line and the arpeggio; quieter and sparser in the C section.</summary>
    public static AudioClip Bed(MusicStyle style)
    {
        var canvas = new SoundCanvas(style.Seconds, loops: true);
        for (var section = 0; section < MusicStyle.Sections; section++)
        {
            var chords = style.ChordsOf(section);
            for (var bar = 0; bar < MusicStyle.BarsPerSection; bar++)
            {
                var start = (section * MusicStyle.BarsPerSection + bar) * style.BarSeconds;
                var degree = chords[bar];
                var breakdown = section == 3 && bar < 4;
                Pad(canvas, style, start, degree, section);
                Bass(canvas, style, start, degree, breakdown);
                if (!breakdown)
                {
                    Arpeggio(canvas, style, start, degree, section);
                }
            }
        }
        return canvas.ToClip("Music_" + style.Name + "_Bed", BedPeak);
    }

    /// <summary>The chord's three notes in the pad's register, each placed at its own spot across the field.</summary>
    private static void Pad(SoundCanvas canvas, MusicStyle style, double start, int degree, int section)
    {
        ReadOnlySpan<float> pans = [-0.5f, 0.05f, 0.5f];
        var level = section == 3 ? 0.085f : section == 1 ? 0.075f : 0.065f;
        for (var i = 0; i < 3; i++)
        {
            var note = InRange(style.Degree(degree + i * 2), style.Root - 2, style.Root + 14);
            Synth.Tone(canvas, start, style.BarSeconds - 0.12, Synth.Note(note), level, pans[i], Timbre.Pad, spread: 0.55f);
        }
    }

    private static void Bass(SoundCanvas canvas, MusicStyle style, double start, int degree, bool breakdown)
    {
        var beat = style.BeatSeconds;
        var root = InRange(style.Degree(degree) - 24, 36, 48);
        var fifth = style.Degree(degree + 4) - style.Degree(degree);
        if (breakdown)
        {
            Synth.Tone(canvas, start, style.BarSeconds * 0.9, Synth.Note(root), 0.2f, 0f, Timbre.Bass);
            return;
        }
        var hits = BassHits(style.Feel);
        foreach (var (at, length, interval, level) in hits)
        {
            var note = interval switch { 1 => root + fifth, 2 => root + 12, _ => root };
            Synth.Tone(canvas, start + at * beat, length * beat, Synth.Note(note), level, 0f, Timbre.Bass);
        }
    }

    /// <summary>The bass line of one bar: (beat, beats held, 0 root / 1 fifth / 2 octave, level).</summary>
    private static (double At, double Length, int Interval, float Level)[] BassHits(MusicFeel feel) => feel switch
    {
        MusicFeel.Shuffle => [(0, 0.6, 0, 0.21f), (0.67, 0.3, 0, 0.14f), (1, 0.6, 2, 0.16f), (2, 0.6, 0, 0.19f), (2.67, 0.3, 1, 0.14f), (3, 0.6, 1, 0.16f), (3.67, 0.3, 2, 0.14f)],
        MusicFeel.HalfTime => [(0, 1.8, 0, 0.22f), (2.5, 0.4, 0, 0.16f), (3, 0.8, 1, 0.18f)],
        _ => [(0, 0.8, 0, 0.21f), (1.5, 0.4, 0, 0.17f), (2, 0.8, 0, 0.19f), (3, 0.4, 1, 0.16f), (3.5, 0.4, 2, 0.14f)],
    };

    /// <summary>Eight notes a bar climbing the chord, left and right in turn; the second A climbs another way.</summary>
    private static void Arpeggio(SoundCanvas canvas, MusicStyle style, double start, int degree, int section)
    {
        ReadOnlySpan<int> order = section == 2 ? [0, 2, 1, 3, 2, 1, 3, 2] : [0, 1, 2, 3, 2, 1, 0, 1];
        var eighth = style.BeatSeconds / 2;
        var swing = style.Feel == MusicFeel.Shuffle ? eighth * 0.33 : 0d;
        var level = section == 1 ? 0.085f : 0.07f;
        for (var e = 0; e < 8; e++)
        {
            var step = order[e];
            var tone = step == 3 ? style.Degree(degree) + 12 : style.Degree(degree + step * 2);
            var note = InRange(tone, style.Root + 10, style.Root + 28);
            var at = start + e * eighth + (e % 2 == 1 ? swing : 0d);
            Synth.Tone(canvas, at, eighth * 0.85, Synth.Note(note), level, e % 2 == 0 ? -0.7f : 0.7f, style.Arpeggio);
        }
    }

    /// <summary>The note moved by octaves into low..high.</summary>
    public static int InRange(int note, int low, int high)
    {
        while (note < low)
        {
            note += 12;
        }
        while (note > high)
        {
            note -= 12;
        }
        return note;
    }
}
