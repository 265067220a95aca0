/*
 * Checks the music written for each ambiance and how the game plays it. The first tests look at
 * the styles and at the samples of a finished piece, using the Hats and Energy helpers to compare
 * sections by loudness. The next ones drive the rig from GameAudioBuilder through ambiance changes
 * and retries, stepping the world so that fades can run. The last ones run a level and read the
 * targets MusicLayerDirector sets for the drums and tune layers.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Audio;

public sealed class AmbianceMusicTests
{
    [Fact]
    public void Each_of_the_six_ambiances_has_a_piece_of_its_own_lasting_48_seconds_or_more()
    {
        var styles = AmbianceMusic.Styles;
        Assert.Equal(["meadow", "sunset", "glacier", "desert", "marsh", "night"], styles.Select(s => s.Name));
        Assert.All(styles, s => Assert.True(s.Seconds >= 48, $"{s.Name} comes round after {s.Seconds:0.0} s"));
        // Root is taken modulo 12, so two styles an octave apart at the same tempo would count as
        // the same and fail.
        Assert.Equal(styles.Length, styles.Select(s => (s.Root % 12, s.Bpm)).Distinct().Count());
        // A name outside the list must still give the same style on every call, and null must give
        // one of the listed styles.
        Assert.Same(AmbianceMusic.For("night-copy"), AmbianceMusic.For("night-copy"));
        Assert.Contains(AmbianceMusic.For(null), styles);
    }

    [Fact]
    public async Task A_piece_s_clips_run_together_its_sections_differ_and_writing_it_again_gives_the_same_samples()
    {
        var piece = await MusicLibrary.Request(AmbianceMusic.For("meadow"));

        // Layers play on top of the bed, so a clip of another length would drift out of step when
        // the piece loops.
        Assert.All(piece.Layers, layer => Assert.Equal(piece.Bed.Frames, layer.Frames));
        Assert.Equal(piece.Style.Seconds, piece.Bed.Length, 2);
        // The drums drive harder in B (sixteenth hats) than in A, and the C section opens at half time.
        var section = piece.Style.SectionSeconds;
        Assert.True(Hats(piece.Drums, section, section) > 1.15 * Hats(piece.Drums, 0, section), $"hats in B {Hats(piece.Drums, section, section):E2}, in A {Hats(piece.Drums, 0, section):E2}");
        // The C section begins three sections in, so this compares its first half with the first
        // half of A.
        Assert.True(Energy(piece.Bed, 3 * section, section / 2) < Energy(piece.Bed, 0, section / 2));
        // Drawing the tune again from the same style must match sample for sample, so any unseeded
        // randomness in the writing would fail here.
        Assert.Equal(piece.Tune.Samples.ToArray(), PieceTune.Draw(piece.Style, 0.26f).Samples.ToArray());
    }

    [Fact]
    public void Going_from_one_ambiance_to_the_next_cross_fades_between_the_two_pieces_keeping_the_layers_where_they_stood()
    {
        using var tw = new TestWorld();
        var rig = GameAudioBuilder.Build(null, GameSounds.Shared);
        rig.waitForMusic = true;
        rig.SetAmbiance("meadow");
        rig.PlayGameMusic();
        // 80 frames at 1/60 s are about 1.3 s, time for the first piece to be playing alone before
        // the change.
        tw.World.StepFrames(80, 1f / 60f);
        var first = rig.CurrentPlaySource!;
        first.SetLayerVolume(MusicPiece.DrumsLayer, 0.8f);

        rig.SetAmbiance("desert");
        tw.World.StepFrames(2, 1f / 60f);

        Assert.True(rig.audioManager!.IsCrossFading);
        var second = rig.CurrentPlaySource!;
        Assert.NotSame(first, second);
        Assert.Equal("desert", rig.CurrentPiece!.Name);
        // The new source takes over the drums level set on the old one, so the change of piece
        // does not reset the mix.
        Assert.Equal(0.8f, second.GetLayerVolume(MusicPiece.DrumsLayer));
        Assert.True(first.IsPlaying && second.IsPlaying);
        // About 1.2 s more lets the cross-fade end, after which the old source must have stopped.
        tw.World.StepFrames(70, 1f / 60f);
        Assert.False(first.IsPlaying);
        Assert.Same(second, rig.audioManager.CurrentMusicSource);
    }

    [Fact]
    public void A_retry_on_the_same_ambiance_goes_on_with_the_next_section_and_a_new_ambiance_starts_at_the_top()
    {
        using var tw = new TestWorld();
        var rig = GameAudioBuilder.Build(null, GameSounds.Shared);
        rig.waitForMusic = true;
        rig.SetAmbiance("meadow");
        rig.PlayGameMusic();
        tw.World.StepFrames(120, 1f / 60f);
        var section = rig.CurrentPiece!.Style.SectionSeconds;

        rig.PlayMenuMusic();
        tw.World.StepFrames(120, 1f / 60f);
        rig.PlayGameMusic();
        tw.World.StepFrames(1, 1f / 60f);
        // The first run lasted about 2 s, far less than a section, yet the retry starts at the
        // second section: the start point moves by whole sections, not by time played. The 0.1 s
        // margin covers the frame just stepped.
        Assert.InRange(rig.CurrentPlaySource!.PlaybackTime, section, section + 0.1f);

        rig.PlayMenuMusic();
        tw.World.StepFrames(120, 1f / 60f);
        rig.SetAmbiance("desert");
        rig.PlayGameMusic();
        tw.World.StepFrames(1, 1f / 60f);
        Assert.Equal("desert", rig.CurrentPiece!.Name);
        Assert.InRange(rig.CurrentPlaySource!.PlaybackTime, 0f, 0.1f);
    }

    [Fact]
    public void The_layers_follow_the_chase_the_fire_and_the_finish_and_rest_away_from_play()
    {
        // Thirty rows put the finish far from the start, so only the chase and the fire can lift
        // the layers here; the seven-row level in the next test shows the opposite.
        var rows = Enumerable.Range(0, 30).Select(r => r == 0 ? "\"##E###\"" : r == 29 ? "\"##S###\"" : "\"######\"");
        using var scene = GameScene.WithSection($$"""
        {
          "difficulty": 0,
          "ground": [{{string.Join(", ", rows)}}],
          "enemies": [ { "x": 2.5, "z": 5.0, "xCount": 2, "zCount": 2, "spacing": 0.8, "activationRadius": 0.5 } ]
        }
        """, withApplication: true);
        var director = scene.World.Scene.FindFirst<MusicLayerDirector>()!;
        // Resting levels are read from the director, so retuning them does not break the
        // comparisons.
        var rest = (director.drumsRest, director.tuneRest);
        scene.Frames(1);
        Assert.Equal(rest, (director.DrumsTarget, director.TuneTarget));
        scene.Game.Application!.App.Go();
        scene.Frames(2);
        Assert.Equal(rest, (director.DrumsTarget, director.TuneTarget));

        // Activating the enemy by hand stands for the chase without waiting for the runner to come
        // within the 0.5 radius. Only the drums may react.
        scene.Enemies[0].isActive = true;
        scene.Frames(1);
        Assert.True(director.DrumsTarget > 0.6f);
        Assert.Equal(director.tuneRest, director.TuneTarget);

        // Lights cells 6 units along z from the runner; the tune answers to fire, as the drums did
        // to the chase.
        scene.Runner.grid!.SetBurning(scene.Runner.Transform.Position + new System.Numerics.Vector3(0f, 0f, 6f), 4f, false, 5f, true);
        scene.Frames(1);
        Assert.True(director.TuneTarget > 0.6f, $"tune {director.TuneTarget} with {scene.Runner.grid.BurningCellCount} cells burning");

        scene.Core.GameOver();
        scene.Frames(1);
        Assert.Equal(rest, (director.DrumsTarget, director.TuneTarget));
    }

    [Fact]
    public void Both_layers_come_up_in_the_last_seconds_before_the_finish()
    {
        using var scene = GameScene.WithSection("""
        {
          "difficulty": 0,
          "ground": ["##E###", "######", "######", "######", "######", "######", "##S###"]
        }
        """, withApplication: true);
        var director = scene.World.Scene.FindFirst<MusicLayerDirector>()!;
        scene.Start();

        Assert.Equal((1f, 1f), (director.DrumsTarget, director.TuneTarget));
    }

    /// <summary>
    /// Measures energy from 7 to 16 kHz over a stretch given in seconds. The clip must be
    /// interleaved stereo: frame n sits at samples 2n and 2n + 1. The channels are summed without
    /// halving, which does not matter because results are only compared with each other.
    /// </summary>
    private static double Hats(AudioClip clip, double from, double seconds)
    {
        var start = (int)(from * clip.SampleRate);
        var mono = new float[(int)(seconds * clip.SampleRate)];
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = clip.Samples[(start + i) * 2] + clip.Samples[(start + i) * 2 + 1];
        }
        return SpectralFrames.BandEnergy(mono, clip.SampleRate, 7000, 16000);
    }

    private static double Energy(AudioClip clip, double from, double seconds)
    {
        // Truncating before doubling keeps the start on a left sample: frame 100.5 gives 200,
        // where doubling first would give 201 and swap the channels.
        var start = (int)(from * clip.SampleRate) * 2;
        var count = (int)(seconds * clip.SampleRate) * 2;
        return WavRecording.Energy(clip.Samples.Slice(start, count));
    }
}
