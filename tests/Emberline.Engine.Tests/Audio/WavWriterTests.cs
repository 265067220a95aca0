/*
 * Checks the WAV recorder three ways: fed samples by hand, attached to a world as an audio tap,
 * and started through the world's own recording calls. The last two step a TestWorld by a known
 * time and derive the expected file size from it: 44 header bytes plus 4 bytes per stereo frame. A
 * writer must be closed, by Dispose or StopRecording, before its file is read.
 */
using System.Buffers.Binary;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void A_recording_is_a_16_bit_stereo_48_kHz_file_that_appears_when_complete()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataDirectory, "mix.wav");
        var wav = new WavWriter(path);
        // Six floats are three stereo frames, so 12 data bytes at 16 bits a sample. Among them are
        // 2, which is beyond full scale, and NaN.
        wav.Write([0f, 1f, -1f, 0.5f, 2f, float.NaN]);
        Assert.False(File.Exists(path));

        wav.Dispose();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(36u + 12u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // Full scale is 32767 both ways, so 0.5 gives 16383.5 and rounds to 16384; 2 is held at
        // 32767 and NaN becomes silence.
        short[] expected = [0, 32767, -32767, 16384, 32767, 0];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)));
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void A_recording_tapped_into_the_world_holds_every_frame_it_mixed()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataDirectory, "frames.wav");
        using (var wav = new WavWriter(path))
        {
            tw.World.Audio.AddTap(wav);
            // Thirty steps of 1/60 s are half a second, or 24000 frames at 48 kHz.
            tw.World.StepFrames(30, 1f / 60f);
            tw.World.Audio.RemoveTap(wav);
            Assert.Equal(24000, wav.FramesWritten);
        }
        Assert.Equal(44 + 24000 * 4, new FileInfo(path).Length);
    }

    [Fact]
    public void Recording_through_the_world_logs_where_and_a_path_that_cannot_be_written_logs_why_and_records_nothing()
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataDirectory, "run.wav");
        var recorder = tw.World.Audio.StartRecording(path);
        // Six steps of 0.02 s are 0.12 s, and 0.12 * 48000 = 5760 frames.
        tw.World.StepFrames(6, 0.02f);
        Assert.Equal(5760, recorder!.FramesWritten);
        Assert.Equal(5760, tw.World.Audio.FramesMixed);
        tw.World.Audio.StopRecording(recorder);
        Assert.Equal(44 + 5760 * 4, new FileInfo(path).Length);
        Assert.Contains(tw.LogSink.Entries, e => e.Message == "Recording audio to " + path);

        var missing = Path.Combine(tw.DataDirectory, "no-such-folder", "run.wav");
        Assert.Null(tw.World.Audio.StartRecording(missing));
        // Stepping once more after the refusal shows that the world still runs without the
        // recording.
        tw.World.Frame(0.02f);
        Assert.Contains(tw.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Audio: cannot record to " + missing, StringComparison.Ordinal));
    }
}
