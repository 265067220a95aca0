/*
 * Checks which analytics events a played level sends, and in what order. Each scene test attaches
 * the services to a GameScene before starting it, since the start itself is reported, and then
 * reads the events back from MetaVantle.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using VEK;

namespace Emberline.Game.Tests.App;

public class AnalyticsControllerTests
{
    /// <summary>
    /// Flattens each event to "name status level". The status is left out when the event has none,
    /// so "game_started level_1" has two words and "progression fail level_1" three.
    /// </summary>
    private static string[] Reports(MetaVantle vantle) =>
        vantle.Events.ReadEvents()
            .Select(e => $"{e.GetProperty("event").GetString()} {(e.TryGetProperty("status", out var s) ? s.GetString() + " " : "")}{e.GetProperty("level").GetString()}")
            .ToArray();

    [Fact]
    public void A_game_over_then_a_revive_and_a_win_report_two_finishes_and_one_start()
    {
        using var scene = new GameScene();
        ServicesBuilder.Build(scene.World, coreGame: scene.Core);
        var vantle = MetaVantle.Instance!;

        scene.Start(0);
        scene.Core.GameOver();
        scene.Core.Revive();
        scene.Core.Win();

        // The revive adds no event of its own: the same attempt goes on, which is why one start is
        // followed by two finishes.
        Assert.Equal(
            ["game_started level_1", "progression start level_1", "game_finished level_1", "progression fail level_1", "game_finished level_1", "progression complete level_1"],
            Reports(vantle));
        var finishes = vantle.Events.ReadEvents().Where(e => e.GetProperty("event").GetString() == "game_finished").Select(e => e.GetProperty("complete").GetBoolean());
        Assert.Equal([false, true], finishes);
        Assert.Empty(scene.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_level_number_counts_from_one()
    {
        using var scene = new GameScene();
        ServicesBuilder.Build(scene.World, coreGame: scene.Core);

        // Level indices start at 0, so index 4 is reported as level_5.
        scene.Start(4);

        Assert.Equal(["game_started level_5", "progression start level_5"], Reports(MetaVantle.Instance!));
    }

    [Theory]
    [InlineData(0L, "level_1")]
    [InlineData(41L, "level_42")]
    public void Level_numbers(long index, string text) => Assert.Equal(text, AnalyticsController.LevelNumber(index));
}
