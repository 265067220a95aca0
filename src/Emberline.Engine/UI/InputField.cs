using System.Text;

namespace Emberline.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the frame's typed
/// characters at the caret, Backspace and Delete remove around the caret, Left and Right move
/// it, and Enter (or a press elsewhere) ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    /// <summary>
    /// Scratch buffer that Insert clears and refills, kept to save an allocation per insertion.
    /// </summary>
    private readonly StringBuilder edit = new();
    private string text = string.Empty;
    private int caretPosition;
    private int characterLimit;
    private int focusedInFrame = -1;

    public event Action<string>? onValueChanged;

    public event Action<string>? onEndEdit;

    /// <summary>The text component that shows the entry; optional.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the entry is empty; optional.</summary>
    public Text? Placeholder { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>
    /// What is typed here is a secret (an access code): while the field is being edited, the input
    /// state keeps the typing from whatever records the input, so it never reaches a replay.
    /// </summary>
    public bool Secret { get; set; }

    /// <summary>The most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        // Negative limits become 0, meaning none. The present text is not cut here; the limit is
        // applied the next time SetText runs.
        set => characterLimit = Math.Max(0, value);
    }

    public string Text
    {
        get => text;
        // Assigned text is held to the limit but not to ContentType, which filters typed
        // characters only.
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>Caret index between characters, from 0 to the text length.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused { get; private set; }

    public void Focus()
    {
        if (!IsInteractable())
        {
            return;
        }
        IsFocused = true;
        if (Secret)
        {
            World.Input.SecretEntry = GameObject.Name.Length > 0 ? GameObject.Name : "secret field";
        }
        // Enter that opened the field from the keys' focus must not close it in the same frame.
        focusedInFrame = Time.FrameCount;
        caretPosition = text.Length;
        EventSystem.Of(World).SetSelected(GameObject);
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    protected internal override void OnSubmit() => Focus();

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    protected internal override void Update()
    {
        Show();
        if (!IsFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        var input = World.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            Insert(typed);
        }
        if (input.GetKeyDown(Key.Backspace) && caretPosition > 0)
        {
            // The caret steps back first, so it is both the index to remove and the right place
            // afterwards: "abc" with the caret at 2 becomes "ac" with the caret at 1.
            caretPosition--;
            SetText(text.Remove(caretPosition, 1), notify: true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Delete) && caretPosition < text.Length)
        {
            SetText(text.Remove(caretPosition, 1), notify: true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Left))
        {
            CaretPosition = caretPosition - 1;
        }
        if (input.GetKeyDown(Key.Right))
        {
            CaretPosition = caretPosition + 1;
        }
        if (input.GetKeyDown(Key.Enter) && focusedInFrame != Time.FrameCount)
        {
            var events = EventSystem.Of(World);
            if (ReferenceEquals(events.Selected, GameObject))
            {
                events.SetSelected(null);
            }
            // Does nothing if clearing the selection has already ended the edit through
            // OnDeselect.
            EndEdit();
        }
    }

    /// <summary>
    /// Rebuilds the text as the part before the caret, the accepted characters, then the rest. With
    /// IntegerNumber, "12", the caret at 1 and "a3" typed, the "a" is skipped and the result is
    /// "132" with the caret at 2.
    /// </summary>
    private void Insert(string typed)
    {
        edit.Clear();
        edit.Append(text, 0, caretPosition);
        var added = 0;
        foreach (var ch in typed)
        {
            // The buffer's length is the index the character would land on, so of "--" typed into
            // an empty number field only the first minus passes.
            if (char.IsControl(ch) || !Accepts(ch, edit.Length))
            {
                continue;
            }
            if (characterLimit > 0 && text.Length + added >= characterLimit)
            {
                break;
            }
            edit.Append(ch);
            added++;
        }
        if (added == 0)
        {
            return;
        }
        edit.Append(text, caretPosition, text.Length - caretPosition);
        // Moved before SetText, so listeners of onValueChanged already see the caret behind the
        // new characters.
        caretPosition += added;
        SetText(edit.ToString(), notify: true, keepCaret: true);
    }

    private bool Accepts(char ch, int index) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-' && index == 0 && !text.StartsWith('-'),
        _ => true,
    };

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        if (Secret)
        {
            World.Input.SecretEntry = null;
        }
        onEndEdit?.Invoke(text);
    }

    private void SetText(string value, bool notify, bool keepCaret = false)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }
        // Compared after the cut to the limit; an unchanged text leaves the caret alone and raises
        // no event.
        if (value == text)
        {
            return;
        }
        text = value;
        caretPosition = keepCaret ? Math.Clamp(caretPosition, 0, text.Length) : text.Length;
        Show();
        if (notify)
        {
            onValueChanged?.Invoke(text);
        }
    }

    private void Show()
    {
        if (TextComponent.IsLive())
        {
            TextComponent.Value = text;
        }
        if (Placeholder.IsLive())
        {
            var empty = text.Length == 0;
            // Switches the placeholder only when its state differs, since Update calls this every
            // frame.
            if (Placeholder.GameObject.ActiveSelf != empty)
            {
                Placeholder.GameObject.SetActive(empty);
            }
        }
    }
}
