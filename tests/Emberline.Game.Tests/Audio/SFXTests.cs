/*
 * Exercises SFX.Play and the SFXInstance it returns: how the instance is built and named, when it
 * goes away, and how its pitch is set. Most tests open a TestWorld, play a constant clip and step
 * frames or mix audio by hand, so time passes only when a test says so. Mixing returns the samples
 * for checks on silence, while frames are what let finished or orphaned instances be removed. The
 * scale tests need no world, since SemitonesAlong works on a plain array of steps.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class SFXTests
{
    private static AudioClip Clip(string name, int frames = 4800) => AudioRig.Constant(name, 0.25f, frames);

    /// <summary>
    /// Builds a prefab for customPrefab among the world's templates, with its source already wired.
    /// A null clip is allowed and gives a template with nothing of its own to play.
    /// </summary>
    private static SFXInstance Template(World world, AudioClip? clip, bool autoDestroy = true)
    {
        var root = world.Templates.Create("CoinSound");
        var source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        var instance = root.AddComponent<SFXInstance>();
        instance.audioSource = source;
        instance.autoDestroyOnEnd = autoDestroy;
        return instance;
    }

    [Fact]
    public void Nothing_to_play_makes_no_instance()
    {
        using var tw = new TestWorld();
        Assert.Null(new SFX().Play(new GameObject("Parent").Transform));
    }

    [Fact]
    public void A_clip_plays_in_a_two_dimensional_instance_named_after_it_under_the_parent()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var parent = new GameObject("Counter");
        parent.Transform.Position = new Vector3(3, 4, 5);
        var sfx = new SFX { clip = Clip("Coin"), group = rig.Sfx };

        var instance = sfx.Play(parent.Transform)!;

        Assert.Equal("SFX_Coin", instance.Name);
        Assert.Same(parent.Transform, instance.Transform.Parent);
        // The parent stands at (3, 4, 5), so a zero local position shows that the instance sits on
        // it and was not left at the world's origin.
        Assert.Equal(Vector3.Zero, instance.Transform.LocalPosition);
        Assert.True(instance.autoDestroyOnEnd);
        var source = instance.audioSource!;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.Same(rig.Sfx, source.OutputAudioMixerGroup);
    }

    /// <summary>
    /// The record's clip wins over the template's. With neither, an instance is still made, unlike
    /// a record without a template, but it does not play.
    /// </summary>
    [Theory]
    [InlineData("Chime", null, "SFX_Chime")]
    [InlineData(null, "Coin", "SFX_Coin")]
    [InlineData("Chime", "Coin", "SFX_Coin")]
    [InlineData(null, null, "SFX_noclip")]
    public void A_template_instance_plays_the_record_s_clip_or_its_own_and_is_named_after_it(string? templateClip, string? recordClip, string name)
    {
        using var tw = new TestWorld();
        var template = Template(tw.World, templateClip is null ? null : Clip(templateClip));
        var sfx = new SFX { customPrefab = template, clip = recordClip is null ? null : Clip(recordClip) };

        var instance = sfx.Play(new GameObject("Parent").Transform)!;

        Assert.Equal(name, instance.Name);
        // The template itself has to stay untouched, ready for the next play.
        Assert.NotSame(template, instance);
        Assert.Equal(templateClip is not null || recordClip is not null, instance.audioSource!.IsPlaying);
    }

    [Fact]
    public void An_instance_removes_itself_when_its_sound_ends()
    {
        using var tw = new TestWorld();
        new AudioRig();
        var instance = new SFX { clip = Clip("Click", 4800) }.Play(null)!;

        // Five steps make 0.10 s, and the instance is still there; two more make 0.14 s, and it
        // has to be gone.
        tw.World.StepFrames(5, 0.02f);
        Assert.True(instance.GameObject.Exists());
        tw.World.StepFrames(2, 0.02f);

        Assert.False(instance.GameObject.Exists());
    }

    [Fact]
    public void An_instance_kept_on_end_stays_after_its_sound()
    {
        using var tw = new TestWorld();
        var sfx = new SFX { customPrefab = Template(tw.World, Clip("Click", 480), autoDestroy: false) };
        var instance = sfx.Play(null)!;

        tw.World.StepFrames(10, 0.02f);

        Assert.True(instance.GameObject.Exists());
        Assert.False(instance.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_sound_destroyed_with_its_parent_stops_sounding()
    {
        using var tw = new TestWorld();
        new AudioRig();
        var parent = new GameObject("Enemy");
        var instance = new SFX { clip = Clip("Burn", 48000) }.Play(parent.Transform)!;
        // Shows that the sound is audible first, so that the silence after the destruction means
        // something.
        Assert.Contains(AudioRig.Mix(tw.World, 100), s => s != 0f);

        GameObject.Destroy(parent);
        tw.World.Frame(0.02f);

        Assert.False(instance.GameObject.Exists());
        Assert.All(AudioRig.Mix(tw.World, 100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_sound_ends_when_its_parent_is_parked()
    {
        using var tw = new TestWorld();
        new AudioRig();
        var parent = new GameObject("Coin");
        var instance = new SFX { clip = Clip("Coin", 48000) }.Play(parent.Transform)!;

        parent.SetActive(false);
        // Mixed before any frame runs: deactivating the parent has to silence the sound at once.
        Assert.All(AudioRig.Mix(tw.World, 100), s => Assert.Equal(0f, s));
        // The frame runs while the parent is still inactive. Waking it afterwards must bring back
        // neither the sound nor a leftover child, so a parked object can be used again.
        tw.World.Frame(0.02f);
        parent.SetActive(true);

        Assert.False(instance.GameObject.Exists());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Seven steps of 2, 2, 1, 2, 2, 2, 1 make an octave of 12 semitones; the eighth wraps round to
    /// the first step and adds 2, which gives 14.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(7, 12)]
    [InlineData(8, 14)]
    public void Counting_up_the_major_scale_sums_its_steps(int count, int semitones)
    {
        Assert.Equal(semitones, SFXInstance.SemitonesAlong(SFXInstance.majorScale, count));
    }

    [Fact]
    public void The_other_scales_fall_back_where_they_say()
    {
        // The mirrored scale climbs to 12 in seven steps and is back at 0 after fourteen.
        Assert.Equal(0, SFXInstance.SemitonesAlong(SFXInstance.majorScaleMirrored, 14));
        Assert.Equal(12, SFXInstance.SemitonesAlong(SFXInstance.majorScaleMirrored, 7));
        Assert.Equal(11, SFXInstance.SemitonesAlong(SFXInstance.majorScaleLoop, 6));
        // The seventh step of this scale is a drop of 13, from 11 down to -2.
        Assert.Equal(-2, SFXInstance.SemitonesAlong(SFXInstance.majorScaleLoop, 7));
        Assert.Equal(0, SFXInstance.SemitonesAlong(SFXInstance.test, 10));
        // An empty scale has no steps to add, so any count has to give 0.
        Assert.Equal(0, SFXInstance.SemitonesAlong([], 5));
    }

    [Fact]
    public void The_eighth_step_of_the_major_scale_plays_14_semitones_up()
    {
        using var tw = new TestWorld();
        var instance = new SFX { clip = Clip("Kill") }.Play(null)!;

        instance.RisingPitchShiftingScale(SFXInstance.majorScale, 8);
        Assert.Equal((float)Math.Pow(1.06, 14), instance.audioSource!.Pitch);

        instance.RisingPitchShiftingSemiTone(12);
        // The shift starts from the base pitch and not from the one just set: 1.06^12 is about
        // 2.012, whereas stacking the two would give about 4.55.
        Assert.Equal(2.012f, instance.audioSource.Pitch, 3);
    }

    [Fact]
    public void A_shifted_pitch_plays_the_clip_faster()
    {
        using var tw = new TestWorld();
        new AudioRig();
        var instance = new SFX { clip = Clip("Kill", 4800) }.Play(null)!;
        instance.RisingPitchShiftingSemiTone(12);

        AudioRig.Mix(tw.World, 2000);

        // 2000 output frames at a pitch of about 2.012 use up some 4024 samples of the clip. It
        // has 4800, so it doesn't end during the mix.
        Assert.Equal(2000 * Math.Pow(1.06, 12), instance.audioSource!.PlaybackSamples, 0);
    }
}
