using Emberline.Engine;

namespace Emberline.Game.Tests.UI;

/// <summary>
/// The menus worked with the keyboard alone, or with a gamepad alone: the main menu, the
/// settings (from the main menu and from the pause, their pages and a rebinding), the in-game quit
/// question (the pause) and the question whether to leave the game.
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
        // The music slider's neighbour above is the sound switch (nothing here can vibrate, so the rumble row is hidden).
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
    public void From_the_pause_the_device_alone_opens_the_settings_turns_their_pages_rebinds_a_control_and_comes_back(string device)
    {
        var pause = device == "keys" ? "back" : "pause";
        scene.Tap("Start");
        scene.Frames(20);
        Press(device, pause);
        Press(device, "down");
        Press(device, "down");
        Assert.Equal("Settings", Focused);
        Press(device, "enter");
        var settings = (UISettings)scene.Menus.popupStack[^1];
        Assert.Equal("Settings", settings.Name);
        Assert.Equal(SettingsPage.Sound, settings.pages!.Current);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        // Up from the page's first row is the pager; its right arrow turns to the next page.
        for (var i = 0; i < 6 && Focused is not ("Next Page" or "Previous Page"); i++)
        {
            Press(device, "up");
        }
        if (Focused == "Previous Page")
        {
            Press(device, "right");
        }
        Assert.Equal("Next Page", Focused);
        Press(device, "enter");
        Assert.Equal(SettingsPage.Controls, settings.pages.Current);
        if (device == "pad")
        {
            // The shoulder buttons turn the pages too.
            scene.World.Input.TapButton(PadButton.RightShoulder);
            scene.Frames(2);
            Assert.Equal(SettingsPage.Display, settings.pages.Current);
            scene.World.Input.TapButton(PadButton.LeftShoulder);
            scene.Frames(2);
            Assert.Equal(SettingsPage.Controls, settings.pages.Current);
        }

        // Down from the pager to the first action's slots; the device's own slot waits for the next press and binds it.
        var controls = settings.controls!;
        var bindings = InputBindings.Of(scene.World);
        Press(device, "down");
        var slot = device == "keys" ? 0 : UIControlsSettings.PadSlot;
        for (var i = 0; i < 4 && !IsSlot(controls, InputAction.SteerUp, slot); i++)
        {
            Press(device, device == "keys" ? "left" : "right");
        }
        Assert.True(IsSlot(controls, InputAction.SteerUp, slot), $"focus on {Focused}");
        Press(device, "enter");
        Assert.Equal((int)InputAction.SteerUp * (UIControlsSettings.PadSlot + 1) + slot, controls.Capturing);
        if (device == "keys")
        {
            scene.World.Input.TapKey(Key.I);
            scene.Frames(2);
            Assert.Equal(Key.I, bindings.KeyOf(InputAction.SteerUp, 0));
        }
        else
        {
            scene.World.Input.TapButton(PadButton.Y);
            scene.Frames(2);
            Assert.Equal(PadButton.Y, bindings.PadOf(InputAction.SteerUp));
        }
        Assert.Equal(-1, controls.Capturing);

        // Back closes the settings and leaves the game paused; back again resumes it.
        Press(device, "back");
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Press(device, pause);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
    }

    private bool IsSlot(UIControlsSettings controls, InputAction action, int slot) =>
        controls.actions[(int)action]!.faces[slot]!.Transform.Parent!.GameObject == Events.Focused?.GameObject;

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
