using Emberline.Engine;

/// <summary>
/// One ambiance's piece as three clips of one length that play in step: the bed (pads, bass and
/// arpeggio, always heard) and two layers that the action brings up, the drums and the tune.
/// </summary>
public sealed class MusicPiece
{
    public const int DrumsLayer = 0;
    public const int TuneLayer = 1;

    public MusicPiece(MusicStyle style, AudioClip bed, AudioClip drums, AudioClip tune)
    {
        Style = style;
        Bed = bed;
        Drums = drums;
        Tune = tune;
    }

    public MusicStyle Style { get; }

    public AudioClip Bed { get; }

    public AudioClip Drums { get; }

    public AudioClip Tune { get; }

    public string Name => Style.Name;

    /// <summary>The layers in the order a source carries them.</summary>
    public AudioClip[] Layers => [Drums, Tune];
}
