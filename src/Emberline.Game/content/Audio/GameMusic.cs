/*
 * Renders two looping clips by writing notes onto a SoundCanvas, one call to Play and one to Menu.
 * Both walk a chord table bar by bar, laying a pad, an eighth-note arpeggio and a bass line at
 * times in seconds worked out from the beat length. Play also adds drums through Drums and then a
 * separate tune. The methods keep no state between calls; they share just the note tables' layout
 * and the peak level handed to ToClip.
 */
using Emberline.Engine;

/// <summary>
/// The game's two music loops, composed here note by note: a driving one in A minor for play
/// and a slow, bell-like one in C major for the menus. Both loop without a seam.
/// </summary>
internal static class GameMusic
{
    /// <summary>
    /// Both clips are finished with this value, so changing it affects the menu and play music
    /// together.
    /// </summary>
    public const float Peak = 0.42f;

    // Chords as the three pad notes (MIDI) and the bass root.
    private static readonly int[][] PlayChords =
    [
        [57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62],
        [57, 60, 64], [57, 60, 65], [55, 59, 62], [56, 59, 64],
    ];

    /// <summary>
    /// Indexed by the same bar number as PlayChords, so it needs at least one root per chord; a
    /// shorter table would throw in Play.
    /// </summary>
    private static readonly int[] PlayBass = [45, 41, 48, 43, 45, 41, 43, 40];

    // The tune of the second half: (bar, beat, beats held, note).
    private static readonly (int Bar, double Beat, double Length, int Note)[] PlayTune =
    [
        (4, 0, 1, 76), (4, 1, 1, 74), (4, 2, 2, 72),
        (5, 0, 1, 72), (5, 1, 1, 74), (5, 2, 2, 76),
        (6, 0, 1, 74), (6, 1, 1, 71), (6, 2, 2, 67),
        (7, 0, 2, 68), (7, 2, 1, 71), (7, 3, 1, 76),
    ];

    private static readonly int[][] MenuChords =
    [
        [55, 60, 64], [57, 60, 64], [57, 60, 65], [55, 59, 62],
        [55, 60, 64], [55, 59, 64], [57, 60, 65], [55, 59, 62],
    ];

    /// <summary>
    /// Pairs with MenuChords bar for bar and must not be shorter.
    /// </summary>
    private static readonly int[] MenuBass = [36, 45, 41, 43, 36, 40, 41, 43];

    public static AudioClip Play()
    {
        const double beat = 0.5;
        const double bar = beat * 4;
        // The chord count sets the length: 8 bars of 2 seconds make 16 seconds.
        var canvas = new SoundCanvas(bar * PlayChords.Length, loops: true);
        var noise = new SeededNoise(0x5EED0001u);
        // Values 0 to 2 pick a chord note and 3 means the first note an octave up, so each chord
        // needs at least three notes.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 0, 1];
        for (var b = 0; b < PlayChords.Length; b++)
        {
            var start = b * bar;
            var chord = PlayChords[b];
            foreach (var note in chord)
            {
                Synth.Tone(canvas, start, bar - 0.25, Synth.Note(note), 0.07f, 0f, Timbre.Pad);
            }
            for (var e = 0; e < 8; e++)
            {
                var step = arpeggio[e];
                // For the chord 57, 60, 64, step 0 gives 69 and step 3 gives 81.
                var note = (step == 3 ? chord[0] + 12 : chord[step]) + 12;
                Synth.Tone(canvas, start + e * beat / 2, beat / 2 * 0.9, Synth.Note(note), 0.11f, e % 2 == 0 ? -0.35f : 0.35f, Timbre.Pluck);
            }
            var root = PlayBass[b];
            Synth.Tone(canvas, start, beat * 0.8, Synth.Note(root), 0.26f, 0f, Timbre.Bass);
            Synth.Tone(canvas, start + beat * 1.5, beat * 0.4, Synth.Note(root), 0.21f, 0f, Timbre.Bass);
            Synth.Tone(canvas, start + beat * 2, beat * 0.8, Synth.Note(root), 0.24f, 0f, Timbre.Bass);
            Synth.Tone(canvas, start + beat * 3, beat * 0.4, Synth.Note(root + 7), 0.2f, 0f, Timbre.Bass);
            Synth.Tone(canvas, start + beat * 3.5, beat * 0.4, Synth.Note(root + 12), 0.18f, 0f, Timbre.Bass);
            Drums(canvas, start, beat, b, ref noise);
        }
        // Bars count from zero, so the tune enters at bar 4, 8 seconds in. Its last note starts at
        // 15.5 seconds and is held for 0.45, ending before the loop does.
        foreach (var (b, at, length, note) in PlayTune)
        {
            Synth.Tone(canvas, b * bar + at * beat, length * beat * 0.9, Synth.Note(note), 0.13f, 0.1f, Timbre.Bell);
        }
        return canvas.ToClip("MusicPlay", Peak);
    }

