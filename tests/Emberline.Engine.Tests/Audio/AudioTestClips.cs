using Emberline.Engine;

namespace Emberline.Engine.Tests.Audio;

/// <summary>Small clips whose every sample is known, and a world set up to hear them.</summary>
internal static class AudioTestClips
{
    /// <summary>Mono: sample i is (i + 1) / 1000, so positions and interpolation show in the values.</summary>
    public static AudioClip Ramp(int frames, int sampleRate = AudioSystem.SampleRate)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = (i + 1) / 1000f;
        }
        return AudioClip.Create("ramp", data, 1, sampleRate);
    }

    /// <summary>Stereo: left (i + 1) / 1000, right the negative.</summary>
    public static AudioClip StereoRamp(int frames)
    {
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[i * 2] = (i + 1) / 1000f;
            data[i * 2 + 1] = -(i + 1) / 1000f;
        }
        return AudioClip.Create("stereo-ramp", data, 2, AudioSystem.SampleRate);
    }

    public static AudioListener Listener() => new GameObject("Listener").AddComponent<AudioListener>();

    public static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, bool loop = false, float pitch = 1f)
    {
        var go = new GameObject("Source");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public static float[] Mix(World world, int frames)
    {
        var buffer = new float[frames * 2];
        world.Audio.Mix(buffer);
        return buffer;
    }
}
