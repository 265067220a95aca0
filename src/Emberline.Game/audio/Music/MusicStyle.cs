/// <summary>
/// What makes one ambiance's piece its own: tempo, key and mode, the chords of its three
/// sections (eight bars each, one scale degree per bar), how the drums move and which
/// instruments carry the arpeggio and the tune. The piece plays its sections A, B, A', C.
/// </summary>
public sealed record MusicStyle(
    string Name,
    double Bpm,
    int Root,
    int[] Scale,
    int[] ChordsA,
    int[] ChordsB,
    int[] ChordsC,
    MusicFeel Feel,
    Timbre Arpeggio,
    Timbre Tune,
    uint Seed)
{
    public const int BarsPerSection = 8;
    public const int Sections = 4;
    public const int BeatsPerBar = 4;

    public double BeatSeconds => 60d / Bpm;

    public double BarSeconds => BeatSeconds * BeatsPerBar;

    public double SectionSeconds => BarSeconds * BarsPerSection;

    /// <summary>Seconds before the piece comes round to its start.</summary>
    public double Seconds => SectionSeconds * Sections;

    /// <summary>The chords of section <paramref name="section"/> (0 A, 1 B, 2 A', 3 C).</summary>
    public int[] ChordsOf(int section) => section switch
    {
        1 => ChordsB,
        3 => ChordsC,
        _ => ChordsA,
    };

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> above the root (degrees past the seventh climb octaves).</summary>
    public int Degree(int degree)
    {
        var octave = (int)Math.Floor(degree / 7d);
        var step = degree - octave * 7;
        return Root + octave * 12 + Scale[step];
    }

    /// <summary>The triad on <paramref name="degree"/>, stacked in thirds of the mode.</summary>
    public (int Root, int Third, int Fifth) Triad(int degree) => (Degree(degree), Degree(degree + 2), Degree(degree + 4));
}
