/// <summary>
/// The colour of a synthesised note: its partials (frequency ratios and levels), its envelope
/// (attack, exponential decay towards a sustain level, release) and how much faster the upper
/// partials fade, which is what makes a bell sound like a bell.
/// </summary>
public sealed record Timbre(
    double[] Ratios,
    float[] Levels,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float PartialDecay = 0f,
    float Detune = 0f)
{
    /// <summary>A plucked string: a few harmonics, quick decay.</summary>
    public static readonly Timbre Pluck = new([1, 2, 3, 4], [1f, 0.42f, 0.18f, 0.08f], 0.004f, 0.22f, 0f, 0.05f, PartialDecay: 2.5f);

    /// <summary>A glassy bell: inharmonic partials whose tops fade first.</summary>
    public static readonly Timbre Bell = new([1, 2.0, 2.76, 5.4], [1f, 0.35f, 0.3f, 0.12f], 0.002f, 0.45f, 0f, 0.08f, PartialDecay: 3f);

    /// <summary>A warm, slow pad: soft harmonics doubled slightly out of tune for width.</summary>
    public static readonly Timbre Pad = new([1, 2, 3], [1f, 0.22f, 0.07f], 0.35f, 1.5f, 0.7f, 0.6f, Detune: 0.004f);

    /// <summary>A round bass: mostly fundamental, a hint of the octave.</summary>
    public static readonly Timbre Bass = new([1, 2, 3], [1f, 0.3f, 0.08f], 0.006f, 0.35f, 0.55f, 0.06f);

    /// <summary>A mellow lead for jingles: hollow odd harmonics, gently held.</summary>
    public static readonly Timbre Lead = new([1, 3, 5], [1f, 0.2f, 0.06f], 0.01f, 0.3f, 0.6f, 0.08f, PartialDecay: 0.8f);
}
