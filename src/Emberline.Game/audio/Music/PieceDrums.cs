using Emberline.Engine;

/// <summary>
/// The drums layer of a piece: kick in the middle, the clap a little left, hats right and a
/// shaker left, a crash at the top of each section and a tom fill across the field at its end.
/// The B section drives with sixteenth hats, the C section starts at half time and builds back.
/// </summary>
internal static class PieceDrums
{
    public static AudioClip Draw(MusicStyle style, float peak)
    {
        var canvas = new SoundCanvas(style.Seconds, loops: true);
        var noise = new SeededNoise(style.Seed ^ 0xD0D0u);
        for (var section = 0; section < MusicStyle.Sections; section++)
        {
            for (var bar = 0; bar < MusicStyle.BarsPerSection; bar++)
            {
                var start = (section * MusicStyle.BarsPerSection + bar) * style.BarSeconds;
                var sparse = section == 3 && bar < 4 || style.Feel == MusicFeel.HalfTime;
                if (bar == 0)
                {
                    Synth.NoiseBurst(canvas, start, 0.9, 0.09f, -0.3f, 4000, 14000, 0.22, ref noise);
                }
                Kicks(canvas, style, start, bar, sparse);
                Claps(canvas, style, start, sparse, ref noise);
                Hats(canvas, style, start, section, ref noise);
                if (bar == MusicStyle.BarsPerSection - 1)
                {
                    Fill(canvas, style, start);
                }
            }
        }
        return canvas.ToClip("Music_" + style.Name + "_Drums", peak);
    }

    private static void Kicks(SoundCanvas canvas, MusicStyle style, double start, int bar, bool sparse)
    {
        var beat = style.BeatSeconds;
        Synth.Kick(canvas, start, 0.5f);
        if (sparse)
        {
            Synth.Kick(canvas, start + beat * 2.5, 0.36f);
            return;
        }
        Synth.Kick(canvas, start + beat * 2, 0.44f);
        if (bar % 2 == 1)
        {
            Synth.Kick(canvas, start + beat * 2.5, 0.3f);
        }
    }

    private static void Claps(SoundCanvas canvas, MusicStyle style, double start, bool sparse, ref SeededNoise noise)
    {
        var beat = style.BeatSeconds;
        ReadOnlySpan<double> onBeats = sparse ? [2d] : [1d, 3d];
        foreach (var at in onBeats)
        {
            Synth.NoiseBurst(canvas, start + beat * at, 0.18, 0.34f, -0.15f, 900, 5200, 0.05, ref noise);
            Synth.Glide(canvas, start + beat * at, 0.09, 220, 175, 0.12f, -0.15f);
        }
    }

    /// <summary>Hats on the eighths (sixteenths in B), swung in a shuffle; a shaker answers from the left in the second A and in C.</summary>
    private static void Hats(SoundCanvas canvas, MusicStyle style, double start, int section, ref SeededNoise noise)
    {
        var steps = section == 1 ? 16 : 8;
        var step = style.BarSeconds / steps;
        var swing = style.Feel == MusicFeel.Shuffle ? step * 0.33 : 0d;
        for (var i = 0; i < steps; i++)
        {
            var accent = i % 2 == 1 ? 0.22f : 0.12f;
            var at = start + i * step + (i % 2 == 1 ? swing : 0d);
            Synth.NoiseBurst(canvas, at, 0.05, accent, 0.6f, 6500, 16000, 0.014, ref noise);
            if (section >= 2 && i % 2 == 0)
            {
                Synth.NoiseBurst(canvas, at + step * 0.5, 0.04, 0.1f, -0.65f, 4500, 11000, 0.01, ref noise);
            }
        }
    }

    /// <summary>Four toms falling from right to left over the last beat of a section.</summary>
    private static void Fill(SoundCanvas canvas, MusicStyle style, double start)
    {
        var beat = style.BeatSeconds;
        for (var i = 0; i < 4; i++)
        {
            var from = 260 - i * 40;
            Synth.Glide(canvas, start + beat * (3 + i * 0.25), beat * 0.4, from, from * 0.7, 0.3f, 0.6f - i * 0.4f, 0.1f);
        }
    }
}
