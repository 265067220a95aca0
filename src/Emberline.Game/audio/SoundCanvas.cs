using Emberline.Engine;

/// <summary>
/// A stereo sheet the game's sounds are drawn on, sample by sample. A looping canvas wraps what
/// runs past its end round to its start, so a loop has no seam.
/// </summary>
internal sealed class SoundCanvas
{
    public const int Rate = AudioSystem.SampleRate;

    private readonly float[] left;
    private readonly float[] right;

    public SoundCanvas(double seconds, bool loops = false)
    {
        Frames = Math.Max(1, (int)Math.Round(seconds * Rate));
        Loops = loops;
        left = new float[Frames];
        right = new float[Frames];
    }

    public int Frames { get; }

    public bool Loops { get; }

    public double Seconds => (double)Frames / Rate;

    public static int ToFrame(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Left and right gains that place a sound at <paramref name="pan"/> (−1 left, 0 centre, 1 right) at equal power.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    public void Add(int frame, float value, float gainLeft, float gainRight)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!Loops)
            {
                return;
            }
            frame %= Frames;
            if (frame < 0)
            {
                frame += Frames;
            }
        }
        left[frame] += value * gainLeft;
        right[frame] += value * gainRight;
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Frames; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }
        return peak;
    }

    /// <summary>A stereo clip scaled so its loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var loudest = Peak();
        var scale = loudest > 0f ? peak / loudest : 0f;
        var data = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            data[i * 2] = left[i] * scale;
            data[i * 2 + 1] = right[i] * scale;
        }
        return AudioClip.Create(name, data, 2, Rate);
    }
}
