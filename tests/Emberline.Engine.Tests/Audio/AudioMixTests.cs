/*
 * Checks the audio mix by playing short clips with known samples and comparing the floats that
 * come out. Output is interleaved stereo, so frame k sits at 2k on the left and 2k + 1 on the
 * right. In a ramp clip each sample's value tells its position, which lets a test see exactly
 * where a source is reading. Playback carries on from one Mix call to the next, so the frame
 * counts of earlier calls decide what a later one must return.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// The group's volume is reached through the exposed name, so tests set "SFXVolume" on the
    /// mixer and not a value on the group.
    /// </summary>
    private static (AudioMixer Mixer, AudioMixerGroup Sfx) MixerWithSfxGroup()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume(sfx, "SFXVolume");
        return (mixer, sfx);
    }

    [Fact]
    public void A_mono_clip_at_0_dB_comes_out_unchanged_on_both_sides()
    {
        using var tw = new TestWorld();
        var (mixer, sfx) = MixerWithSfxGroup();
        mixer.SetFloat("SFXVolume", 0f);
        AudioTestClips.Listener();
        var clip = AudioTestClips.Ramp(300);
        AudioTestClips.Source(clip, sfx).Play();

        var output = AudioTestClips.Mix(tw.World, 400);

        for (var i = 0; i < 300; i++)
        {
            // Compared without a tolerance: a gain of 0 dB must be exactly one.
            Assert.Equal(clip.Samples[i], output[i * 2]);
            Assert.Equal(clip.Samples[i], output[i * 2 + 1]);
        }
        // Index 600 is frame 300, the first after the clip's end.
        Assert.All(output[600..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var clip = AudioTestClips.StereoRamp(200);
        AudioTestClips.Source(clip).Play();

        var output = AudioTestClips.Mix(tw.World, 200);

        // Clip and output share the interleaved layout, so the whole arrays can be compared.
        Assert.Equal(clip.Samples.ToArray(), output);
    }

    [Theory]
    [InlineData(-100f)]
    [InlineData(-80f)]
    public void A_group_at_or_below_the_floor_is_silent_while_its_sources_go_on(float decibels)
    {
        using var tw = new TestWorld();
        var (mixer, sfx) = MixerWithSfxGroup();
        mixer.SetFloat("SFXVolume", decibels);
        AudioTestClips.Listener();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(1000), sfx);
        source.Play();

        var output = AudioTestClips.Mix(tw.World, 400);

        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);
        // Silence must not hold the source back: it has moved on by all 400 mixed frames, so it
        // would be in the right place if the group were turned up again.
        Assert.Equal(400, source.PlaybackSamples);
    }

    [Fact]
    public void Group_volumes_multiply_down_the_tree()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var stems = mixer.AddGroup("Stems", music);
        mixer.ExposeVolume(mixer.Master, "MasterVolume");
        mixer.ExposeVolume(music, "MusicVolume");
        mixer.SetFloat("MasterVolume", -6f);
        mixer.SetFloat("MusicVolume", -14f);

        // Decibels add where gains multiply: -6 and -14 make -20 dB, and 10^(-20 / 20) is 0.1. The
        // stems group has no volume set and inherits its parents' gain.
        Assert.Equal(0.1f, stems.EffectiveGain, 4);
        // An unknown name is answered with false, not an exception.
        Assert.False(mixer.SetFloat("Missing", 0f));
        Assert.False(mixer.GetFloat("Missing", out _));
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-14f, db);
    }

    [Fact]
    public void Without_an_enabled_listener_nothing_is_heard()
    {
        using var tw = new TestWorld();
        var listener = AudioTestClips.Listener();
        AudioTestClips.Source(AudioTestClips.Ramp(1000), loop: true).Play();
        listener.Enabled = false;

        // The source was started before the listener went off, so only the listener can be the
        // cause of the silence.
        Assert.All(AudioTestClips.Mix(tw.World, 100), s => Assert.Equal(0f, s));

        listener.Enabled = true;
        Assert.Contains(AudioTestClips.Mix(tw.World, 100), s => s != 0f);
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start_and_a_plain_one_ends()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var clip = AudioTestClips.Ramp(100);
        var looping = AudioTestClips.Source(clip, loop: true);
        looping.Play();

        var output = AudioTestClips.Mix(tw.World, 250);

        for (var i = 0; i < 250; i++)
        {
            // 250 frames cross the loop point twice: frames 100 and 200 both read sample 0 again,
            // with no gap between.
            Assert.Equal(clip.Samples[i % 100], output[i * 2]);
        }
        Assert.True(looping.IsPlaying);
        looping.Stop();

        var once = AudioTestClips.Source(clip);
        once.Play();
        // Stops one frame short of the end. The next single frame uses the last sample, and the
        // source must report its end in that same call.
        AudioTestClips.Mix(tw.World, 99);
        Assert.True(once.IsPlaying);
        AudioTestClips.Mix(tw.World, 1);
        Assert.False(once.IsPlaying);
    }

    /// <summary>
    /// Both rows advance half a clip sample per output frame, once through the pitch and once
    /// through a clip at half the mixer's rate. Frame 3 reads position 1.5, between 0.002 and
    /// 0.003, and gives 0.0025.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AudioSystem.SampleRate)]
    [InlineData(1f, AudioSystem.SampleRate / 2)]
    public void Half_speed_reads_between_samples_by_straight_lines(float pitch, int clipRate)
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        AudioTestClips.Source(AudioTestClips.Ramp(100, clipRate), pitch: pitch).Play();

        var output = AudioTestClips.Mix(tw.World, 150);

        for (var k = 0; k < 150; k++)
        {
            // Sample i is (i + 1) / 1000; halfway points are their averages.
            Assert.Equal((k / 2f + 1f) / 1000f, output[k * 2], 6);
        }
    }

    [Fact]
    public void Double_pitch_skips_every_other_sample_and_ends_twice_as_soon()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(100), pitch: 2f);
        source.Play();

        var output = AudioTestClips.Mix(tw.World, 60);

        for (var k = 0; k < 50; k++)
        {
            // Frame k reads sample 2k: frame 49 reads sample 98, which is 0.099. The 100 samples
            // are used up after 50 frames, so the last ten of the 60 are silent.
            Assert.Equal((2 * k + 1) / 1000f, output[k * 2], 6);
        }
        Assert.All(output[100..], s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_frames_advance_the_mix_by_their_real_duration_and_hand_it_to_taps()
    {
        using var tw = new TestWorld();
        var tap = new CapturingAudioTap();
        tw.World.Audio.AddTap(tap);

        tw.World.StepFrames(60, 1f / 60f);
        Assert.Equal(AudioSystem.SampleRate, tap.Frames);

        // A time scale of zero stops game time but not the sound: three steps of half a second
        // still add 1.5 seconds to the first one, 2.5 in total.
        tw.World.Time.TimeScale = 0f;
        tw.World.StepFrames(3, 0.5f);
        Assert.Equal(AudioSystem.SampleRate * 5 / 2, tap.Frames);
    }

    [Fact]
    public void The_same_frames_make_the_same_samples()
    {
        // Builds its own world, clips and tap on each call, so the second run shares none of the
        // first one's objects.
        static float[] Run()
        {
            using var tw = new TestWorld();
            var tap = new CapturingAudioTap();
            tw.World.Audio.AddTap(tap);
            AudioTestClips.Listener();
            var a = AudioTestClips.Source(AudioTestClips.Ramp(5000), loop: true, pitch: 1.37f);
            var b = AudioTestClips.Source(AudioTestClips.StereoRamp(3000), loop: true, pitch: 0.81f);
            a.Play();
            b.Play();
            for (var i = 0; i < 90; i++)
            {
                a.Volume = 1f - i / 90f;
                b.Volume = i / 90f;
                // Uneven frame times vary the length of the mixed blocks, while the volumes cross
                // over and the odd pitches read between samples.
                tw.World.Frame(i % 3 == 0 ? 0.021f : 1f / 60f);
            }
            return tap.Samples.ToArray();
        }

        var first = Run();
        // Two silent runs would be equal as well, so the first must contain sound.
        Assert.Contains(first, s => s != 0f);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_volume_change_glides_across_the_next_block_instead_of_jumping()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var data = new float[2000];
        // A constant signal, so any change in the output comes from the gain. The 2000 samples
        // outlast the 210 frames mixed here.
        Array.Fill(data, 0.5f);
        var source = AudioTestClips.Source(AudioClip.Create("dc", data, 1, AudioSystem.SampleRate));
        source.Play();
        AudioTestClips.Mix(tw.World, 100);

        source.Volume = 0f;
        var output = AudioTestClips.Mix(tw.World, 100);

        // The glide starts from the old volume, falls with every frame and is over by the end of
        // the block, so the block after it is silent throughout.
        Assert.Equal(0.5f, output[0], 6);
        for (var k = 1; k < 100; k++)
        {
            Assert.True(output[k * 2] < output[(k - 1) * 2]);
        }
        Assert.All(AudioTestClips.Mix(tw.World, 10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Sums_louder_than_the_ceiling_are_turned_down_to_it_not_clipped()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var data = new float[100];
        Array.Fill(data, 0.8f);
        var clip = AudioClip.Create("loud", data, 1, AudioSystem.SampleRate);
        AudioTestClips.Source(clip).Play();
        AudioTestClips.Source(clip).Play();

        // The two clips add up to 1.6. The ceiling has to hold from the very first frame, with no
        // louder start.
        Assert.All(AudioTestClips.Mix(tw.World, 50), s => Assert.Equal(AudioSystem.LimiterCeiling, s, 1e-6f));
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_activating_it_plays_it_again_on_awake()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(1000));
        source.PlayOnAwake = true;
        source.Play();
        AudioTestClips.Mix(tw.World, 10);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object has no effect.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.All(AudioTestClips.Mix(tw.World, 10), s => Assert.Equal(0f, s));

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Playback restarts at the first sample, 0.001. Going on from the ten frames already mixed
        // would give 0.011.
        Assert.Equal(0.001f, AudioTestClips.Mix(tw.World, 1)[0]);
    }

    [Fact]
    public void A_one_shot_sounds_over_the_clip_and_stop_ends_both()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(1000), loop: true);
        source.Play();
        source.PlayOneShot(AudioTestClips.Ramp(10), 0.5f);

        var output = AudioTestClips.Mix(tw.World, 20);

        // The first clip sample, 0.001, plus the one-shot's first sample at half volume, 0.0005.
        Assert.Equal(0.001f + 0.0005f, output[0], 6);
        // The one-shot has only ten samples, so by frame 14 the clip is heard alone.
        Assert.Equal(0.015f, output[14 * 2], 6);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        for (var i = 0; i < 8; i++)
        {
            // Pitches from 0.5 to 1.9 cover reading both slower and faster than the clip's own
            // rate.
            var s = AudioTestClips.Source(AudioTestClips.Ramp(3000), loop: true, pitch: 0.5f + i * 0.2f);
            s.Play();
            s.PlayOneShot(AudioTestClips.Ramp(500));
        }
        var buffer = new float[960];
        // One mix before the measurement, so that allocations made only on first use are not
        // counted.
        tw.World.Audio.Mix(buffer);

        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                tw.World.Audio.Mix(buffer);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_listener_s_pause_freezes_every_source_and_its_volume_scales_the_mix()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var source = AudioTestClips.Source(AudioTestClips.Ramp(1000));
        source.Play();
        AudioTestClips.Mix(tw.World, 10);

        tw.World.Audio.Paused = true;
        Assert.All(AudioTestClips.Mix(tw.World, 10), s => Assert.Equal(0f, s));
        // The position stays at the ten frames mixed before the pause.
        Assert.Equal(10, source.PlaybackSamples);

        tw.World.Audio.Paused = false;
        tw.World.Audio.ListenerVolume = 0.5f;
        // This block takes the position from 10 to 20 and is dropped; only the one after it is
        // held to the halved volume. Sample 20 is 0.021.
        AudioTestClips.Mix(tw.World, 10);
        Assert.Equal(0.021f * 0.5f, AudioTestClips.Mix(tw.World, 10)[0], 6);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_unless_it_plays_on_awake()
    {
        using var tw = new TestWorld();
        AudioTestClips.Listener();
        var original = AudioTestClips.Source(AudioTestClips.Ramp(1000), loop: true);
        original.Play();
        AudioTestClips.Mix(tw.World, 100);

        var copy = GameObject.Instantiate(original);
        Assert.False(copy.IsPlaying);
        // With the original stopped, any sound left could only come from the copy.
        original.Stop();
        Assert.All(AudioTestClips.Mix(tw.World, 10), s => Assert.Equal(0f, s));

        original.PlayOnAwake = true;
        // The original is stopped by now, so the copy plays because of PlayOnAwake alone, and from
        // the clip's start.
        var awake = GameObject.Instantiate(original);
        Assert.True(awake.IsPlaying);
        Assert.Equal(0, awake.PlaybackSamples);
    }
}
