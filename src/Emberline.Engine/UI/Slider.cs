using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A horizontal control holding a value between a minimum and a maximum: pressing or dragging
/// along it sets the value under the finger, and <see cref="Step"/> moves it by one notch (the
/// keys' and the gamepad's left and right). It shows its value through a fill image and a handle
/// that it places itself, so the host draws it as plain images.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IPointerHoldHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Raised with the new value whenever it changes through the player or <see cref="Value"/>.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>An image filled horizontally as far as the value reaches; optional.</summary>
    public Image? FillImage { get; set; }

    /// <summary>A rectangle moved along the track to the value (its anchors are set); optional.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>How far one <see cref="Step"/> moves the value.</summary>
    public float StepSize { get; set; } = 0.1f;

    public float MinValue => minValue;

    public float MaxValue => maxValue;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the range; the value is brought inside it, without telling the listeners.</summary>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"A slider's range runs from a minimum up to a maximum, not {min}..{max}.");
        }
        minValue = min;
        maxValue = max;
        Set(value, notify: false);
        ShowValue();
    }

    /// <summary>Sets the value, kept in the range; with <paramref name="notify"/> off, listeners are not told (restoring a stored value).</summary>
    public void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue))
        {
            return;
        }
        var v = Math.Clamp(newValue, minValue, maxValue);
        if (WholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v), minValue, maxValue);
        }
        if (v == value)
        {
            return;
        }
        value = v;
        ShowValue();
        if (notify)
        {
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Moves the value <paramref name="direction"/> notches (negative: down), as a key press would; nothing while not interactable.</summary>
    public void Step(int direction)
    {
        if (IsInteractable())
        {
            Value = value + direction * StepSize;
        }
    }

    /// <summary>Left and right on the focused slider step it rather than move the focus away.</summary>
    protected internal override bool OnSideways(int direction)
    {
        Step(direction);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnPointerHold(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } track)
        {
            return;
        }
        var r = track.GetScreenRect();
        if (r.Width <= 0f)
        {
            return;
        }
        var t = Math.Clamp((screenPosition.X - r.X) / r.Width, 0f, 1f);
        Value = minValue + t * (maxValue - minValue);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (FillImage is not null)
        {
            FillImage.FillMethod = ImageFillMethod.Horizontal;
            FillImage.FillAmount = t;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }
}
