using System.Numerics;
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The host writes the mouse and the first touch as the one finger; the interface's event
/// system takes it first, so a press on a button works the button and never steers the runner,
/// while a press on the open field does.
/// </summary>
public sealed class InterfacePointerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void A_finger_on_a_button_works_the_button_and_never_reaches_the_runner(int width, int height)
    {
        using var scene = new ShellScene("English", width, height);
        Tap(scene, Centre(scene.Button("Start")));
        Assert.Equal(scene.Game.Core.GS_STARTED, scene.Game.Core.GameStateMachine.CurrentState);
        var runner = scene.Game.Core.CurrentPlayer;
        Assert.NotNull(runner);
        var joystick = runner.joystickController!;

        var pause = Centre(scene.Button("Pause Button"));
        scene.World.Input.FingerDown(pause);
        scene.Frames(1);
        Assert.False(joystick.Touching, "the press on the pause button reached the runner");
        scene.World.Input.FingerUp();
        scene.Frames(1);
        Assert.True(scene.Button("Resume").GameObject.ActiveInHierarchy, "the pause button did not open the pause");
        Tap(scene, Centre(scene.Button("Resume")));

        scene.World.Input.FingerDown(new Vector2(width * 0.5f, height * 0.4f));
        scene.Frames(1);
        Assert.True(joystick.Touching, "a press on the field must steer the runner");
        scene.World.Input.FingerUp();
        scene.Frames(1);
    }

    private static void Tap(ShellScene scene, Vector2 at)
    {
        scene.World.Input.FingerDown(at);
        scene.Frames(1);
        scene.World.Input.FingerUp();
        scene.Frames(1);
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
