using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// Keys and pad buttons as the controls page writes them: a letter, a digit, a sign or a
/// function key as printed on it, the arrows as arrows, and a key with a word on it (Space,
/// Shift) in the player's language; a slot with nothing bound reads as a dash.
/// </summary>
public static class KeyNames
{
    public const string Nothing = "\u2014";

    private static readonly Dictionary<Key, string> Words = new()
    {
        [Key.Space] = "KEY_SPACE",
        [Key.Enter] = "KEY_ENTER",
        [Key.Tab] = "KEY_TAB",
        [Key.Backspace] = "KEY_BACKSPACE",
        [Key.Delete] = "KEY_DELETE",
        [Key.Insert] = "KEY_INSERT",
        [Key.Home] = "KEY_HOME",
        [Key.End] = "KEY_END",
        [Key.PageUp] = "KEY_PAGE_UP",
        [Key.PageDown] = "KEY_PAGE_DOWN",
        [Key.LeftShift] = "KEY_SHIFT_LEFT",
        [Key.RightShift] = "KEY_SHIFT_RIGHT",
        [Key.LeftControl] = "KEY_CONTROL_LEFT",
        [Key.RightControl] = "KEY_CONTROL_RIGHT",
        [Key.LeftAlt] = "KEY_ALT_LEFT",
        [Key.RightAlt] = "KEY_ALT_RIGHT",
        [Key.Escape] = "KEY_ESCAPE",
    };

    /// <summary>Every locale key the names are made from, for the locale checks.</summary>
    public static IEnumerable<string> LocaleKeys => Words.Values.Concat([KeypadFormat, DPadFormat, "PAD_START", "PAD_SELECT"]);

    private const string KeypadFormat = "KEY_KEYPAD_FORMAT";
    private const string DPadFormat = "PAD_DPAD_FORMAT";

    public static string Of(Key key)
    {
        if (Words.TryGetValue(key, out var word))
        {
            return Localize(word);
        }
        return key switch
        {
            Key.None => Nothing,
            Key.Up => "\u2191",
            Key.Down => "\u2193",
            Key.Left => "\u2190",
            Key.Right => "\u2192",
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
            >= Key.Keypad0 and <= Key.Keypad9 => Format(KeypadFormat, Digit(key - Key.Keypad0)),
            Key.KeypadEnter => Format(KeypadFormat, Localize("KEY_ENTER")),
            Key.KeypadAdd => Format(KeypadFormat, "+"),
            Key.KeypadSubtract => Format(KeypadFormat, "-"),
            Key.KeypadMultiply => Format(KeypadFormat, "*"),
            Key.KeypadDivide => Format(KeypadFormat, "/"),
            Key.KeypadDecimal => Format(KeypadFormat, "."),
            // The digits of the top row read as the digit alone.
            _ => key.ToString() is var name && name.StartsWith("Digit", StringComparison.Ordinal) ? name["Digit".Length..] : name,
        };
    }

    public static string Of(PadButton? button) => button switch
    {
        null => Nothing,
        PadButton.DPadUp => Format(DPadFormat, "\u2191"),
        PadButton.DPadDown => Format(DPadFormat, "\u2193"),
        PadButton.DPadLeft => Format(DPadFormat, "\u2190"),
        PadButton.DPadRight => Format(DPadFormat, "\u2192"),
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => Localize("PAD_START"),
        PadButton.Select => Localize("PAD_SELECT"),
        { } b => b.ToString(),
    };

    private static string Digit(int d) => d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Localize(string key) => LocalizationManager.Instance?.Localize(key) ?? key;

    private static string Format(string key, string inner) => LocalizationManager.Instance?.LocalizeFormat(key, inner) ?? inner;
}
