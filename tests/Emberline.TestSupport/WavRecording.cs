/*
 * Parses a RIFF/WAVE file into normalised float samples and offers simple measurements on them for
 * tests. Read walks the chunks and builds the recording; Slice copies a time window into another
 * one, so both give the same kind of object to Mono and Peak. Energy is static and takes one side
 * as a span, so it also accepts the array from Mono.
 */
using System.Buffers.Binary;

namespace Emberline.TestSupport;

/// <summary>A 16-bit stereo WAV file as the recorder writes it, read back into one float array per side.</summary>
public sealed class WavRecording
{
    /// <summary>
    /// Left and Right must have equal length, since the other methods take the frame count from
    /// Left and index Right with it.
    /// </summary>
    private WavRecording(int sampleRate, float[] left, float[] right)
    {
        SampleRate = sampleRate;
        Left = left;
        Right = right;
    }

    public int SampleRate { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public double Seconds => (double)Left.Length / SampleRate;

    public static WavRecording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }
        var rate = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The sample rate sits four bytes into the chunk body, after the 16-bit format tag
                // and channel count.
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A frame is four bytes, two per side. Capping at the bytes left in the file lets
                // a data chunk that declares more than is present yield its whole frames.
                var frames = Math.Min(size, bytes.Length - body) / 4;
                var left = new float[frames];
                var right = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                    left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 4, 2)) / 32768f;
                    right[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 4 + 2, 2)) / 32768f;
                }
                // Stops at the first data chunk, so the rate must come from a fmt chunk ahead of
                // it.
                return new WavRecording(rate, left, right);
            }
            // Chunks are padded to even length and the size omits the pad byte: size 5 advances 6.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The part from <paramref name="fromSeconds"/> lasting <paramref name="seconds"/>, as a new recording.</summary>
    public WavRecording Slice(double fromSeconds, double seconds)
    {
        // Out-of-range windows shrink instead of throwing: on 10 s at 48000 Hz, Slice(9, 5) starts
        // at 432000 and keeps 48000 frames.
        var start = Math.Clamp((int)(fromSeconds * SampleRate), 0, Left.Length);
        var count = Math.Clamp((int)(seconds * SampleRate), 0, Left.Length - start);
        return new WavRecording(SampleRate, Left.AsSpan(start, count).ToArray(), Right.AsSpan(start, count).ToArray());
    }

    /// <summary>Both sides summed at half level.</summary>
    public float[] Mono()
    {
        var mono = new float[Left.Length];
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = (Left[i] + Right[i]) * 0.5f;
        }
        return mono;
    }

    /// <summary>
    /// Largest absolute sample across both sides, or 0 for an empty recording.
    /// </summary>
    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Left.Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        }
        return peak;
    }

    /// <summary>Mean square of one side.</summary>
    public static double Energy(ReadOnlySpan<float> side)
    {
        var sum = 0d;
        foreach (var s in side)
        {
            // Widened before multiplying, so the square is computed in double precision.
            sum += s * (double)s;
        }
        // An empty span gives 0 where the division would give NaN.
        return side.Length == 0 ? 0d : sum / side.Length;
    }
}
