/*
 * Checks the effects that the game itself builds, by running a real level and ending it through
 * the runner's handlers. GameScene loads the content and starts the level, a handler plays the
 * effect, and the copy is then looked up among the runner's children. Clips are compared with the
 * shared GameSounds, so effects and sounds have to come from the same set.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Effects;

public sealed class GameEffectsTests
{
    [Fact]
    public void The_runner_plays_its_death_effect_at_itself_with_a_sound_and_a_camera_shake()
    {
        using var scene = new GameScene();
        scene.Start();
        scene.Frames(5);
        var shake = Animator.StringToHash(GameEffects.ShakeTrigger);
        var camera = Camera.MainOf(scene.World)!.GetComponent<FXCamAnimator>()!;

        scene.Runner.deathHandler!.DieNow();

        // Found as a child of the runner, which shows that the runner serves as the copy's parent.
        var played = scene.Runner.GetComponentInChildren<FX>()!;
        // The prefix is enough to tell which template the copy came from.
        Assert.StartsWith("FX Death", played.Name);
        Assert.Equal(scene.Runner.Transform.Position, played.Transform.Position);
        Assert.Equal(GameSounds.Shared.Death, played.SfxInstance!.audioSource!.Clip);
        Assert.True(camera.animator!.IsTriggerSet(shake));
        Assert.All(played.particlesArray!, p => Assert.True(p.ParticleCount > 0));

        // 120 frames at 1/60 s are two seconds, by which time the copy must have been switched
        // off.
        scene.Frames(120);

        Assert.False(played.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_runner_plays_its_win_effect_and_every_effect_is_built_with_its_sound()
    {
        using var scene = new GameScene();
        scene.Start();
        scene.Frames(5);

        scene.Runner.winHandler!.DidWin();

        Assert.StartsWith("FX Win", scene.Runner.GetComponentInChildren<FX>()!.Name);
        var effects = GameEffects.Of(scene.World)!;
        var sounds = GameSounds.Shared;
        // Both lists follow the same order, so an effect built with another effect's clip fails
        // here.
        Assert.Equal(
            [sounds.Death, sounds.WinJingle, sounds.EnemyBurning, sounds.SpecialAttack],
            new[] { effects.Death, effects.Win, effects.EnemyBurning, effects.SpecialAttack }.Select(fx => fx.soundFx!.clip));
        Assert.All(new[] { effects.Death, effects.Win, effects.EnemyBurning, effects.SpecialAttack }, fx => Assert.NotNull(fx.GetComponent<VEK.GameToolkit.Pooling.PooledObject>()));
    }
}
