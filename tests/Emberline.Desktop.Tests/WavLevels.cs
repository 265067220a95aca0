/*
 * Reads a WAV file whole, walks its chunks up to the data chunk and reduces the samples to peak
 * and RMS. The format chunk must come before the data, because the bit depth checked there starts
 * at zero.
 */
using System.Buffers.Binary;

namespace Emberline.Desktop.Tests;

/// <summary>The loudness of a 16-bit PCM WAV file: its length, its peak and its RMS, both as a fraction of full scale.</summary>
internal sealed record WavLevels(int SampleRate, int Channels, long Frames, double Peak, double Rms)
{
    public double Seconds => (double)Frames / SampleRate;

    public static WavLevels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a WAV file");
        int sampleRate = 0, channels = 0, bits = 0;
        // Skips "RIFF", the file size and "WAVE", 4 bytes each.
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2, 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                Assert.Equal(16, bits);
                // A size larger than the rest of the file is cut to what is there, then halved
                // into 16-bit samples.
                var count = Math.Min(size, bytes.Length - body) / 2;
                double peak = 0, sum = 0;
                for (var i = 0; i < count; i++)
                {
                    // Dividing by 32768 maps the lowest sample, -32768, to exactly -1.
                    var v = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 2, 2)) / 32768.0;
                    peak = Math.Max(peak, Math.Abs(v));
                    sum += v * v;
                }
                // The count spans all channels, so 96000 stereo samples make 48000 frames. Empty
                // data gives an RMS of 0 rather than a division by zero.
                return new WavLevels(sampleRate, channels, count / Math.Max(1, channels), peak, count == 0 ? 0 : Math.Sqrt(sum / count));
            }
            // Chunks are padded to an even length: a body of 5 bytes moves on by 6.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
