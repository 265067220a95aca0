using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop;

/// <summary>
/// Plays the world's mix on the sound card through one raylib audio stream. The world makes the
/// samples as its frames run; <see cref="Pump"/>, called once per drawn frame, hands them to the
/// stream. Without a sound device the game runs silent: <see cref="TryStart"/> says so once in
/// the log and returns none.
/// </summary>
internal sealed class DesktopAudioOutput : IDisposable
{
    /// <summary>Frames in each of the stream's buffers (raylib keeps two in flight).</summary>
    public const int StreamBufferFrames = 1024;

    /// <summary>Beyond this many waiting frames (the game ran ahead of the card), the oldest are cut.</summary>
    public const int MaxQueuedFrames = StreamBufferFrames * 4;

    /// <summary>The cushion of mixed frames waited for before the sound starts, or starts again after running dry.</summary>
    public const int PrimeFrames = StreamBufferFrames * 2;

    public const string NoDeviceMessage = "Audio: no sound device found; the game runs silent.";

    private readonly World world;
    private readonly AudioRingBuffer queue = new(AudioSystem.SampleRate / 2);
    private readonly float[] buffer = new float[StreamBufferFrames * AudioSystem.Channels];
    private AudioStream stream;
    private bool priming = true;
    private bool disposed;

    private DesktopAudioOutput(World world, AudioStream stream)
    {
        this.world = world;
        this.stream = stream;
        world.Audio.AddTap(queue);
    }

    /// <summary>Frames of silence played because the game had not mixed enough in time.</summary>
    public long UnderrunFrames { get; private set; }

    /// <summary>Opens the sound device and the stream; none (and one log line) when there is no device.</summary>
    public static DesktopAudioOutput? TryStart(World world, Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info(NoDeviceMessage);
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Info(NoDeviceMessage);
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new DesktopAudioOutput(world, stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info(NoDeviceMessage);
            return null;
        }
    }

    /// <summary>Refills every stream buffer the card has finished with; call once per drawn frame.</summary>
    public unsafe void Pump()
    {
        if (disposed)
        {
            return;
        }
        if (queue.AvailableFrames > MaxQueuedFrames)
        {
            // Keep the delay between a game event and its sound short.
            queue.Discard(queue.AvailableFrames - PrimeFrames);
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (priming && queue.AvailableFrames >= PrimeFrames)
            {
                priming = false;
            }
            var frames = priming ? 0 : queue.Read(buffer);
            if (frames < StreamBufferFrames)
            {
                if (!priming)
                {
                    // The game fell behind the card: play what there is, then wait for a cushion
                    // again rather than stutter buffer after buffer.
                    UnderrunFrames += StreamBufferFrames - frames;
                    priming = true;
                }
                Array.Clear(buffer, frames * AudioSystem.Channels, (StreamBufferFrames - frames) * AudioSystem.Channels);
            }
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, StreamBufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        world.Audio.RemoveTap(queue);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
