/*
 * Measures the game's generated sounds as raw samples and checks the audio rig that plays them.
 * The clip tests read GameSounds.Shared and look at level, ending, length and repeatability
 * without a world. The rig tests build GameAudioBuilder's objects inside a TestWorld, step frames
 * so that fades and clips can run, and read the result from the sources or from a mixed buffer.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names =>
    [
        "MusicMenu", "FireCrackle", "OilPour", "LoopClosed", "EnemyBurning", "Coin",
        "CoinArrived", "ButtonClick", "LevelUp", "SpecialAttack", "WinJingle", "Death",
    ];

    /// <summary>
    /// Single makes a missing name fail the test, and a name used by two clips as well.
    /// </summary>
    private static AudioClip Find(string name) => GameSounds.Shared.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_heard_stays_clear_of_clipping_and_ends_quietly(string name)
    {
        var clip = Find(name);

        Assert.Equal(AudioSystem.SampleRate, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        var samples = clip.Samples;
        var peak = 0f;
        var energy = 0d;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            energy += s * s;
        }
        // The lower bound rejects a clip that is too faint, and the upper one leaves headroom
        // below full scale for sounds that overlap.
        Assert.InRange(peak, 0.3f, 0.75f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, "too quiet to hear");
        if (!name.StartsWith("Music", StringComparison.Ordinal) && name is not ("FireCrackle" or "OilPour"))
        {
            // A one-shot that stopped mid-wave would click.
            Assert.InRange(samples[^1], -0.01f, 0.01f);
            // Samples are interleaved in two channels, so the last two values are the final
            // frame's left and right.
            Assert.InRange(samples[^2], -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Sounds_are_the_same_every_time_they_are_made()
    {
        // Compares the shared clip with a freshly made one sample by sample, so any unseeded
        // randomness in a generator would fail here.
        Assert.Equal(GameSounds.Shared.FireCrackle.Samples.ToArray(), GameSoundEffects.FireCrackle().Samples.ToArray());
        Assert.Equal(GameSounds.Shared.SpecialAttack.Samples.ToArray(), GameSoundEffects.SpecialAttack().Samples.ToArray());
        Assert.Equal(GameSounds.Shared.MusicMenu.Samples.ToArray(), GameMusic.Menu().Samples.ToArray());
    }

    [Fact]
    public void The_menu_piece_lasts_whole_bars()
    {
        // 32 * 60 / 84 is about 22.857 seconds, compared to three decimals.
        Assert.Equal(32 * 60f / 84f, GameSounds.Shared.MusicMenu.Length, 3);
    }

    [Fact]
    public void The_rig_plays_menu_music_cross_fades_to_play_music_and_obeys_the_sound_switch()
    {
        using var tw = new TestWorld();
        var rig = GameAudioBuilder.Build(null, GameSounds.Shared);
        rig.waitForMusic = true;
        rig.SetAmbiance("meadow");

        rig.PlayMenuMusic();
        // 70 frames at 1/60 s are about 1.17 s, long enough for a fade to finish before the
        // sources are read.
        tw.World.StepFrames(70, 1f / 60f);
        Assert.True(rig.menuMusic!.IsPlaying);
        // Asking for the piece that is already playing must not start another fade.
        rig.PlayMenuMusic();
        Assert.False(rig.audioManager!.IsCrossFading);

        rig.PlayGameMusic();
        tw.World.StepFrames(70, 1f / 60f);
        Assert.False(rig.menuMusic.IsPlaying);
        Assert.Equal("meadow", rig.CurrentPiece!.Name);
        Assert.True(rig.CurrentPlaySource!.IsPlaying);
        Assert.Contains(Mix(tw.World, 2000), s => s != 0f);

        rig.audioManager.SetMusicEnabled(false);
        // This first block after the switch is thrown away; only the next one has to be exactly
        // zero.
        Mix(tw.World, 2000);
        Assert.All(Mix(tw.World, 2000), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_rig_s_click_plays_under_the_click_controller()
    {
        using var tw = new TestWorld();
        GameAudioBuilder.Build(null, GameSounds.Shared);
        var controller = ButtonSoundsController.Instance!;

        controller.OnButtonClick();

        var instance = controller.GetComponentInChildren<SFXInstance>()!;
        Assert.Equal("SFX_ButtonClick", instance.Name);
        // Ten frames last about 0.17 s, by which time the click has to have ended and removed its
        // object.
        tw.World.StepFrames(10, 1f / 60f);
        Assert.False(instance.GameObject.Exists());
    }

    private static float[] Mix(World world, int frames)
    {
        // Two floats per frame, one for each channel.
        var buffer = new float[frames * 2];
        world.Audio.Mix(buffer);
        return buffer;
    }
}
