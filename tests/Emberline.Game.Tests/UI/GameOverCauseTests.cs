using System.Numerics;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.UI;

/// <summary>The game-over screen says why the attempt ended, from the contact that ended it; the counts by cause add up to the deaths.</summary>
public sealed class GameOverCauseTests
{
    // The runner starts at world (1, 1) facing a chaser two tiles ahead, or a hole one tile ahead.
    private const string Chaser = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.5, "z": 2.5, "xCount": 1, "zCount": 1, "spacing": 1 } ]
    }
    """;

    private const string Hole = """
    {
      "difficulty": 0,
      "ground": ["#E#", "###", "#.#", "#S#"]
    }
    """;

    public static TheoryData<string, DeathCause, string> Cases => new()
    {
        { Chaser, DeathCause.Caught, "An enemy caught you" },
        { Hole, DeathCause.Fell, "You fell off the edge" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_played_attempt_ends_with_the_line_of_what_ended_it(string section, DeathCause cause, string line)
    {
        using var scene = GameScene.WithSection(section, withApplication: true);
        scene.Start();
        scene.FingerDown();
        for (var i = 0; i < 300 && scene.Core.GameStateMachine.CurrentState == scene.Core.GS_STARTED; i++)
        {
            // Straight ahead: into the hole, or into the chaser coming the other way.
            scene.Push(new Vector2(0f, 1f));
        }
        scene.FingerUp();
        scene.Frames(2);

        var over = scene.Game.Application!.UI.gameOver!;
        Assert.True(over.GameObject.ActiveInHierarchy);
        Assert.True(over.causeLine!.ActiveInHierarchy);
        Assert.Equal(line, over.cause!.text);
        Assert.All(DeathCauseText.All, c => Assert.Equal(c == cause ? 1 : 0, scene.Game.DeathsOf(c)));
        Assert.Equal(1, scene.Game.Deaths);
    }

    [Fact]
    public void A_game_over_told_without_a_death_says_no_cause_and_counts_none()
    {
        using var scene = GameScene.WithSection(Hole, withApplication: true);
        scene.Start();
        scene.Core.GameOver();
        scene.Frames(2);

        Assert.False(scene.Game.Application!.UI.gameOver!.causeLine!.ActiveInHierarchy);
        Assert.All(DeathCauseText.All, c => Assert.Equal(0, scene.Game.DeathsOf(c)));
    }

    [Fact]
    public void Every_cause_has_its_own_word_and_line()
    {
        Assert.Equal(["caught", "fell"], DeathCauseText.All.Select(DeathCauseText.Word));
        Assert.Equal(DeathCauseText.All.Length, DeathCauseText.All.Select(DeathCauseText.LocaleKey).Distinct().Count());
    }
}
