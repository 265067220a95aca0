/// <summary>
/// The piece of each ambiance, by the ambiance's name: six styles of different key, mode, tempo
/// and feel, so that moving on to the next ambiance is heard as well as seen.
/// </summary>
public static class AmbianceMusic
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    private static readonly int[] PhrygianDominant = [0, 1, 4, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>The six styles in the ambiances' rotation order.</summary>
    public static readonly MusicStyle[] Styles =
    [
        // Bright and open: G major, plucked arpeggio, a plain beat.
        new("meadow", 132, 55, Major, [0, 4, 5, 3, 0, 4, 3, 4], [5, 3, 0, 4, 5, 3, 1, 4], [3, 3, 0, 0, 1, 1, 4, 4],
            MusicFeel.Straight, Timbre.Pluck, Timbre.Lead, 0x3EAD0001u),
        // Warm and loose: D mixolydian with its flat seventh chord, swung.
        new("sunset", 116, 50, Mixolydian, [0, 6, 3, 0, 0, 6, 3, 4], [3, 3, 0, 0, 6, 6, 3, 4], [1, 3, 0, 6, 1, 3, 4, 4],
            MusicFeel.Shuffle, Timbre.Pluck, Timbre.Bell, 0x5005E702u),
        // Cold and glassy: F lydian on bells, at half time.
        new("glacier", 126, 53, Lydian, [0, 1, 0, 1, 5, 4, 1, 4], [3, 4, 5, 2, 3, 4, 1, 1], [0, 0, 5, 5, 1, 1, 4, 4],
            MusicFeel.HalfTime, Timbre.Bell, Timbre.Bell, 0x61AC1E03u),
        // Hot and tense: E phrygian dominant, its flat second chord against the tonic, driving.
        new("desert", 138, 52, PhrygianDominant, [0, 1, 0, 1, 0, 6, 1, 0], [3, 3, 1, 0, 3, 6, 1, 0], [6, 6, 0, 0, 3, 1, 0, 0],
            MusicFeel.Straight, Timbre.Pluck, Timbre.Lead, 0xDE5E7404u),
        // Murky and rolling: A dorian, swung, its bright fourth chord lifting the minor.
        new("marsh", 122, 57, Dorian, [0, 3, 0, 3, 0, 6, 3, 4], [2, 3, 0, 0, 2, 3, 6, 6], [2, 3, 4, 0, 2, 3, 6, 6],
            MusicFeel.Shuffle, Timbre.Bell, Timbre.Lead, 0x3A25D05u),
        // Dark and quick: C harmonic minor with its major fifth chord, at half time.
        new("night", 144, 48, HarmonicMinor, [0, 5, 3, 4, 0, 5, 3, 4], [3, 3, 0, 0, 5, 5, 4, 4], [0, 5, 0, 5, 3, 3, 4, 4],
            MusicFeel.HalfTime, Timbre.Bell, Timbre.Lead, 0x416E7006u),
    ];

    /// <summary>The style for an ambiance; a name not listed gets one of the six, always the same for that name.</summary>
    public static MusicStyle For(string? ambianceName)
    {
        foreach (var style in Styles)
        {
            if (string.Equals(style.Name, ambianceName, StringComparison.Ordinal))
            {
                return style;
            }
        }
        var hash = 0u;
        foreach (var c in ambianceName ?? "")
        {
            hash = hash * 31u + c;
        }
        return Styles[hash % (uint)Styles.Length];
    }
}
