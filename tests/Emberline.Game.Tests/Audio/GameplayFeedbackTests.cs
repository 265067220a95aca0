/*
 * Plays short stretches of the game and checks which sounds and effects answer to kills, fire, oil
 * and level-ups. Scene builds a GameScene with the sound on and hooks a Heard recorder to its
 * afterFrame event, so the counts build up as frames run. Tests then drive the runner, kill
 * enemies or light the grid directly, and compare the recorder's totals, the loop volumes from
 * GameplaySoundCues and the mixed output. Frames have to run before anything is read, because both
 * the recorder and the volumes follow them.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public class GameplayFeedbackTests
{
    // The runner starts at world (5, 1); a sleeping group of four waits ahead of it.
    private const string SleepingGroup = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.5, "z": 5.0, "xCount": 2, "zCount": 2, "spacing": 0.8, "activationRadius": 0.5 } ]
    }
    """;

    /// <summary>
    /// A tile is two world units, so the group's (2.5, 5.0) becomes (5, 10); half of the 0.8
    /// spacing between its two rows and two columns adds 0.4 to each axis.
    /// </summary>
    private static readonly Vector2 GroupCentre = new(5.4f, 10.4f);

    [Fact]
    public void A_loop_around_the_group_closes_once_burns_each_enemy_once_levels_up_and_the_beds_follow_oil_and_fire()
    {
        using var scene = Scene(out var heard);
        // Matches the size of the group, so that the fourth kill, and no earlier one, brings the
        // level-up.
        scene.Game.Definition.player.levels[0].levelUpKillCount = 4;
        scene.Start();
        var cues = Cues(scene);
        // Standing at the start, only the runner's own flame burns under its feet.
        scene.Frames(10);
        // At least one cell burns, yet no more than fireQuietCells, which is why the crackle is
        // expected at exactly zero while its source keeps playing.
        Assert.InRange(scene.Runner.grid!.BurningCellCount, 1, cues.fireQuietCells);
        Assert.Equal(0f, cues.fireLoop!.Volume);
        Assert.Equal(0f, cues.oilLoop!.Volume);
        Assert.True(cues.fireLoop.IsPlaying && cues.oilLoop.IsPlaying);

        scene.FingerDown();
        scene.Walk(LoopAround(GroupCentre, 2.2f));
        Assert.True(cues.oilLoop.Volume > 0.5f, "oil pours while the runner runs over the grid");
        // Keeps the runner moving in small pushes until all four kills are counted. The limit of
        // 120 turns a loop that never kills into a failed assertion instead of an endless test.
        for (var i = 0; i < 120 && scene.Core.AiKilledLevel < 4; i++)
        {
            scene.Push(new Vector2(1f, 0f), 0.01f);
        }
        Assert.Equal(4, scene.Core.AiKilledLevel);
        // Read straight after the last kill, while the loop still burns; later the volume falls
        // back to zero.
        Assert.True(cues.fireLoop.Volume > 0.05f, "the crackle is up while the loop burns");
        scene.FingerUp();
        scene.Frames(60);
        Assert.Equal(0f, cues.oilLoop.Volume);

        Assert.Equal(4, heard.Flames.Count);
        // Each enemy gets a flame, but kills close together share one sound, so the number of
        // sounds depends on how the deaths are spaced.
        Assert.InRange(heard.Sounds("EnemyBurning"), 1, 4);
        Assert.Equal(1, heard.Sounds("LoopClosed"));
        Assert.Equal(1, scene.Runner.CurrentLevelIdx);
        Assert.Equal(1, heard.Sounds("LevelUp"));
        Assert.Equal(1, heard.Sounds("SpecialAttack"));
        Assert.Single(heard.Blasts);

        // Once the loop's fire is out (the runner's own flame burns on) the crackle fades to silence.
        scene.Frames(600);
        Assert.InRange(scene.Runner.grid!.BurningCellCount, 0, cues.fireQuietCells);
        Assert.Equal(0f, cues.fireLoop.Volume);
    }

    [Fact]
    public void The_crackle_rises_and_deepens_with_the_number_of_burning_cells()
    {
        (float Volume, float Pitch, int Cells) Crackle(float radius)
        {
            // Each call has a scene of its own, disposed on return, so the two fires never burn on
            // the same grid. The values are copied into the tuple before that.
            using var scene = Scene(out _);
            scene.Start();
            scene.Runner.grid!.SetBurning(scene.Runner.Transform.Position + new Vector3(0f, 0f, 9f), radius, false, 5f, true);
            scene.Frames(60);
            var loop = Cues(scene).fireLoop!;
            return (loop.Volume, loop.Pitch, scene.Runner.grid.BurningCellCount);
        }

        // The area grows with the square of the radius: (4 / 1.5)² is about 7, so asking for more
        // than twice the cells leaves a wide margin for the grid's coarseness.
        var small = Crackle(1.5f);
        var large = Crackle(4f);

        Assert.True(large.Cells > 2 * small.Cells, $"{small.Cells} and {large.Cells} cells");
        // The upper bound also compares the two fires: the large one has to be at least 0.1
        // louder, and therefore at least 0.15 in all.
        Assert.InRange(small.Volume, 0.05f, large.Volume - 0.1f);
        Assert.True(large.Pitch < small.Pitch);
    }

    [Fact]
    public void Enemies_burning_together_each_flare_but_sound_once_and_a_later_kill_sounds_again()
    {
        using var scene = Scene(out var heard);
        scene.Start();
        var enemies = scene.Enemies.ToList();
        Assert.Equal(4, enemies.Count);
        // All three die before the next frame, so their flames and their sound requests fall
        // together.
        foreach (var enemy in enemies.Take(3))
        {
            enemy.Kill();
        }
        scene.Frames(1);
        Assert.Equal(3, heard.Flames.Count);
        Assert.Equal(1, heard.Sounds("EnemyBurning"));
        // The group's farthest pair is 0.8 * √2, about 1.13 units, apart, so a flare placed at its
        // enemy lies within 2 units of the first one.
        Assert.All(heard.Flames, fx => Assert.True(Vector3.Distance(fx.Transform.Position, enemies[0].Transform.Position) < 2f));

        // The cast drops any part of a frame, and the added one makes sure that the whole interval
        // has passed before the last kill.
        scene.Frames((int)(EffectTemplateBuilder.EnemyBurningSoundInterval / GameScene.FrameTime) + 1);
        enemies[3].Kill();
        scene.Frames(1);
        Assert.Equal(4, heard.Flames.Count);
        Assert.Equal(2, heard.Sounds("EnemyBurning"));
    }

    [Fact]
    public void With_the_sound_switched_off_the_effects_group_is_silent_while_everything_plays()
    {
        using var scene = Scene(out var heard);
        scene.Start();
        var application = scene.Game.Application!;
        // Takes the music out of the mix, so that the peaks below come from the effects.
        application.Audio.audioManager!.SetMusicEnabled(false);
        foreach (var enemy in scene.Enemies.ToList())
        {
            enemy.Kill();
        }
        scene.Runner.grid!.SetBurning(scene.Runner.Transform.Position + new Vector3(0f, 0f, 3f), 1.5f, false, 5f, true);
        scene.Frames(30);
        // Proves that something is sounding beforehand; without it the silence at the end could
        // mean that nothing was playing.
        Assert.True(Peak(scene.World) > 0.01f, "kills and fire are heard with the sound on");

        application.Settings.AudioEnabled = false;
        Assert.Equal(0f, application.Audio.sfxGroup!.EffectiveGain);
        scene.Frames(2);
        // The loop keeps its own volume, so the silence comes from the group's gain and not from
        // stopped sources.
        Assert.True(Cues(scene).fireLoop!.Volume > 0f);
        Assert.Equal(0f, Peak(scene.World));
    }

    private static GameScene Scene(out Heard heard)
    {
        var scene = GameScene.WithSection(SleepingGroup, withApplication: true);
        scene.Game.Application!.Settings.AudioEnabled = true;
        var recorder = new Heard(scene.World);
        // Attached before the caller starts the scene, so the recorder sees its frames from the
        // first one on.
        scene.afterFrame += recorder.Collect;
        heard = recorder;
        return scene;
    }

    private static GameplaySoundCues Cues(GameScene scene) => scene.World.Scene.FindFirst<GameplaySoundCues>()!;

    /// <summary>
    /// Yields a circle that starts at its lowest point and goes on in steps of 30 degrees. Step 3
    /// lies at centre + (radius, 0), step 12 is back at the start, and steps 13 and 14 go 60
    /// degrees further, so the path overlaps itself and the loop surely closes.
    /// </summary>
    private static IEnumerable<Vector2> LoopAround(Vector2 centre, float radius)
    {
        yield return centre + new Vector2(0f, -radius);
        for (var k = 1; k <= 14; k++)
        {
            var a = -MathF.PI / 2f + k * MathF.Tau / 12f;
            yield return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>
    /// Returns the largest absolute sample in 4096 mixed frames; exactly zero means complete
    /// silence.
    /// </summary>
    private static float Peak(World world)
    {
        var mix = AudioRig.Mix(world, 4096);
        var peak = 0f;
        foreach (var sample in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return peak;
    }

    /// <summary>Every sound and effect copy that showed up in the scene, each counted once however long it lasts.</summary>
    private sealed class Heard(World world)
    {
        private readonly List<SFXInstance> sounds = new();
        private readonly List<FX> effects = new();
        /// <summary>
        /// Remembers instances by reference, so a sound lasting many frames is counted in the first
        /// one only.
        /// </summary>
        private readonly HashSet<SFXInstance> seenSounds = new();

        public HashSet<FX> Flames { get; } = new();

        public HashSet<FX> Blasts { get; } = new();

        public Dictionary<string, int> SoundCounts { get; } = new();

        /// <summary>
        /// A clip that was never heard counts as zero.
        /// </summary>
        public int Sounds(string clip) => SoundCounts.GetValueOrDefault(clip);

        /// <summary>
        /// Runs after each frame, so a sound made and removed between two calls is missed.
        /// </summary>
        public void Collect()
        {
            world.Scene.FindAll(sounds);
            foreach (var sound in sounds)
            {
                // Add comes first, so an instance that has no clip when first seen is marked as
                // seen and is not counted later either.
                if (seenSounds.Add(sound) && sound.audioSource?.Clip is { } clip)
                {
                    SoundCounts[clip.Name] = Sounds(clip.Name) + 1;
                }
            }
            world.Scene.FindAll(effects);
            foreach (var fx in effects)
            {
                // Matches part of the name, so text added around it on a copy does no harm.
                if (fx.Name.Contains("Enemy Burning"))
                {
                    Flames.Add(fx);
                }
                else if (fx.Name.Contains("Special Attack"))
                {
                    Blasts.Add(fx);
                }
            }
        }
    }
}
