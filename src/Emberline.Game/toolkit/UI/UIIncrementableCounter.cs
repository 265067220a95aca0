using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit.Localization;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A number that counts from the value shown to a new target over <see cref="incDuration"/>
/// seconds of real time, after <see cref="delay"/>, playing "Increment" or "Decrement". Real
/// time keeps it counting while the game is paused.
/// </summary>
public class UIIncrementableCounter : Component
{
    public const string IncrementTrigger = "Increment";
    public const string DecrementTrigger = "Decrement";

    public float delay;
    public float incDuration = 0.1f;
    public Animator? animator;
    public TextWrapper? text;

    /// <summary><see cref="strFormat"/> is a localisation key rather than a format.</summary>
    public bool localized;

    /// <summary>A composite format with the value as argument 0 ("{0}"), or its key; empty shows the plain number.</summary>
    public string? strFormat;

    public long targetValue;
    public float lastTargetChangeTime;
    public long lastTargetChangeValue;

    private long shownValue;

    public long currentValue => shownValue;

    /// <summary>Shows <paramref name="value"/> at once and makes it the target.</summary>
    public void Init(long value)
    {
        targetValue = value;
        lastTargetChangeValue = value;
        SetCurrentValue(value);
    }

    public void SetTargetValue(long value)
    {
        if (value == targetValue)
        {
            return;
        }
        if (animator.IsLive() && animator.GameObject.ActiveSelf)
        {
            if (value > targetValue)
            {
                animator.ResetTrigger(DecrementTrigger);
                animator.SetTrigger(IncrementTrigger);
            }
            else
            {
                animator.ResetTrigger(IncrementTrigger);
                animator.SetTrigger(DecrementTrigger);
            }
        }
        targetValue = value;
        lastTargetChangeTime = Time.RealTime;
        lastTargetChangeValue = shownValue;
    }

    protected override void Update()
    {
        if (shownValue == targetValue)
        {
            return;
        }
        var elapsed = Time.RealTime - lastTargetChangeTime;
        if (elapsed >= delay + incDuration)
        {
            SetCurrentValue(targetValue);
        }
        else if (elapsed >= delay)
        {
            var t = Mathx.Clamp01((elapsed - delay) / incDuration);
            // Counted in floats and truncated toward zero, so a count never shows its target early.
            SetCurrentValue((long)Mathx.LerpUnclamped(lastTargetChangeValue, targetValue, t));
        }
    }

    private void SetCurrentValue(long value)
    {
        shownValue = value;
        string shown;
        if (string.IsNullOrEmpty(strFormat))
        {
            shown = value.ToString(CultureInfo.InvariantCulture);
        }
        else if (localized && LocalizationManager.Instance is { } manager && manager.Exists())
        {
            shown = manager.LocalizeFormat(strFormat, value);
        }
        else
        {
            var format = localized ? LocalizationUtils.Localize(null, strFormat) : strFormat;
            shown = FormatOrRaw(format, value);
        }
        if (text.IsLive())
        {
            text.text = shown;
        }
    }

    private static string FormatOrRaw(string format, long value)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
