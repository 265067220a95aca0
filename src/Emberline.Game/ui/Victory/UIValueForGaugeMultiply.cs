using System.Collections;
using Emberline.Engine;
using VEK.GameToolkit.UI;

/// <summary>
/// The multiplier gauge's button and read-outs: the value times the integer part of the
/// multiplier under the needle. A tap freezes the needle and reports the stop a moment later.
/// </summary>
public class UIValueForGaugeMultiply : Component
{
    /// <summary>Seconds of real time between the tap and <see cref="OnStop"/>.</summary>
    public float delayStayMultiply = 0.4f;

    public UIGaugeMultiply? gaugeMultiply;
    public UIIncrementableCounter? multiplier;
    public UIIncrementableCounter? counter;
    public Button? button;
    public long initialValue;

    public event Action<UIValueForGaugeMultiply>? OnStop;

    protected override void Awake()
    {
        if (button.IsLive())
        {
            button.onClick += ButtonTapped;
        }
    }

    public void Setup(long value)
    {
        initialValue = value;
        gaugeMultiply?.Setup();
        multiplier?.SetTargetValue(MultiplierInteger());
        SetInteractable(true);
    }

    public void StartGauge()
    {
        gaugeMultiply?.StartGauge();
        SetInteractable(true);
    }

    public void ButtonTapped()
    {
        gaugeMultiply?.StopGauge();
        SetInteractable(false);
        StartRoutine(StopLater());
    }

    /// <summary>The value times the multiplier's integer part: 2.9 pays double.</summary>
    public long GetCurrentValue() => initialValue * MultiplierInteger();

    protected override void Update()
    {
        counter?.SetTargetValue(GetCurrentValue());
        multiplier?.SetTargetValue(MultiplierInteger());
    }

    private long MultiplierInteger() => gaugeMultiply.IsLive() ? (long)gaugeMultiply.MultiplierValue : 0;

    private void SetInteractable(bool interactable)
    {
        if (button.IsLive())
        {
            button.Interactable = interactable;
        }
    }

    private IEnumerator StopLater()
    {
        yield return new WaitForSecondsRealtime(delayStayMultiply);
        OnStop?.Invoke(this);
    }
}
