using Emberline.Engine;

/// <summary>
/// The menus' piece, composed here note by note: slow and bell-like, in C major, looping without
/// a seam. The ambiances' pieces are written by <see cref="PieceComposer"/>.
/// </summary>
internal static class GameMusic
{
    public const float Peak = 0.42f;

    private static readonly int[][] MenuChords =
    [
        [55, 60, 64], [57, 60, 64], [57, 60, 65], [55, 59, 62],
        [55, 60, 64], [55, 59, 64], [57, 60, 65], [55, 59, 62],
    ];

    private static readonly int[] MenuBass = [36, 45, 41, 43, 36, 40, 41, 43];

    public static AudioClip Menu()
    {
        const double beat = 60d / 84d;
        const double bar = beat * 4;
        var canvas = new SoundCanvas(bar * MenuChords.Length, loops: true);
        int[] arpeggio = [0, 1, 2, 3, 1, 2, 3, 2];
        for (var b = 0; b < MenuChords.Length; b++)
        {
            var start = b * bar;
            var chord = MenuChords[b];
            for (var n = 0; n < chord.Length; n++)
            {
                // The chord's notes fanned out across the field, lowest on the left.
                Synth.Tone(canvas, start, bar - 0.3, Synth.Note(chord[n]), 0.08f, (n - 1) * 0.5f, Timbre.Pad);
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
}
