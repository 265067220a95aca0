/*
 * Times one 10 ms mix of a world holding 32 looping voices. Setup builds the world in its own
 * temporary directory, starts every voice and collects the ones that will fade. Each measured call
 * then sets a new volume on those voices and mixes into one reused buffer, so playback carries on
 * from call to call. Cleanup disposes the world and then removes the directory.
 */
using BenchmarkDotNet.Attributes;
using Emberline.Engine;

namespace Emberline.Bench;

/// <summary>
/// Ten milliseconds of the world's mix with 32 voices sounding: two ambiance pieces cross-fading
/// with their drums and tune layers up (six streams read in step), and the game's other clips,
/// looping, half at their own pitch and half pitched up or down, panned across the field, some
/// fading, all through mixer groups.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    public const int Voices = 32;
    /// <summary>
    /// With the 48 kHz stereo that the suite reports, this is 480 frames, and the buffer holds 960
    /// floats.
    /// </summary>
    public const int FramesPer10Ms = AudioSystem.SampleRate / 100;

    private readonly float[] buffer = new float[FramesPer10Ms * AudioSystem.Channels];
    private World world = null!;
    private string dataDirectory = "";
    private AudioSource[] fading = [];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "emberline-bench-audio", Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataDirectory = dataDirectory });
        var sounds = GameSounds.Shared;
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        new GameObject("Listener").AddComponent<AudioListener>();
        var clips = sounds.All;
        // Reading Result blocks until each piece is ready, so loading stays out of the
        // measurement.
        MusicPiece[] pieces = [MusicLibrary.Request(AmbianceMusic.For("meadow")).Result, MusicLibrary.Request(AmbianceMusic.For("desert")).Result];
        var faders = new List<AudioSource>();
        for (var i = 0; i < Voices; i++)
        {
            var source = new GameObject("Voice" + i).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            source.Volume = 0.5f;
            if (i < pieces.Length)
            {
                source.Clip = pieces[i].Bed;
                source.SetLayers(pieces[i].Layers);
                source.SetLayerVolume(MusicPiece.DrumsLayer, 1f);
                source.SetLayerVolume(MusicPiece.TuneLayer, 0.7f);
            }
            else
            {
                source.Clip = clips[i % clips.Count];
                // Even voices keep pitch 1; odd ones run from 0.84 at voice 3 to 1.68 at voice 31,
                // passing 1 at voice 9.
                source.Pitch = i % 2 == 0 ? 1f : 0.75f + i * 0.03f;
                source.StereoPan = (i % 5 - 2) * 0.4f;
            }
            source.OutputAudioMixerGroup = i < 2 ? music : sfx;
            source.Play();
            if (i % 4 == 1)
            {
                faders.Add(source);
            }
        }
        fading = faders.ToArray();
        world.Audio.Mix(buffer);
    }

    [Benchmark]
    public void Mix10Ms()
    {
        step++;
        // The mask makes a ramp that repeats every 64 calls: step 63 gives volume 1, step 64 drops
        // back to 0.
        var volume = (step & 63) / 63f;
        foreach (var source in fading)
        {
            source.Volume = volume;
        }
        world.Audio.Mix(buffer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
