/*
 * Pairs raylib's key codes with the engine's keys in one table, built once when the type is first
 * used. DeviceInput.WriteKeys walks the table each frame to copy key state into the engine, while
 * steering and the host's actions go the other way, from a bound engine key to the device key to
 * look up. A key without a row is not copied by that walk and maps back to KeyboardKey.Null, which
 * those lookups skip.
 */
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Input;

/// <summary>The window's keys as the engine names them, both ways: every key the player may bind, and the few the host itself listens to.</summary>
internal static class DesktopKeys
{
    public static readonly (KeyboardKey Device, Key Engine)[] All = Build();

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so above it All would still
    /// be null. ToDictionary throws on a repeated engine key, so each may appear in one row only.
    /// </summary>
    private static readonly Dictionary<Key, KeyboardKey> ToDevice = All.ToDictionary(p => p.Engine, p => p.Device);

    /// <summary>The window's key for <paramref name="key"/>, or <see cref="KeyboardKey.Null"/> for none.</summary>
    public static KeyboardKey Device(Key key) => ToDevice.TryGetValue(key, out var device) ? device : KeyboardKey.Null;

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
            (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.KpAdd, Key.KeypadAdd), (KeyboardKey.KpSubtract, Key.KeypadSubtract),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpDecimal, Key.KeypadDecimal),
        };
        for (var c = 'A'; c <= 'Z'; c++)
        {
            // Relies on consecutive device codes: 'C' - 'A' is 2, so A + 2 gives C. Enum.Parse
            // throws if the engine has no key of that name.
            pairs.Add((KeyboardKey.A + (c - 'A'), Enum.Parse<Key>(c.ToString())));
        }
        for (var d = 0; d <= 9; d++)
        {
            // The prefix matters: Enum.Parse would read a bare "7" as a numeric value, not a name.
            pairs.Add((KeyboardKey.Zero + d, Enum.Parse<Key>("Digit" + d)));
            pairs.Add((KeyboardKey.Kp0 + d, Enum.Parse<Key>("Keypad" + d)));
        }
        for (var f = 1; f <= 12; f++)
        {
            pairs.Add((KeyboardKey.F1 + (f - 1), Enum.Parse<Key>("F" + f)));
        }
        return pairs.ToArray();
    }
}
