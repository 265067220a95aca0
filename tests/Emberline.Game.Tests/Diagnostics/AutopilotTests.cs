/*
 * Plays single sections with the bot steering through the world's input, and checks that the run
 * is won. The level is forced before the scene starts, then steering and frames alternate.
 */
using Emberline.Diagnostics.Bot;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Diagnostics;

public class AutopilotTests
{
    [Theory]
    [InlineData("meadow-2")]
    [InlineData("river-2")]
    [InlineData("ember-4")]
    public void The_autopilot_burns_enemies_and_reaches_the_finish_through_the_touch_routing(string section)
    {
        using var scene = new GameScene();
        var pilot = new Autopilot(new GamePlayView(scene.Game), scene.World.Input);
        scene.Core.debugForcedLevel = [GameTemplates.Of(scene.World).Section(section)];
        scene.Start();
        var touched = false;
        // Through the section states too: the last beacon ends the level by them.
        for (var i = 0; i < 60 * 90 && scene.Core.GameStateMachine.CurrentState != scene.Core.GS_WON && scene.Core.GameStateMachine.CurrentState != scene.Core.GS_GAME_OVER; i++)
        {
            pilot.Steer();
            // Sampled between steering and the frame, so a touch held for one step still counts.
            touched |= scene.World.Input.TouchCount > 0;
            scene.Frames(1);
        }
        Assert.True(touched);
        // Using up all 5400 frames also ends the loop, and fails here.
        Assert.Equal(scene.Core.GS_WON, scene.Core.GameStateMachine.CurrentState);
        // Doubling avoids integer division: 6 of 13 fails (12 < 13), 7 passes.
        Assert.True(scene.Core.AiKilledLevel * 2 >= scene.Core.AiToKillLevel, $"{scene.Core.AiKilledLevel} of {scene.Core.AiToKillLevel} burnt");
    }

    [Fact]
    public void Testing_a_section_forces_it_for_the_next_restart_only_with_an_application_controller()
    {
        using var scene = new GameScene();
        var river = GameTemplates.Of(scene.World).Section("river-2");
        Section.TestSection(river, 2);
        // Nothing was forced beforehand, so null shows the request had no effect.
        Assert.Null(scene.Core.debugForcedLevel);
    }
}
