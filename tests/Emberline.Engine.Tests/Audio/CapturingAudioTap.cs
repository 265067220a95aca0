using Emberline.Engine;

namespace Emberline.Engine.Tests.Audio;

/// <summary>Keeps every block the world mixes, as a host's sound card would receive them.</summary>
internal sealed class CapturingAudioTap : IAudioTap
{
    public List<float> Samples { get; } = new();

    public int Frames => Samples.Count / 2;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var s in interleavedStereo)
        {
            Samples.Add(s);
        }
    }
}
