using Emberline.Engine;

/// <summary>
/// Keys and pad buttons as the controls page writes them: as printed on a keyboard or a common
/// pad (arrows as arrows), the same in every language; a slot with nothing bound reads as a dash.
/// </summary>
public static class KeyNames
{
    public const string Nothing = "\u2014";

    public static string Of(Key key) => key switch
    {
        Key.None => Nothing,
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadAdd => "Num +",
        Key.KeypadSubtract => "Num -",
        Key.KeypadMultiply => "Num *",
        Key.KeypadDivide => "Num /",
        Key.KeypadDecimal => "Num .",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        _ => key.ToString(),
    };

    public static string Of(PadButton? button) => button switch
    {
        null => Nothing,
        PadButton.DPadUp => "D-pad \u2191",
        PadButton.DPadDown => "D-pad \u2193",
        PadButton.DPadLeft => "D-pad \u2190",
        PadButton.DPadRight => "D-pad \u2192",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        { } b => b.ToString(),
    };
}
