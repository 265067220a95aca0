/*
 * Checks what happens when a finished recording cannot be moved to its target name, once on
 * WavWriter alone and once through the world's recorder. Both tests start the recording first and
 * then create a folder at the target path, since the obstacle has to appear after the start. Each
 * works in a uniquely named folder that is deleted afterwards.
 */
namespace Emberline.Engine.Tests.Audio;

public sealed class WavWriterFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-wav-" + Guid.NewGuid().ToString("N"));

    public WavWriterFailureTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_recording_whose_final_rename_fails_says_so_and_leaves_no_temporary_file()
    {
        var target = Path.Combine(folder, "take.wav");
        var writer = new WavWriter(target);
        writer.Write(new float[AudioSystem.BlockFrames * AudioSystem.Channels]);
        // A folder now stands where the recording was to go, so the rename cannot happen.
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(writer.Dispose);

        // The blocking folder is the sole entry left, so the temporary file is gone although
        // Dispose threw.
        Assert.Equal([target], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Stopping_a_recording_that_cannot_be_finished_is_false_and_cleans_up()
    {
        var log = new CapturingLogSink();
        using var world = new World(new WorldOptions { LogSinks = [log], DataDirectory = folder });
        var target = Path.Combine(folder, "take.wav");
        var recorder = world.Audio.StartRecording(target);
        Directory.CreateDirectory(target);

        // Through the world the same failure becomes a false result and an error in the log, not
        // an exception.
        Assert.False(world.Audio.StopRecording(recorder));

        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Audio: cannot finish the recording", StringComparison.Ordinal));
    }
}
