using Emberline.Engine;

namespace Emberline.Game.Tests.UI;

/// <summary>
/// The menus worked with the keyboard alone, or with a gamepad alone: the main menu, the
/// settings, the in-game quit question (the pause) and the question whether to leave the game.
/// </summary>
public sealed class MenusByKeysTests : IDisposable
{
    private readonly GameUIScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string> Devices => MenuDevices.Both;

    private EventSystem Events => EventSystem.Of(scene.World);

    private string? Focused => Events.Focused?.Name;

    /// <summary>One press and release on the device, then the screens settle.</summary>
    private void Press(string device, string what)
    {
        MenuDevices.Tap(scene.World.Input, device, what);
        scene.Frames(20);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_main_menu_and_the_settings_answer_the_device_alone(string device)
    {
        Assert.Null(Events.Focused);
        Press(device, "down");
        Assert.Equal("Start", Focused);
        Assert.True(Events.FocusVisible);
        Assert.Equal(["MainMenu"], scene.Screens);

        Press(device, "up");
        Assert.Equal("Settings Button", Focused);
        Press(device, "enter");
        Assert.Contains(scene.Menus.popupStack, m => m.Name == "Settings");

        // The main menu under the settings' veil is out of reach; the card's controls are not.
        Press(device, "down");
        Assert.Equal("Close", Focused);
        Press(device, "up");
        Press(device, "up");
        Assert.Equal("Slider", Focused);
        // Left and right step a slider and leave the focus on it.
        var slider = (Slider)Events.Focused!;
        var volume = slider.Value;
        Press(device, "left");
        Assert.Equal(volume - slider.StepSize, slider.Value, 4);
        Assert.Same(slider, Events.Focused);
        Press(device, "up");
        Press(device, "up");
        Assert.Equal("Switch", Focused);
        Assert.Equal("Sound", Events.Focused!.Transform.Parent!.Name);
        var audioBefore = AppSettings.Instance!.AudioEnabled;
        Press(device, "enter");
        Assert.Equal(!audioBefore, AppSettings.Instance.AudioEnabled);

        Press(device, "back");
        Assert.DoesNotContain(scene.Menus.popupStack, m => m.Name == "Settings");
        Press(device, "down");
        Assert.Equal("Start", Focused);
        Press(device, "enter");
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        Assert.Equal(["MainMenu", "CoreGame"], scene.Screens);
        // In play the arrows and the D-pad belong to the runner: nothing on the screen takes the focus.
        Assert.False(Events.NavigationActive);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void In_play_the_back_key_or_Start_pauses_and_the_device_alone_resumes_or_leaves(string device)
    {
        var pause = device == "keys" ? "back" : "pause";
        scene.Tap("Start");
        scene.Frames(20);
        Press(device, pause);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);

        // Pressed again, the key resumes.
        Press(device, pause);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);

        Press(device, pause);
        Press(device, "down");
        Assert.Equal("Resume", Focused);
        Press(device, "down");
        Assert.Equal("Settings", Focused);
        Press(device, "down");
        Assert.Equal("Leave", Focused);
        Press(device, "enter");
        // The question has the focus on "no" as it opens: left, then enter, leaves.
        Assert.Equal("No", Focused);
        Assert.True(Events.FocusVisible);
        Press(device, "left");
        Assert.Equal("Yes", Focused);
        Press(device, "enter");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(["MainMenu", "CoreGame", "MainMenu"], scene.Screens);
        Assert.Equal(scene.Core.GS_WARMUP, scene.Core.GameStateMachine.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void On_the_main_menu_the_back_key_asks_whether_to_leave_the_game(string device)
    {
        Press(device, "back");
        Assert.Equal("QuitGameConfirm", scene.Menus.popupStack[^1].Name);
        Press(device, "back");
        Assert.DoesNotContain(scene.Menus.popupStack, m => m.Name == "QuitGameConfirm");
        Assert.False(scene.World.QuitRequested);

        // Back, left, enter: the question opens with the focus on "no", left moves it to "yes".
        Press(device, "back");
        Assert.Equal("No", Focused);
        Press(device, "left");
        Assert.Equal("Yes", Focused);
        Press(device, "enter");
        Assert.True(scene.World.QuitRequested);
    }
}
