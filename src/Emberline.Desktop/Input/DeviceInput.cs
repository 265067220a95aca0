using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch screen, the keyboard and the first gamepad through raylib and
/// writes them into the world's input state before each frame: keys, pad buttons, the wheel.
/// The finger (id 0) is the first touch, else the left mouse button, else the virtual finger of
/// the keys and the stick. While the interface has controls for the focus (a menu), the arrows
/// and WASD move that focus instead and make no finger. raylib counts y downward; the engine's
/// screen has its origin at the bottom left.
/// </summary>
internal sealed class DeviceInput
{
    private const int Gamepad = 0;

    // Either key of a pair: the engine has one key for both.
    private static readonly (KeyboardKey Left, KeyboardKey Right, Key Engine)[] Pairs =
    [
        (KeyboardKey.LeftControl, KeyboardKey.RightControl, Key.Control), (KeyboardKey.LeftShift, KeyboardKey.RightShift, Key.Shift),
    ];

    private static readonly (GamepadButton Device, PadButton Engine)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    private readonly VirtualFinger virtualFinger = new();
    private readonly IKeySource keys;
    private bool fingerDown;

    public DeviceInput(IKeySource? keys = null)
    {
        this.keys = keys ?? RaylibKeys.Instance;
    }

    /// <summary>The keyboard as this frame's <see cref="Write"/> took it: the host's own keys (F11, F12) read their presses here.</summary>
    public KeyboardSample KeysThisFrame { get; } = new();

    /// <summary>How far from its centre the virtual finger reaches at full push, as a fraction of the screen height: the rim of the game's joystick.</summary>
    public float SteeringReach { get; set; } = VirtualFinger.ReachOfHeight;

    /// <summary>Writes this frame's devices; without <paramref name="fingerFromDevices"/> finger 0 is left to another writer (the autopilot).</summary>
    /// <param name="bindings">Which keys and pad buttons steer, and how strongly.</param>
    /// <param name="keysSteer">False while a menu takes the focus or a key is being bound: the steering keys then make no finger.</param>
    public void Write(InputState input, int width, int height, InputBindings bindings, bool fingerFromDevices = true, bool keysSteer = true)
    {
        input.SetScreenSize(width, height);
        var mouse = Flip(Raylib.GetMousePosition(), height);
        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, mouseHeld);
        WriteKeys(input);
        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (device, button) in Buttons)
        {
            input.SetButton(button, pad && Raylib.IsGamepadButtonDown(Gamepad, device));
        }
        input.AddScroll(Raylib.GetMouseWheelMove());
        input.Stick = StickDirection();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(c));
        }

        if (!fingerFromDevices)
        {
            return;
        }
        var push = keysSteer ? KeyDirection(keys, KeysThisFrame, bindings) + PadDirection(input, bindings) : Vector2.Zero;
        virtualFinger.Update(push, StickDirection(), bindings.SteeringSensitivity / 100f, SteeringReach, width, height);
        bool down;
        Vector2 position;
        if (Raylib.GetTouchPointCount() > 0)
        {
            (down, position) = (true, Flip(Raylib.GetTouchPosition(0), height));
        }
        else if (mouseHeld)
        {
            (down, position) = (true, mouse);
        }
        else
        {
            (down, position) = (virtualFinger.IsDown, virtualFinger.Position);
        }
        if (down && !fingerDown)
        {
            input.FingerDown(position);
        }
        else if (down)
        {
            input.FingerMove(position);
        }
        else if (fingerDown)
        {
            input.FingerUp();
        }
        fingerDown = down;
    }

    /// <summary>Takes the keyboard for this frame and writes the game's keys: a press since the last frame counts even when the key is up again.</summary>
    public void WriteKeys(InputState input)
    {
        KeysThisFrame.Take(keys);
        foreach (var (device, key) in DesktopKeys.All)
        {
            if (KeysThisFrame.Pressed(device))
            {
                // Released and pressed again since the last frame is a new press too.
                if (input.GetKey(key))
                {
                    input.ReleaseKey(key);
                }
                input.PressKey(key);
            }
            input.SetKey(key, keys.IsDown(device));
        }
        foreach (var (left, right, key) in Pairs)
        {
            input.SetKey(key, keys.IsDown(left) || keys.IsDown(right) || KeysThisFrame.Pressed(left) || KeysThisFrame.Pressed(right));
        }
    }

    private static Vector2 Flip(Vector2 raylibPosition, int height) => new(raylibPosition.X, height - raylibPosition.Y);

    /// <summary>The direction the steering keys give this frame; a key tapped since the last frame counts as held for it.</summary>
    public static Vector2 KeyDirection(IKeySource keys, KeyboardSample sample, InputBindings bindings)
    {
        bool Held(InputAction action)
        {
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                var key = DesktopKeys.Device(bindings.KeyOf(action, slot));
                if (key != KeyboardKey.Null && sample.HeldOrPressed(keys, key))
                {
                    return true;
                }
            }
            return false;
        }
        return Axes(Held(InputAction.SteerRight), Held(InputAction.SteerLeft), Held(InputAction.SteerUp), Held(InputAction.SteerDown));
    }

    /// <summary>The direction the pad's steering buttons (the D-pad unless rebound) give this frame, from the buttons just written.</summary>
    private static Vector2 PadDirection(InputState input, InputBindings bindings)
    {
        bool Held(InputAction action) => bindings.PadOf(action) is { } button && input.GetButton(button);
        return Axes(Held(InputAction.SteerRight), Held(InputAction.SteerLeft), Held(InputAction.SteerUp), Held(InputAction.SteerDown));
    }

    private static Vector2 Axes(bool right, bool left, bool up, bool down) =>
        new((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));

    /// <summary>Whether what is bound to <paramref name="action"/> (a key, or a pad button) was pressed since the last frame: the host's own keys.</summary>
    public bool Pressed(InputState input, InputBindings bindings, InputAction action)
    {
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = DesktopKeys.Device(bindings.KeyOf(action, slot));
            if (key != KeyboardKey.Null && KeysThisFrame.Pressed(key))
            {
                return true;
            }
        }
        return bindings.PadOf(action) is { } button && input.GetButtonDown(button);
    }

    private static Vector2 StickDirection()
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return Vector2.Zero;
        }
        // A stick pushed up reads negative in raylib; up the screen is positive here.
        return new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
    }
}