    public static AudioClip Menu()
    {
        // 84 beats a minute, about 0.71 seconds each, which makes the eight bars last roughly 22.9
        // seconds.
        const double beat = 60d / 84d;
        const double bar = beat * 4;
        var canvas = new SoundCanvas(bar * MenuChords.Length, loops: true);
        int[] arpeggio = [0, 1, 2, 3, 1, 2, 3, 2];
        for (var b = 0; b < MenuChords.Length; b++)
        {
            var start = b * bar;
            var chord = MenuChords[b];
            foreach (var note in chord)
            {
                Synth.Tone(canvas, start, bar - 0.3, Synth.Note(note), 0.08f, 0f, Timbre.Pad);
            }
            for (var e = 0; e < 8; e++)
            {
                var step = arpeggio[e];
                var note = (step == 3 ? chord[0] + 12 : chord[step]) + 12;
                Synth.Tone(canvas, start + e * beat / 2, beat * 0.45, Synth.Note(note), 0.085f, e % 2 == 0 ? -0.4f : 0.4f, Timbre.Bell);
            }
            var root = MenuBass[b];
            Synth.Tone(canvas, start, beat * 2.6, Synth.Note(root), 0.18f, 0f, Timbre.Bass);
            Synth.Tone(canvas, start + beat * 3, beat * 0.8, Synth.Note(root + 7), 0.13f, 0f, Timbre.Bass);
        }
        return canvas.ToClip("MusicMenu", Peak);
    }

    /// <summary>
    /// Passing the noise by reference lets one generator run through the bursts of successive bars
    /// instead of restarting.
    /// </summary>
    private static void Drums(SoundCanvas canvas, double start, double beat, int barIndex, ref SeededNoise noise)
    {
        Synth.Kick(canvas, start, 0.42f);
        Synth.Kick(canvas, start + beat * 2, 0.38f);
        // Odd bars, counted from zero, get an extra kick half a beat after the second one, so the
        // pattern repeats every two bars.
        if (barIndex % 2 == 1)
        {
            Synth.Kick(canvas, start + beat * 2.5, 0.26f);
        }
        // Beats count from zero: these are the second and fourth of the bar.
        foreach (var clap in new[] { 1d, 3d })
        {
            Synth.NoiseBurst(canvas, start + beat * clap, 0.16, 0.3f, 0.05f, 900, 5200, 0.045, ref noise);
            Synth.Glide(canvas, start + beat * clap, 0.09, 210, 170, 0.1f);
        }
        for (var e = 0; e < 8; e++)
        {
            // Odd eighths fall between the beats and are twice as loud as those on them.
            var offBeat = e % 2 == 1;
            Synth.NoiseBurst(canvas, start + e * beat / 2, 0.05, offBeat ? 0.2f : 0.1f, 0.25f, 6500, 15000, 0.014, ref noise);
        }
    }
}
