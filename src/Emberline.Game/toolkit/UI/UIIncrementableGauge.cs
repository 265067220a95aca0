using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A bar that moves toward its target at a constant speed (game time) and rolls over whole
/// levels: with <see cref="smoothLevelUp"/> a level rise fills the bar first, then wraps to empty.
/// </summary>
public class UIIncrementableGauge : Component
{
    public float incSpeed = 1f;
    public float decSpeed = 1f;
    public float levelincSpeed = 1f;

    /// <summary>Its maximum anchor carries the value.</summary>
    public RectTransform? gaugeRect;

    /// <summary>Its fill amount carries the value.</summary>
    public Image? gaugeImage;

    public float imageMaxFillRatio = 1f;
    public bool x;
    public bool y;
    public bool smoothLevelUp;
    public bool smoothLevelDown;
    public int currentLevel;
    public int targetLevel;
    public float targetValue;

    private float currentValue;

    /// <summary>The value shown, not clamped (the bar shows it clamped to [0, 1]).</summary>
    public float CurrentValue => currentValue;

    protected override void Awake()
    {
        currentLevel = 0;
        targetValue = 0f;
        SetRawValue(0f);
    }

    public void SetTargetValue(float value, int level)
    {
        if (value != targetValue || level != targetLevel)
        {
            targetValue = Mathx.Clamp01(value);
            targetLevel = level;
        }
    }

    /// <summary>Jumps to <paramref name="value"/> on <paramref name="level"/> without animation.</summary>
    public void QuickResetToLevel(int level, float value)
    {
        targetValue = value;
        currentLevel = targetLevel = level;
        SetRawValue(value);
    }

    protected override void Update()
    {
        if (currentLevel < targetLevel)
        {
            LevelTransition(+1, 1f, 0f, smoothLevelUp);
        }
        else if (currentLevel > targetLevel)
        {
            LevelTransition(-1, 0f, 1f, smoothLevelDown);
        }
        else
        {
            IncValueToTarget(targetValue, targetValue > currentValue ? incSpeed : decSpeed);
        }
    }

    private void LevelTransition(int delta, float fillTarget, float valueAfter, bool smooth)
    {
        if (!smooth)
        {
            currentLevel += delta;
            SetRawValue(targetValue);
            return;
        }
        if (IncValueToTarget(fillTarget, levelincSpeed))
        {
            currentLevel += delta;
            SetRawValue(valueAfter);
        }
    }

    private bool IncValueToTarget(float target, float speed)
    {
        var sign = target - currentValue >= 0f ? 1f : -1f;
        var next = currentValue + sign * Time.DeltaTime * speed;
        var reached = sign > 0f ? next >= target : next <= target;
        SetRawValue(reached ? target : next);
        return reached;
    }

    private void SetRawValue(float value)
    {
        currentValue = value;
        var c = Mathx.Clamp01(value);
        if (gaugeRect.IsLive())
        {
            var max = gaugeRect.AnchorMax;
            gaugeRect.AnchorMax = new Vector2(x ? c : max.X, y ? c : max.Y);
        }
        if (gaugeImage.IsLive())
        {
            gaugeImage.FillAmount = c * imageMaxFillRatio;
        }
    }
}
