/*
 * Fixes the behaviour of AudioManager: switching groups and the listener, playing and stopping
 * music, and cross-fading. Each test creates a TestWorld, then an AudioRig inside it, and disposes
 * the world at the end. Fades move only when the world is stepped, so the tests advance
 * quarter-second frames and read volumes in between. Some tests mix real samples instead, to prove
 * what is heard rather than what is set.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// A quarter is exact in binary, so fade volumes built from it can be compared without a
    /// tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    [Fact]
    public void Switching_a_group_off_and_on_leaves_it_at_0_dB_whatever_it_was_authored_at()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        rig.Mixer.SetFloat(AudioRig.SfxParam, -12f);
        rig.Mixer.SetFloat(AudioRig.MusicParam, -6f);

        rig.Manager.SetSFXEnabled(false);
        rig.Manager.SetMusicEnabled(false);
        Assert.Equal(-100f, rig.Decibels(AudioRig.SfxParam));
        Assert.Equal(-100f, rig.Decibels(AudioRig.MusicParam));

        rig.Manager.SetSFXEnabled(true);
        rig.Manager.SetMusicEnabled(true);
        // Switching on sets 0 dB and does not bring back the -12 set above, so a level authored on
        // the mixer is lost after one off and on.
        Assert.Equal(0f, rig.Decibels(AudioRig.SfxParam));
        Assert.Equal(0f, rig.Decibels(AudioRig.MusicParam));
    }

    [Fact]
    public void An_effect_is_silent_with_its_group_off_and_plays_its_clip_exactly_with_it_on()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var data = new float[480];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Sin(i * 0.05f) * 0.6f;
        }
        var sfx = new SFX { clip = AudioClip.Create("tone", data, 1, AudioSystem.SampleRate), group = rig.Sfx };

        rig.Manager.SetSFXEnabled(false);
        sfx.Play(null);
        // Mixing 480 frames spans the whole clip, so nothing of the muted play is left over to add
        // to the second one.
        Assert.All(AudioRig.Mix(tw.World, 480), s => Assert.Equal(0f, s));

        rig.Manager.SetSFXEnabled(true);
        sfx.Play(null);
        var output = AudioRig.Mix(tw.World, 480);
        for (var i = 0; i < data.Length; i++)
        {
            // The mono clip reaches both output channels unchanged, which also proves that 0 dB is
            // a gain of exactly 1.
            Assert.Equal(data[i], output[i * 2]);
            Assert.Equal(data[i], output[i * 2 + 1]);
        }
    }

    [Fact]
    public void Setup_switches_the_listener_then_both_groups()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();

        rig.Manager.Setup(masterEnabled: false, sfxEnabled: true, musicEnabled: false);

        Assert.False(rig.Listener.Enabled);
        // The master switch works through the listener, not through a mixer parameter, so the
        // effects group stays at 0 dB while nothing is heard.
        Assert.False(tw.World.Audio.HasEnabledListener);
        Assert.Equal(0f, rig.Decibels(AudioRig.SfxParam));
        Assert.Equal(-100f, rig.Decibels(AudioRig.MusicParam));
        rig.Manager.SetMasterEnabled(true);
        Assert.True(tw.World.Audio.HasEnabledListener);
    }

    [Fact]
    public void A_manager_without_mixer_or_listener_switches_nothing_and_does_not_fail()
    {
        using var tw = new TestWorld();
        var manager = new GameObject("Audio").AddComponent<AudioManager>();

        manager.Setup(true, false, false);
        // An unknown group name and null music must be accepted as well, so callers need no checks
        // of their own.
        manager.SetGroupEnabled("Anything", true);
        manager.PlayMusic(null);

        Assert.Null(manager.CurrentMusicSource);
    }

    [Fact]
    public void Playing_music_stops_the_current_piece_and_starts_the_new_one_at_full_volume()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var menu = rig.MusicSource("Menu", AudioRig.Constant("menu", 0.1f));
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.2f));
        // Set low so that the assertion on 1 shows PlayMusic resets the volume.
        play.Volume = 0.3f;

        rig.Manager.PlayMusic(menu);
        rig.Manager.PlayMusic(play);

        Assert.False(menu.IsPlaying);
        Assert.True(play.IsPlaying);
        Assert.Equal(1f, play.Volume);
        Assert.Same(play, rig.Manager.CurrentMusicSource);
        rig.Manager.StopCurrentMusic();
        Assert.False(play.IsPlaying);
        Assert.Null(rig.Manager.CurrentMusicSource);
    }

    [Fact]
    public void A_cross_fade_from_no_music_fades_the_new_piece_in_from_0_by_frame_steps()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.5f));

        rig.Manager.CrossFadeMusic(play, 1f);

        Assert.True(play.IsPlaying);
        Assert.Same(play, rig.Manager.CurrentMusicSource);
        // Read before any frame has run: the fade must set 0 at once.
        var volumes = new List<float> { play.Volume };
        for (var i = 0; i < 5; i++)
        {
            tw.World.Frame(Frame);
            volumes.Add(play.Volume);
        }
        // The last step of the fade is kept: the piece is not raised to exactly 1.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0.75f, 0.75f], volumes);
        Assert.False(rig.Manager.IsCrossFading);
        Assert.True(play.IsPlaying);
    }

    [Fact]
    public void The_mix_of_a_fade_in_starts_from_silence()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.5f));
        // Starts loud on purpose. If the fade waited for the next frame to lower the volume, the
        // first buffer mixed would be heard at full level.
        play.Volume = 1f;

        rig.Manager.CrossFadeMusic(play, 1f);
        var first = AudioRig.Mix(tw.World, 100);

        Assert.All(first, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_cross_fade_between_pieces_fades_one_out_and_the_other_in_then_stops_the_old_one()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var menu = rig.MusicSource("Menu", AudioRig.Constant("menu", 0.1f));
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.2f));
        rig.Manager.PlayMusic(menu);

        rig.Manager.CrossFadeMusic(play, 0.5f);
        Assert.Equal((1f, 0f), (menu.Volume, play.Volume));
        tw.World.Frame(Frame);
        // One frame of 0.25 s is half of the 0.5 s fade, so both pieces stand at 0.5.
        Assert.Equal((0.5f, 0.5f), (menu.Volume, play.Volume));
        Assert.True(menu.IsPlaying);
        tw.World.Frame(Frame);

        Assert.False(menu.IsPlaying);
        // The second frame ends the fade and stops the old piece; the new one keeps its last step
        // here too.
        Assert.Equal(0.5f, play.Volume);
        Assert.Same(play, rig.Manager.CurrentMusicSource);
    }

    [Fact]
    public void A_cross_fade_of_no_length_stops_the_old_piece_at_once_and_leaves_the_new_volume_alone()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var menu = rig.MusicSource("Menu", AudioRig.Constant("menu", 0.1f));
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.2f));
        play.Volume = 0.4f;
        rig.Manager.PlayMusic(menu);

        rig.Manager.CrossFadeMusic(play, 0f);

        Assert.False(menu.IsPlaying);
        Assert.True(play.IsPlaying);
        // A zero-length fade has no steps, so the volume the caller set is kept, unlike with
        // PlayMusic, which sets 1.
        Assert.Equal(0.4f, play.Volume);
        Assert.False(rig.Manager.IsCrossFading);
    }

    [Fact]
    public void An_interrupted_cross_fade_stops_the_piece_it_was_fading_out()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var menu = rig.MusicSource("Menu", AudioRig.Constant("menu", 0.1f));
        var play = rig.MusicSource("Play", AudioRig.Constant("play", 0.2f));
        var win = rig.MusicSource("Win", AudioRig.Constant("win", 0.3f));
        rig.Manager.PlayMusic(menu);
        rig.Manager.CrossFadeMusic(play, 1f);
        tw.World.Frame(Frame);

        rig.Manager.CrossFadeMusic(win, 1f);

        Assert.False(menu.IsPlaying);
        Assert.True(play.IsPlaying);
        // The piece had faded in to only 0.25, but as the outgoing side of the new fade it starts
        // again from 1.
        Assert.Equal((1f, 0f), (play.Volume, win.Volume));
        tw.World.StepFrames(3, Frame);
        // Three of the four quarter steps have run: 1 - 0.75 = 0.25.
        Assert.Equal(0.25f, play.Volume);

        // Plain playback during a fade has to end the fade and stop both of its pieces, or one
        // would go on sounding under the new music.
        rig.Manager.PlayMusic(menu);

        Assert.False(play.IsPlaying);
        Assert.False(win.IsPlaying);
        Assert.True(menu.IsPlaying);
        Assert.False(rig.Manager.IsCrossFading);
    }

    [Fact]
    public void A_cross_fade_to_the_piece_already_playing_keeps_it_playing()
    {
        using var tw = new TestWorld();
        var rig = new AudioRig();
        var menu = rig.MusicSource("Menu", AudioRig.Constant("menu", 0.1f));
        rig.Manager.PlayMusic(menu);

        rig.Manager.CrossFadeMusic(menu, 0.5f);
        // Four frames make 1 s, past the end of the 0.5 s fade, so the step that stops the
        // outgoing piece has had its turn and must have spared this one.
        tw.World.StepFrames(4, Frame);

        Assert.True(menu.IsPlaying);
        Assert.Same(menu, rig.Manager.CurrentMusicSource);
    }
}
