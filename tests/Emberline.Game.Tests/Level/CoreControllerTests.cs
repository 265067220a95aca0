/*
 * Follows the level controller through warm-up, start and game over, checking what each new
 * attempt keeps and what it discards. Warmup picks the sections and resets the counters, Go hands
 * input to the runner, and GameOver ends the attempt. Delayed coin payments cross these steps, so
 * their tests run frames after each change. The multiplier test uses a currency controller alone,
 * without a scene.
 */
using Emberline.Engine;

namespace Emberline.Game.Tests.Level;

public class CoreControllerTests
{
    [Fact]
    public void A_retry_draws_the_same_sections_and_a_new_level_keeps_the_previous_ones_out()
    {
        using var scene = new GameScene();
        scene.Core.Warmup(12);
        // Copied to a list so that the comparison does not depend on the controller leaving its
        // collection unchanged.
        var first = scene.Core.CurrentLevelPrefabs.ToList();
        var seed = scene.Core.CurrentSeed;
        scene.Core.Go();
        scene.Core.GameOver();
        // The same level number after a game over counts as a retry, so seed and sections must
        // repeat.
        scene.Core.Warmup(12);
        Assert.Equal(first, scene.Core.CurrentLevelPrefabs);
        Assert.Equal(seed, scene.Core.CurrentSeed);
        for (var level = 13; level < 20; level++)
        {
            var previous = scene.Core.CurrentLevelPrefabs.ToList();
            scene.Core.Warmup(level);
            // Each pass compares the new level's first section with all those of the level just
            // before it.
            Assert.DoesNotContain(scene.Core.CurrentLevelPrefabs[0], previous);
        }
    }

    [Fact]
    public void The_first_warm_up_of_level_zero_uses_the_seed_drawn_at_creation()
    {
        using var scene = new GameScene();
        var creationSeed = scene.Core.CurrentSeed;
        scene.Core.Warmup(0);
        Assert.Equal(creationSeed, scene.Core.CurrentSeed);
        Assert.Equal(scene.Core.GS_WARMUP, scene.Core.GameStateMachine.CurrentState);
        // During warm-up no one listens to input; the runner becomes the listener with Go.
        Assert.Null(scene.Core.GetCurrentInputsListener());
        scene.Core.Go();
        Assert.Same(scene.Core.CurrentPlayer, scene.Core.GetCurrentInputsListener());
    }

    [Fact]
    public void A_warm_up_releases_the_previous_attempt_and_counts_the_new_enemies()
    {
        using var scene = new GameScene();
        scene.Start(0);
        var oldRunner = scene.Runner;
        var enemies = scene.Core.AiToKillLevel;
        Assert.Equal(enemies, scene.Enemies.Count);
        Assert.True(enemies > 0);
        scene.Core.GameOver();
        scene.Start(0);
        // One frame lets the release of the old objects finish before existence and counts are
        // checked.
        scene.Frames(1);
        Assert.False(oldRunner.Exists());
        Assert.Equal(enemies, scene.Enemies.Count);
        Assert.Equal(0, scene.Core.AiKilledLevel);
        // Exactly one section under the dynamic container shows that the previous attempt's
        // section is gone.
        Assert.Equal(1, scene.Core.dynamicCont!.Children.Count(c => c.GetComponent<Section>() is not null));
    }

    [Fact]
    public void A_coin_arrives_after_the_dying_time_even_after_game_over_but_not_once_a_warm_up_released_the_enemy()
    {
        using var scene = new GameScene();
        scene.Start(0);
        var payments = new List<int>();
        scene.Core.currenciesController.onWinCurrencies += (count, _) => payments.Add(count);
        var dying = scene.Game.Definition.ai.dyingDuration;
        scene.Enemies[0].Kill();
        Assert.Equal(1, scene.Core.AiKilledLevel);
        Assert.Equal(1, scene.Runner.CurrentLevelKills);
        scene.Core.GameOver();
        // The dying time is turned into whole frames, with two more to cover truncation and the
        // frame of payment: 0.5 s would give 30 + 2.
        scene.Frames((int)(dying / GameScene.FrameTime) + 2);
        Assert.Equal([1], payments);

        // This kill's coin is still pending when the warm-up comes, so the list keeps its single
        // payment and the new attempt counts zero.
        scene.Enemies[0].Kill();
        scene.Start(0);
        scene.Frames((int)(dying / GameScene.FrameTime) + 2);
        Assert.Equal([1], payments);
        Assert.Equal(0, scene.Core.currenciesController.CurrenciesWon);
    }

    [Fact]
    public void Multiplying_pays_once_per_attempt()
    {
        var counter = new CoreCurrenciesController();
        counter.Setup(new CoreCurrenciesDef { currencyMultiplier = 3 });
        var paid = new List<int>();
        counter.onWinCurrencies += (count, _) => paid.Add(count);
        counter.WinCurrency(4, null);
        counter.MultiplyCurrencies(null);
        counter.MultiplyCurrencies(null);
        // Winning 4 with multiplier 3 pays the missing 4 · (3 - 1) = 8, for a total of 12. The
        // second call adds nothing.
        Assert.Equal([4, 8], paid);
        Assert.Equal(12, counter.CurrenciesWon);
        Assert.True(counter.CurrenciesMultiplied);
    }
}
