/*
 * Checks stereo pan and clip layers by mixing ramps of known values and comparing the output
 * sample by sample. Each run opens its own TestWorld before it makes any source, and the runs that
 * mix add a listener first. LayeredRun plays one bed with or without two scaled copies of it as
 * layers, so its two results differ by a fixed factor as long as the layers stay in step.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Audio;

public sealed class AudioLayerAndPanTests
{
    /// <summary>
    /// The near side keeps full gain and the far side loses the size of the pan: -0.25 leaves left
    /// at 1 and brings right to 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void A_panned_source_turns_the_far_side_down(float pan, float left, float right)
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var mono = AudioTestClips.Ramp(300);
        var stereo = AudioTestClips.StereoRamp(300);
        var a = AudioTestClips.Source(mono);
        a.StereoPan = pan;
        a.Play();

        var output = AudioTestClips.Mix(tw.World, 300);
        // The mono source is stopped so that the second mix holds the stereo source alone.
        a.Stop();
        var b = AudioTestClips.Source(stereo);
        b.StereoPan = pan;
        b.Play();
        var stereoOutput = AudioTestClips.Mix(tw.World, 300);

        for (var i = 0; i < 300; i += 37)
        {
            Assert.Equal(mono.Samples[i] * left, output[i * 2], 5);
            Assert.Equal(mono.Samples[i] * right, output[i * 2 + 1], 5);
            Assert.Equal(stereo.Samples[i * 2] * left, stereoOutput[i * 2], 5);
            Assert.Equal(stereo.Samples[i * 2 + 1] * right, stereoOutput[i * 2 + 1], 5);
        }
    }

    [Fact]
    public void Layers_are_read_at_the_clip_s_position_at_their_own_volumes_through_loops_pitch_and_jumps()
    {
        var alone = LayeredRun(withLayers: false);
        var layered = LayeredRun(withLayers: true);

        // Each frame sums the bed, 10 times it and half of 100 times it: 61 times the bed, which
        // only holds while all three are read at the very same place.
        for (var i = 0; i < alone.Length; i++)
        {
            Assert.Equal(alone[i] * 61d, layered[i], 1e-5);
        }
        // Two silent runs would also satisfy the factor of 61, so at least one sample must be
        // nonzero.
        Assert.Contains(alone, s => s != 0f);
    }

    /// <summary>A looping bed read at 3/4 speed past its end, then moved: the last 64 frames.</summary>
    private static float[] LayeredRun(bool withLayers)
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        // Small enough that 61 times it stays under the limiter's ceiling.
        var bed = Scaled(AudioTestClips.Ramp(500), 0.01f);
        var source = AudioTestClips.Source(bed, loop: true, pitch: 0.75f);
        if (withLayers)
        {
            source.SetLayers(Scaled(bed, 10f), Scaled(bed, 100f));
            source.SetLayerVolume(0, 1f);
            source.SetLayerVolume(1, 0.5f);
        }
        source.Play();
        // 700 frames at 0.75 advance 525 samples, so the 500-sample bed has wrapped to 25 before
        // the jump to sample 123.
        AudioTestClips.Mix(tw.World, 700);
        source.PlaybackTime = 123f / AudioSystem.SampleRate;
        return AudioTestClips.Mix(tw.World, 64);
    }

    [Fact]
    public void A_layer_of_another_length_is_refused_and_a_new_clip_drops_the_layers()
    {
        using var tw = new TestWorld();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(500));

        // A single frame of difference is enough for a refusal.
        Assert.Throws<ArgumentException>(() => source.SetLayers(AudioTestClips.Ramp(499)));
        source.SetLayers(AudioTestClips.Ramp(500));
        Assert.Single(source.Layers);
        source.Clip = AudioTestClips.Ramp(800);
        Assert.Empty(source.Layers);
    }

    /// <summary>
    /// Scales a copy of the samples and keeps their count, channels and rate, because SetLayers
    /// refuses a clip of another length.
    /// </summary>
    private static AudioClip Scaled(AudioClip clip, float factor)
    {
        var data = clip.Samples.ToArray();
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= factor;
        }
        return AudioClip.Create(clip.Name + "x" + factor, data, clip.Channels, clip.SampleRate);
    }
}
