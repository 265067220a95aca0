using System.Buffers.Binary;

namespace Emberline.Engine;

/// <summary>
/// Records the mix as a 16-bit PCM stereo 48 kHz WAV file. Add it to the world's audio with
/// <see cref="AudioSystem.AddTap"/>; the file appears at its path, complete, when the writer is
/// disposed (it is written beside it under a temporary name and renamed over the target).
/// </summary>
public sealed class WavWriter : IAudioTap, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioSystem.Channels * 2;
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly string targetPath;
    private readonly string temporaryPath;
    private readonly FileStream stream;
    private readonly byte[] pcm = new byte[AudioSystem.BlockFrames * BytesPerFrame];
    private long dataBytes;
    private bool disposed;
    private string? failure;

    /// <summary>Opens the recording; throws the usual I/O errors when the folder cannot be written.</summary>
    public WavWriter(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        targetPath = System.IO.Path.GetFullPath(path);
        RefuseTarget();
        // A new name of its own: nothing already there (a link left by someone) is written through.
        temporaryPath = $"{targetPath}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        stream.Write(new byte[HeaderBytes]);
    }

    public string FilePath => targetPath;

    /// <summary>Why the recording stopped short (a full disk), once it has.</summary>
    public string? Failure => failure;

    /// <summary>Frames recorded so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed || failure is not null)
        {
            return;
        }
        try
        {
            WriteBlocks(interleavedStereo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said when the recording is finished; the game plays on meanwhile.
            failure = e.Message;
        }
    }

    private void WriteBlocks(ReadOnlySpan<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / AudioSystem.Channels;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(frames - done, AudioSystem.BlockFrames);
            n = (int)Math.Min(n, (MaxDataBytes - dataBytes) / BytesPerFrame);
            if (n <= 0)
            {
                // A WAV file cannot describe more; the rest of a six-hour recording is dropped.
                return;
            }
            var source = interleavedStereo.Slice(done * AudioSystem.Channels, n * AudioSystem.Channels);
            for (var i = 0; i < source.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), ToPcm16(source[i]));
            }
            stream.Write(pcm, 0, n * BytesPerFrame);
            dataBytes += n * BytesPerFrame;
            done += n;
        }
    }

    /// <summary>Rounds a sample in −1..1 to 16 bits; louder values are limited, not wrapped.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }
        var v = MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)v;
    }

    /// <summary>
    /// Completes the header and puts the file in place; throws <see cref="IOException"/> when the
    /// recording could not be completed, and then leaves no temporary file behind.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            if (failure is not null)
            {
                throw new IOException(failure);
            }
            var header = new byte[HeaderBytes];
            WriteHeader(header, dataBytes);
            stream.Position = 0;
            stream.Write(header);
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            RefuseTarget();
            File.Move(temporaryPath, targetPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard();
            throw;
        }
    }

    /// <summary>Throws when the target is not a regular file to replace (a device, a pipe, a folder, a link).</summary>
    private void RefuseTarget()
    {
        if (FileRules.NotWritable(FileFacts.Of(targetPath)) is { } why)
        {
            throw new IOException($"{targetPath} {why}");
        }
    }

    private void Discard()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The buffered samples cannot reach the disk either; the file goes anyway.
        }
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done from here; the failure itself is reported by the caller.
        }
    }

    private static void WriteHeader(Span<byte> h, long dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioSystem.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioSystem.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioSystem.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }
}
