using Emberline.Engine;

namespace Emberline.Game.Tests.UI;

/// <summary>The menus' devices as a player works them: the keyboard ("keys") or the gamepad ("pad").</summary>
public static class MenuDevices
{
    public static TheoryData<string> Both => new() { "keys", "pad" };

    /// <summary>One press and release of a direction, "enter", "back" or "pause" on the keyboard or the gamepad.</summary>
    public static void Tap(InputState input, string device, string what)
    {
        if (device == "keys")
        {
            input.TapKey(what switch
            {
                "up" => Key.Up,
                "down" => Key.Down,
                "left" => Key.Left,
                "right" => Key.Right,
                "enter" => Key.Enter,
                _ => Key.Escape,
            });
            return;
        }
        input.TapButton(what switch
        {
            "up" => PadButton.DPadUp,
            "down" => PadButton.DPadDown,
            "left" => PadButton.DPadLeft,
            "right" => PadButton.DPadRight,
            "enter" => PadButton.A,
            "pause" => PadButton.Start,
            _ => PadButton.B,
        });
    }
}
