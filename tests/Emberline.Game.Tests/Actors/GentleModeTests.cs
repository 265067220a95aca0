/*
 * Looks at gentle mode from three sides: the velocity an awake enemy asks for, the runner's path
 * over two runs with equal input, and the game-over screen reached by taps. The first two set the
 * mode through PlayAssist before the scene starts, and the third puts it into the stored
 * preferences that the UI scene is built with.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.Game.Tests.UI;

namespace Emberline.Game.Tests.Actors;

/// <summary>
/// Gentle mode: the enemies chase at three quarters of their speed and the revive offer comes
/// without a video; the runner, its trails and everything else play as without it.
/// </summary>
public sealed class GentleModeTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.75f)]
    public void An_awake_enemy_chases_at_its_speed_or_at_three_quarters_of_it_in_gentle_mode(bool gentle, float share)
    {
        using var scene = new GameScene();
        PlayAssist.Of(scene.World).Gentle = gentle;
        scene.Start();
        scene.Frames(1);
        var enemy = scene.Enemies[0];
        enemy.isActive = true;
        // The chase velocity is set during a frame, so one must pass after waking.
        scene.Frames(1);

        Assert.Equal(enemy.speed * share, enemy.characterController!.RequestVelocity.Length(), 4);
    }

    [Fact]
    public void The_runner_runs_the_same_path_whether_or_not_the_enemies_are_slowed()
    {
        // Plays one run with scripted steering, returns the runner's position for each frame, and
        // hands back the enemies' last positions.
        List<Vector3> Play(bool gentle, out List<Vector3> enemies)
        {
            using var scene = new GameScene();
            PlayAssist.Of(scene.World).Gentle = gentle;
            scene.Start();
            scene.FingerDown();
            var path = new List<Vector3>();
            // Ends early if the attempt does, which would leave fewer than 210 positions.
            for (var frame = 0; frame < 210 && scene.Core.GameStateMachine.CurrentState == scene.Core.GS_STARTED; frame++)
            {
                if (frame == 30)
                {
                    // Every enemy wakes, far enough off not to reach the runner in time.
                    foreach (var enemy in scene.Enemies)
                    {
                        enemy.isActive = true;
                    }
                }
                // Steers in a slow wave: 209 × 0.03 is 6.27, almost one full turn, so the runner
                // sweeps once to each side.
                scene.Push(new Vector2(MathF.Sin(frame * 0.03f), 1f));
                path.Add(scene.Runner.Transform.Position);
            }
            enemies = scene.Enemies.Select(e => e.Transform.Position).ToList();
            return path;
        }

        var plain = Play(gentle: false, out var plainEnemies);
        var gentle = Play(gentle: true, out var gentleEnemies);

        Assert.Equal(plain, gentle);
        // Equal paths alone could be two equally short ones; the full count shows that the runner
        // lasted to the end in both.
        Assert.Equal(210, plain.Count);
        // The enemies ran, slower: the two runs differ there and only there.
        Assert.NotEqual(plainEnemies, gentleEnemies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revive_is_offered_without_a_video_in_gentle_mode_and_not_at_all_without_one_otherwise(bool gentle)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON
        // and the value becomes 1 or 0.
        using var scene = new GameUIScene(preferences: $$"""{ "{{PlayerPreferences.GentleModeKey}}": {{(gentle ? 1 : 0)}} }""");
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(2);
        var over = scene.Root.gameOver!;
        // One of the two containers is shown, never both: revive in gentle mode, retry otherwise.
        Assert.Equal(gentle, over.respawnCont!.ActiveSelf);
        Assert.Equal(!gentle, over.retryCont!.ActiveSelf);
        if (!gentle)
        {
            return;
        }

        scene.Tap("Revive");

        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        // The revive goes back to the game screen directly, without passing through the main menu.
        Assert.Equal(["MainMenu", "CoreGame", "GameOver", "CoreGame"], scene.Screens);
        // The one revive of this attempt is now spent.
        Assert.False(scene.Core.CanRevive());
    }
}
