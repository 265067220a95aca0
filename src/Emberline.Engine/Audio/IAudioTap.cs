namespace Emberline.Engine;

/// <summary>Receives every block of the world's mix as it is made: a sound card feed, a recorder.</summary>
public interface IAudioTap
{
    /// <summary>One block of interleaved stereo samples at 48 kHz; valid only during the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
