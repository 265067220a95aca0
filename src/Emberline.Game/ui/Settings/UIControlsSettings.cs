using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The controls page: for every action its two keys and its pad button, each a button that waits
/// for the next key (or pad button) and binds it; a key another action holds is refused and the
/// line at the top says which action has it. Escape (or the pad's B) cancels the wait and always
/// stays the back key. Under the table, the steering sensitivity of the keys and the stick, and a
/// reset to the default controls.
/// </summary>
public class UIControlsSettings : Component
{
    /// <summary>Of each action's three slots, the index of its pad button's; the two before are its keys.</summary>
    public const int PadSlot = InputBindings.KeySlots;

    public static readonly string[] ActionKeys = ["STEER_UP", "STEER_DOWN", "STEER_LEFT", "STEER_RIGHT", "PAUSE", "CONFIRM", "SCREENSHOT", "FULLSCREEN"];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    /// <summary>One choice group per action, its buttons the action's slots in order.</summary>
    public UIChoiceGroup?[] actions = [];
    public Text?[] slotLabels = [];
    public TextWrapper? status;
    public Slider? sensitivity;
    public TextWrapper? sensitivityValue;
    public Button? reset;

    private int capturing = -1;
    private int captureStarted;

    /// <summary>The slot waiting for a key or button (action × 3 + slot), or -1.</summary>
    public int Capturing => capturing;

    protected override void Awake()
    {
        for (var a = 0; a < actions.Length; a++)
        {
            var action = a;
            if (actions[a] is { } group)
            {
                group.onChosen += slot => StartCapture(action * (PadSlot + 1) + slot);
            }
        }
        if (sensitivity is not null)
        {
            sensitivity.onValueChanged += v =>
            {
                Bindings.SteeringSensitivity = (int)MathF.Round(v);
                ShowSensitivity();
            };
        }
        if (reset is not null)
        {
            reset.onClick += ResetToDefaults;
        }
    }

    private InputBindings Bindings => InputBindings.Of(World);

    protected override void OnEnable()
    {
        EndCapture();
        Say("CONTROLS_HINT");
        Refresh();
        if (LocalizationManager.Instance is { } languages)
        {
            languages.OnLangChanged += Refresh;
        }
    }

    protected override void OnDisable()
    {
        EndCapture();
        if (LocalizationManager.Instance is { } languages)
        {
            languages.OnLangChanged -= Refresh;
        }
    }

    /// <summary>Waits for a key (or a pad button, for an action's third slot) to bind to <paramref name="slot"/>.</summary>
    public void StartCapture(int slot)
    {
        capturing = slot;
        captureStarted = Time.FrameCount;
        Bindings.Capturing = true;
        Say(slot % (PadSlot + 1) == PadSlot ? "PRESS_A_BUTTON" : "PRESS_A_KEY");
    }

    /// <summary>The back key while waiting: nothing is bound. True when there was a wait to cancel.</summary>
    public bool CancelCapture()
    {
        if (capturing < 0)
        {
            return false;
        }
        EndCapture();
        Say("CONTROLS_HINT");
        return true;
    }

    protected override void Update()
    {
        // The press that started the wait (Enter on the focused slot) is not the key to bind.
        if (capturing < 0 || Time.FrameCount == captureStarted)
        {
            return;
        }
        var input = World.Input;
        var action = (InputAction)(capturing / (PadSlot + 1));
        var slot = capturing % (PadSlot + 1);
        InputAction? holder;
        BindingOutcome outcome;
        if (slot == PadSlot)
        {
            if (FirstButtonDown(input) is not { } button)
            {
                return;
            }
            outcome = Bindings.BindPad(action, button, out holder);
        }
        else
        {
            if (FirstKeyDown(input) is not { } key)
            {
                return;
            }
            outcome = Bindings.BindKey(action, slot, key, out holder);
        }
        EndCapture();
        if (outcome == BindingOutcome.Taken && holder is { } other)
        {
            var name = LocalizationManager.Instance?.Localize(ActionKeys[(int)other]) ?? other.ToString();
            SayText(LocalizationManager.Instance?.LocalizeFormat("KEY_TAKEN_FORMAT", name) ?? name);
        }
        else
        {
            Say(outcome == BindingOutcome.Reserved ? "KEY_RESERVED" : "KEY_SET");
        }
        Refresh();
    }

    /// <summary>The first key pressed this frame that may be bound; Escape is left to the back key, which cancels.</summary>
    private static Key? FirstKeyDown(InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (InputBindings.CanBind(key) && input.GetKeyDown(key))
            {
                return key;
            }
        }
        return null;
    }

    private static PadButton? FirstButtonDown(InputState input)
    {
        foreach (var button in AllButtons)
        {
            if (!InputBindings.IsReserved(button) && input.GetButtonDown(button))
            {
                return button;
            }
        }
        return null;
    }

    public void ResetToDefaults()
    {
        EndCapture();
        Bindings.ResetToDefaults();
        Say("CONTROLS_HINT");
        Refresh();
    }

    private void EndCapture()
    {
        capturing = -1;
        if (World is not null)
        {
            Bindings.Capturing = false;
        }
        foreach (var group in actions)
        {
            group?.Show(-1);
        }
    }

    private void Refresh()
    {
        var bindings = Bindings;
        for (var a = 0; a < actions.Length && a < InputBindings.Actions.Length; a++)
        {
            var action = (InputAction)a;
            for (var s = 0; s <= PadSlot; s++)
            {
                if (slotLabels.ElementAtOrDefault(a * (PadSlot + 1) + s) is { } label)
                {
                    label.Value = s == PadSlot ? KeyNames.Of(bindings.PadOf(action)) : KeyNames.Of(bindings.KeyOf(action, s));
                }
            }
        }
        sensitivity?.Set(bindings.SteeringSensitivity, notify: false);
        ShowSensitivity();
    }

    private void ShowSensitivity()
    {
        if (sensitivityValue is not null && sensitivity is not null)
        {
            sensitivityValue.text = LocalizationManager.Instance?.LocalizeFormat("PERCENT_FORMAT", (int)sensitivity.Value) ?? "";
        }
    }

    private void Say(string key) => SayText(LocalizationManager.Instance?.Localize(key) ?? key);

    private void SayText(string line)
    {
        if (status is not null)
        {
            status.text = line;
        }
    }
}
