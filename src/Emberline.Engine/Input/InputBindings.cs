using System.Globalization;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// Which keys and gamepad buttons do what: two keys and one pad button for each
/// <see cref="InputAction"/>, and the steering sensitivity of the keys and the stick. Escape and
/// the pad's B stay the back key whatever is bound; a key bound to <see cref="InputAction.Pause"/>
/// is one more back key. No key or button does two things: a binding that would clash is refused
/// and says which action holds it. Kept in the preference store at every change; a stored table
/// that does not read, or that clashes, is said in the log and the defaults are used.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;
    public const string PreferencePrefix = "controls.";
    public const string SensitivityKey = "controls.sensitivity";
    public const int MinSensitivity = 50;
    public const int MaxSensitivity = 200;
    public const int DefaultSensitivity = 100;

    /// <summary>Written for a slot with nothing bound.</summary>
    public const string Unbound = "-";

    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private static readonly (InputAction Action, Key First, Key Second, PadButton? Pad)[] Defaults =
    [
        (InputAction.SteerUp, Key.Up, Key.W, PadButton.DPadUp),
        (InputAction.SteerDown, Key.Down, Key.S, PadButton.DPadDown),
        (InputAction.SteerLeft, Key.Left, Key.A, PadButton.DPadLeft),
        (InputAction.SteerRight, Key.Right, Key.D, PadButton.DPadRight),
        (InputAction.Pause, Key.None, Key.None, PadButton.Start),
        (InputAction.Confirm, Key.Enter, Key.Space, PadButton.A),
        (InputAction.Screenshot, Key.F12, Key.None, null),
        (InputAction.Fullscreen, Key.F11, Key.None, null),
    ];

    private readonly Key[,] keys = new Key[Actions.Length, KeySlots];
    private readonly PadButton?[] pads = new PadButton?[Actions.Length];
    private PreferenceStore? store;
    private int sensitivity = DefaultSensitivity;

    public InputBindings()
    {
        SetDefaults();
    }

    /// <summary>The bindings of <paramref name="world"/>, read from its preferences the first time they are asked for.</summary>
    public static InputBindings Of(World world)
    {
        var bindings = world.Slots.Get<InputBindings>();
        if (bindings.store is null)
        {
            bindings.Load(world.Preferences, world.Log);
        }
        return bindings;
    }

    /// <summary>A key or button is being waited for, to bind it: nothing else answers the keys meanwhile.</summary>
    public bool Capturing { get; set; }

    /// <summary>How far the keys and the stick push the steering, in percent: at 50 a held key runs at half speed, at 200 half a push of the stick runs at full speed.</summary>
    public int SteeringSensitivity
    {
        get => sensitivity;
        set
        {
            sensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity);
            store?.SetInt(SensitivityKey, sensitivity);
        }
    }

    public Key KeyOf(InputAction action, int slot) => keys[(int)action, slot];

    public PadButton? PadOf(InputAction action) => pads[(int)action];

    public static bool IsReserved(Key key) => key == Key.Escape;

    /// <summary>
    /// Whether <paramref name="key"/> may be bound: any named key but Escape, and but the editor's
    /// <see cref="Key.Control"/> and <see cref="Key.Shift"/>, which stand for either of two keys
    /// (their left and right keys are bound by their own names).
    /// </summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.Control or Key.Shift) && Enum.IsDefined(key);

    public static bool IsReserved(PadButton button) => button == PadButton.B;

    /// <summary>The action that <paramref name="key"/> does, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                if (key != Key.None && keys[a, s] == key)
                {
                    return (InputAction)a;
                }
            }
        }
        return null;
    }

    public InputAction? ActionOf(PadButton button)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            if (pads[a] == button)
            {
                return (InputAction)a;
            }
        }
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to slot <paramref name="slot"/> of <paramref name="action"/>; <see cref="Key.None"/> empties the slot.</summary>
    public BindingOutcome BindKey(InputAction action, int slot, Key key, out InputAction? holder)
    {
        holder = null;
        if (key != Key.None && !CanBind(key))
        {
            return BindingOutcome.Reserved;
        }
        if (key != Key.None && ActionOf(key) is { } taken && !(taken == action && keys[(int)action, slot] == key))
        {
            holder = taken;
            return BindingOutcome.Taken;
        }
        keys[(int)action, slot] = key;
        Save(action);
        return BindingOutcome.Bound;
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>; none empties its pad slot.</summary>
    public BindingOutcome BindPad(InputAction action, PadButton? button, out InputAction? holder)
    {
        holder = null;
        if (button is { } b && IsReserved(b))
        {
            return BindingOutcome.Reserved;
        }
        if (button is { } wanted && ActionOf(wanted) is { } taken && taken != action)
        {
            holder = taken;
            return BindingOutcome.Taken;
        }
        pads[(int)action] = button;
        Save(action);
        return BindingOutcome.Bound;
    }

    /// <summary>Every action back to its default keys and button, and the sensitivity to 100 %.</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        foreach (var action in Actions)
        {
            Save(action);
        }
        SteeringSensitivity = DefaultSensitivity;
    }

    /// <summary>One of the action's keys or its pad button is held.</summary>
    public bool Held(InputState input, InputAction action) => Any(input, action, Phase.Held);

    /// <summary>One of the action's keys or its pad button went down this frame.</summary>
    public bool Pressed(InputState input, InputAction action) => Any(input, action, Phase.Down);

    public bool Released(InputState input, InputAction action) => Any(input, action, Phase.Up);

    /// <summary>The back key was released this frame: Escape, the pad's B, or what is bound to pause.</summary>
    public bool BackReleased(InputState input) => input.BackReleased || Released(input, InputAction.Pause);

    private bool Any(InputState input, InputAction action, Phase phase)
    {
        var a = (int)action;
        for (var s = 0; s < KeySlots; s++)
        {
            var key = keys[a, s];
            if (key != Key.None && phase switch { Phase.Held => input.GetKey(key), Phase.Down => input.GetKeyDown(key), _ => input.GetKeyUp(key) })
            {
                return true;
            }
        }
        return pads[a] is { } b && phase switch { Phase.Held => input.GetButton(b), Phase.Down => input.GetButtonDown(b), _ => input.GetButtonUp(b) };
    }

    private enum Phase
    {
        Held,
        Down,
        Up,
    }

    public static string PreferenceName(InputAction action) => PreferencePrefix + action;

    public static string PadPreferenceName(InputAction action) => PreferencePrefix + action + ".pad";

    private void SetDefaults()
    {
        foreach (var (action, first, second, pad) in Defaults)
        {
            keys[(int)action, 0] = first;
            keys[(int)action, 1] = second;
            pads[(int)action] = pad;
        }
    }

    private void Load(PreferenceStore preferences, Log log)
    {
        store = preferences;
        var problems = new List<string>();
        foreach (var action in Actions)
        {
            ReadKeys(preferences, action, problems);
            ReadPad(preferences, action, problems);
        }
        if (problems.Count == 0 && Clash() is { } clash)
        {
            problems.Add(clash);
        }
        if (problems.Count > 0)
        {
            SetDefaults();
            log.Warning($"The controls in prefs.json do not read ({string.Join("; ", problems)}); the default keys and buttons are used.");
        }
        if (preferences.HasKey(SensitivityKey))
        {
            var stored = preferences.GetInt(SensitivityKey, int.MinValue);
            if (stored is < MinSensitivity or > MaxSensitivity)
            {
                log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"The steering sensitivity \"{SensitivityKey}\" in prefs.json is {preferences.GetString(SensitivityKey, stored.ToString(CultureInfo.InvariantCulture))}, expected a whole number from {MinSensitivity} to {MaxSensitivity}; {DefaultSensitivity} is used."));
            }
            else
            {
                sensitivity = stored;
            }
        }
    }

    private void ReadKeys(PreferenceStore preferences, InputAction action, List<string> problems)
    {
        var name = PreferenceName(action);
        if (!preferences.HasKey(name))
        {
            return;
        }
        var parts = preferences.GetString(name).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != KeySlots)
        {
            problems.Add($"\"{name}\" is \"{preferences.GetString(name)}\", expected {KeySlots} key names such as \"Up W\"");
            return;
        }
        for (var s = 0; s < KeySlots; s++)
        {
            if (parts[s] == Unbound)
            {
                keys[(int)action, s] = Key.None;
            }
            else if (Enum.TryParse<Key>(parts[s], ignoreCase: false, out var key) && CanBind(key))
            {
                keys[(int)action, s] = key;
            }
            else
            {
                problems.Add($"\"{name}\" names \"{parts[s]}\", which is not a key that can be bound");
            }
        }
    }

    private void ReadPad(PreferenceStore preferences, InputAction action, List<string> problems)
    {
        var name = PadPreferenceName(action);
        if (!preferences.HasKey(name))
        {
            return;
        }
        var text = preferences.GetString(name);
        if (text == Unbound)
        {
            pads[(int)action] = null;
        }
        else if (Enum.TryParse<PadButton>(text, ignoreCase: false, out var button) && Enum.IsDefined(button) && !IsReserved(button))
        {
            pads[(int)action] = button;
        }
        else
        {
            problems.Add($"\"{name}\" is \"{text}\", which is not a pad button that can be bound");
        }
    }

    /// <summary>The first key or button bound twice, said for the log; none when every binding is its own.</summary>
    private string? Clash()
    {
        var seenKeys = new Dictionary<Key, InputAction>();
        var seenPads = new Dictionary<PadButton, InputAction>();
        foreach (var action in Actions)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                var key = keys[(int)action, s];
                if (key != Key.None && !seenKeys.TryAdd(key, action))
                {
                    return $"{key} is bound to both {seenKeys[key]} and {action}";
                }
            }
            if (pads[(int)action] is { } pad && !seenPads.TryAdd(pad, action))
            {
                return $"{pad} is bound to both {seenPads[pad]} and {action}";
            }
        }
        return null;
    }

    private void Save(InputAction action)
    {
        if (store is null)
        {
            return;
        }
        var text = new StringBuilder();
        for (var s = 0; s < KeySlots; s++)
        {
            text.Append(s == 0 ? "" : " ").Append(keys[(int)action, s] == Key.None ? Unbound : keys[(int)action, s].ToString());
        }
        store.SetString(PreferenceName(action), text.ToString());
        store.SetString(PadPreferenceName(action), pads[(int)action]?.ToString() ?? Unbound);
    }
}
