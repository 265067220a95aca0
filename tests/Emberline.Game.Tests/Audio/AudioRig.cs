/*
 * Builds the audio set-up shared by the audio tests, with helpers that make sources and clips and
 * read the result back. The constructor creates game objects without naming a world, so tests
 * create their TestWorld first.
 */
using Emberline.Engine;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

/// <summary>An audio manager wired as the game's scene wires it: a mixer with music and effects groups and a listener.</summary>
internal sealed class AudioRig
{
    public const string SfxParam = "SFXVolume";
    public const string MusicParam = "MusicVolume";

    public AudioRig()
    {
        Mixer = new AudioMixer("Main");
        Music = Mixer.AddGroup("Music");
        Sfx = Mixer.AddGroup("SFX");
        // The manager finds volumes by parameter name, so the names exposed here must equal those
        // given to it below.
        Mixer.ExposeVolume(Music, MusicParam);
        Mixer.ExposeVolume(Sfx, SfxParam);
        var go = new GameObject("Audio");
        Listener = go.AddComponent<AudioListener>();
        Manager = go.AddComponent<AudioManager>();
        Manager.mixer = Mixer;
        Manager.listener = Listener;
        Manager.sfxVolumeParamName = SfxParam;
        Manager.musicVolumeParamName = MusicParam;
    }

    public AudioMixer Mixer { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Sfx { get; }
    public AudioListener Listener { get; }
    public AudioManager Manager { get; }

    public float Decibels(string param)
    {
        // Fails the test when the parameter is not exposed, instead of returning a meaningless
        // level.
        Assert.True(Mixer.GetFloat(param, out var value));
        return value;
    }

    public AudioSource MusicSource(string name, AudioClip clip)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Keeps the source silent until the manager starts it, so IsPlaying reflects the manager's
        // doing.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = clip;
        source.OutputAudioMixerGroup = Music;
        return source;
    }

    /// <summary>A mono clip holding the same value throughout, so gains read straight off the mix.</summary>
    public static AudioClip Constant(string name, float value, int frames = 48000)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, 1, AudioSystem.SampleRate);
    }

    /// <summary>
    /// Returns interleaved stereo, two floats per frame: frame i is at 2i and 2i + 1. Mixing also
    /// moves playback on, so a second call continues where the first ended.
    /// </summary>
    public static float[] Mix(World world, int frames)
    {
        var buffer = new float[frames * 2];
        world.Audio.Mix(buffer);
        return buffer;
    }
}
