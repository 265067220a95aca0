/*
 * Checks two features of SFX playback: a pitch that climbs a scale when plays follow closely, and
 * a pan and volume taken from where the sound happens. The first test spaces its plays by stepping
 * frames. The second asks a SoundStage for placements directly and then confirms that a placed SFX
 * gets the same pan without being handed the stage.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class PlacedSoundTests
{
    [Fact]
    public void Plays_close_behind_each_other_climb_the_scale_one_note_each_and_a_pause_starts_again_from_the_base()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("Parent").Transform;
        var sound = new SFX { clip = AudioRig.Constant("kill", 0.2f), burstScale = SFXInstance.majorScaleMirrored, burstWindow = 0.5f };
        var pitches = new List<float>();
        // Steps the world first and plays afterwards, so the argument is the gap before the note.
        void PlayAfter(int frames)
        {
            tw.World.StepFrames(frames, 0.05f);
            pitches.Add(sound.Play(parent)!.audioSource!.Pitch);
        }

        PlayAfter(1);
        // Four frames of 0.05 s are 0.2 s, inside the 0.5 s window; the last gap of 20 frames is 1
        // s and falls outside it.
        PlayAfter(4);
        PlayAfter(4);
        PlayAfter(4);
        PlayAfter(20);

        // Semitones above the base for each play: the scale's steps of 2, 2 and 1 add up to 2, 4
        // and 5.
        int[] semitones = [0, 2, 4, 5, 0];
        Assert.Equal(semitones.Select(n => (float)Math.Pow(SFXInstance.SemitoneRatio, n)), pitches);
    }

    [Fact]
    public void A_placed_sound_is_panned_by_its_place_on_screen_and_turned_down_gently_far_from_the_focus()
    {
        using var tw = new TestWorld();
        tw.World.Input.SetScreenSize(540, 960);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        // Tilted 45 degrees from ten units up and ten back, the camera looks straight at the
        // origin, where the runner stands.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var stage = new GameObject("Stage").AddComponent<SoundStage>();
        stage.cam = camera;
        stage.focus = new GameObject("Runner").Transform;

        var (leftPan, nearVolume) = stage.PlacementOf(new Vector3(-3f, 0f, 0f));
        var (rightPan, _) = stage.PlacementOf(new Vector3(3f, 0f, 0f));
        var (centrePan, _) = stage.PlacementOf(new Vector3(0f, 0f, 4f));
        var (_, farVolume) = stage.PlacementOf(new Vector3(0f, 0f, 36f));
        // Far beyond any play field, to show that the volume stops falling at minVolume.
        var (_, veryFarVolume) = stage.PlacementOf(new Vector3(0f, 0f, 5000f));

        Assert.InRange(leftPan, -stage.panWidth, -0.2f);
        Assert.Equal(-leftPan, rightPan, 4);
        Assert.Equal(0f, centrePan, 4);
        Assert.Equal(1f, nearVolume);
        Assert.InRange(farVolume, 0.45f, 0.55f);
        Assert.Equal(stage.minVolume, veryFarVolume);

        var sound = new SFX { clip = AudioRig.Constant("kill", 0.2f), placed = true };
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(-3f, 0f, 0f);
        var played = sound.Play(enemy.Transform)!;
        Assert.Equal(leftPan, played.audioSource!.StereoPan, 4);
    }
}
