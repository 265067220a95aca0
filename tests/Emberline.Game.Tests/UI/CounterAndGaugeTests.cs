/*
 * Steps a TestWorld frame by frame to check animated displays: a counter, a gauge with levels, and
 * a sweeping multiplier that a button stops. xUnit creates a new instance of the class for each
 * test, so each has its own world, which Dispose ends. The Make methods build the objects and set
 * their fields; a test then sets a target or starts the gauge and reads values after a known
 * number of frames. Frame lengths such as 0.25 and 0.0625 are exact in binary and allow exact
 * comparison, while sums of 0.02 are compared to three decimals.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

public sealed class CounterAndGaugeTests : IDisposable
{
    private readonly TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Text, wrapper and counter share one object. The counter writes through the wrapper, and the
    /// tests read the result from Text.
    /// </summary>
    private (UIIncrementableCounter Counter, Text Text) MakeCounter(float delay, float duration)
    {
        var go = new GameObject("Counter");
        var text = go.AddComponent<Text>();
        var counter = go.AddComponent<UIIncrementableCounter>();
        counter.text = go.AddComponent<TextWrapper>();
        counter.delay = delay;
        counter.incDuration = duration;
        return (counter, text);
    }

    [Fact]
    public void Halfway_through_a_count_from_0_to_3_the_counter_shows_1()
    {
        var (counter, text) = MakeCounter(delay: 0f, duration: 1f);
        counter.Init(0);
        tw.World.Frame(0.25f);
        counter.SetTargetValue(3);
        // Two frames are half of the 1 s count: 3 × 0.5 = 1.5, shown as 1, so the fraction is cut
        // off and not rounded up.
        tw.World.StepFrames(2, 0.25f);
        Assert.Equal(1, counter.currentValue);
        Assert.Equal("1", text.Value);
        tw.World.StepFrames(2, 0.25f);
        Assert.Equal("3", text.Value);
    }

    [Fact]
    public void A_delayed_count_waits_then_counts_in_real_time_and_lands_exactly_on_the_target()
    {
        var (counter, text) = MakeCounter(delay: 0.25f, duration: 0.125f);
        counter.Init(10);
        // Game time stands still at scale 0, so the count below can only advance by real time.
        tw.World.Time.TimeScale = 0f;
        tw.World.Frame(0.0625f);
        counter.SetTargetValue(20);
        var shown = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            tw.World.Frame(0.0625f);
            shown.Add(text.Value);
        }
        // Waiting until 0.25 s, halfway at 0.3125 s, the target from 0.375 s on.
        Assert.Equal(["10", "10", "10", "10", "15", "20"], shown);
    }

    [Fact]
    public void Setting_the_current_target_again_restarts_nothing_and_sets_no_trigger()
    {
        var (counter, _) = MakeCounter(delay: 0f, duration: 1f);
        counter.animator = counter.GameObject.AddComponent<Animator>()
            .AddParameter("Increment", AnimatorParameterType.Trigger)
            .AddParameter("Decrement", AnimatorParameterType.Trigger);
        counter.Init(0);
        tw.World.Frame(0.25f);
        counter.SetTargetValue(4);
        // Consuming clears the trigger; otherwise the later check could not tell whether the
        // repeated call had set it again.
        Assert.True(counter.animator.ConsumeTrigger(Animator.StringToHash("Increment")));
        var started = counter.lastTargetChangeTime;
        // Time has to move on before the target is repeated, or a restart would record the same
        // start time and go unnoticed.
        tw.World.Frame(0.25f);
        counter.SetTargetValue(4);
        Assert.Equal(started, counter.lastTargetChangeTime);
        Assert.False(counter.animator.IsTriggerSet(Animator.StringToHash("Increment")));
        // A quarter of the way from 0 to 4 the counter stands near 1, yet going to 2 sets
        // Decrement: the direction follows the previous target, not the number on show.
        counter.SetTargetValue(2);
        Assert.True(counter.animator.IsTriggerSet(Animator.StringToHash("Decrement")));
    }

    [Fact]
    public void A_counter_writes_through_its_format()
    {
        var (counter, text) = MakeCounter(0f, 0.1f);
        counter.strFormat = "x{0}";
        // Init writes the text itself; no frame is run before the check.
        counter.Init(7);
        Assert.Equal("x7", text.Value);
    }

    private UIIncrementableGauge MakeGauge(out Image image)
    {
        var go = new GameObject("Gauge");
        image = go.AddComponent<Image>();
        var gauge = go.AddComponent<UIIncrementableGauge>();
        gauge.gaugeImage = image;
        return gauge;
    }

    [Fact]
    public void A_gauge_rises_two_levels_with_smooth_level_up_by_filling_twice()
    {
        var gauge = MakeGauge(out var image);
        gauge.smoothLevelUp = true;
        // Both speeds are 2 per second, so a frame of 0.25 s adds 0.5, whether the bar is filling
        // for a level or moving to its final value.
        gauge.levelincSpeed = 2f;
        gauge.incSpeed = 2f;
        gauge.SetTargetValue(0.5f, 2);
        var trace = new List<(int Level, float Value)>();
        for (var i = 0; i < 6; i++)
        {
            tw.World.Frame(0.25f);
            trace.Add((gauge.currentLevel, gauge.CurrentValue));
        }
        // Each fill takes two quarter-second frames and wraps to empty; then the bar moves to 0.5.
        Assert.Equal([(0, 0.5f), (1, 0f), (1, 0.5f), (2, 0f), (2, 0.5f), (2, 0.5f)], trace);
        Assert.Equal(0.5f, image.FillAmount);
    }

    [Fact]
    public void Without_smooth_level_up_the_level_jumps_one_per_frame_showing_the_target_at_once()
    {
        var gauge = MakeGauge(out var image);
        gauge.SetTargetValue(0.25f, 2);
        tw.World.Frame(0.25f);
        Assert.Equal((1, 0.25f), (gauge.currentLevel, gauge.CurrentValue));
        tw.World.Frame(0.25f);
        Assert.Equal((2, 0.25f), (gauge.currentLevel, image.FillAmount));
    }

    [Fact]
    public void A_target_above_1_is_kept_as_1_and_a_quick_reset_shows_a_full_bar_at_once()
    {
        var gauge = MakeGauge(out var image);
        // The value is limited when it is set, before a frame runs. The reset below likewise
        // changes the image within the call.
        gauge.SetTargetValue(3f, 0);
        Assert.Equal(1f, gauge.targetValue);
        gauge.QuickResetToLevel(0, 1f);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_gauge_rect_carries_the_value_on_the_axes_it_drives()
    {
        var parent = new GameObject("Track").AddComponent<RectTransform>();
        var bar = new GameObject("Bar", parent.Transform).AddComponent<RectTransform>();
        bar.AnchorMax = new Vector2(0.7f, 0.9f);
        var gauge = new GameObject("Gauge").AddComponent<UIIncrementableGauge>();
        gauge.gaugeRect = bar;
        // Only x is switched on, so the anchor goes from 0.7 to 0.4 on that axis while y keeps its
        // 0.9.
        gauge.x = true;
        gauge.QuickResetToLevel(0, 0.4f);
        Assert.Equal(new Vector2(0.4f, 0.9f), bar.AnchorMax);
    }

    private (UIGaugeMultiply Gauge, GameObject Needle) MakeMultiplier()
    {
        var go = new GameObject("Multiplier");
        var needle = new GameObject("Needle", go.Transform);
        // The object stays inactive while its component gets its fields, and is switched on once
        // cursor, movement and curves are all in place.
        go.SetActive(false);
        var gauge = go.AddComponent<UIGaugeMultiply>();
        gauge.cursor = needle;
        gauge.moveDelta = new Vector3(100f, 0f, 0f);
        gauge.moveDuration = 1f;
        gauge.moveCurve = Curve.Linear(0f, 0f, 1f, 1f);
        // 1 at the ends of the track, up to 5 in the middle.
        gauge.valueMultiplyWithTime = Curve.Linear(0f, 1f, 1f, 5f);
        go.SetActive(true);
        return (gauge, needle);
    }

    [Fact]
    public void The_needle_sweeps_in_physics_steps_to_the_far_end_in_one_second_and_back_in_two()
    {
        var (gauge, needle) = MakeMultiplier();
        gauge.Setup();
        gauge.StartGauge();
        // 50 × 0.02 = 1 s, the whole moveDuration: the needle has moved by moveDelta, and the
        // multiplier is 1 + 4 × 1 = 5. The next 50 steps bring it back to 0.
        tw.World.StepFrames(50, 0.02f);
        Assert.Equal(100f, needle.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, gauge.MultiplierValue, 3);
        tw.World.StepFrames(50, 0.02f);
        Assert.Equal(0f, needle.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Setting_up_a_running_gauge_changes_nothing()
    {
        var (gauge, _) = MakeMultiplier();
        gauge.Setup();
        gauge.StartGauge();
        // Ten steps put 0.2 s between start and second Setup, so a restart would show as a
        // different startTime.
        tw.World.StepFrames(10, 0.02f);
        var start = gauge.startTime;
        gauge.Setup();
        Assert.True(gauge.Started);
        Assert.Equal(start, gauge.startTime);
    }

    [Fact]
    public void A_tap_freezes_the_multiplier_and_the_stop_pays_by_its_integer_part_0_4_real_seconds_later()
    {
        var (gauge, _) = MakeMultiplier();
        var buttonObject = new GameObject("Tap");
        // Kept inactive until the gauge, the button and the OnStop handler are set.
        buttonObject.SetActive(false);
        var button = buttonObject.AddComponent<Button>();
        var values = buttonObject.AddComponent<UIValueForGaugeMultiply>();
        values.gaugeMultiply = gauge;
        values.button = button;
        UIValueForGaugeMultiply? stopped = null;
        var stopTime = -1f;
        values.OnStop += v =>
        {
            stopped = v;
            stopTime = tw.World.Time.RealTime;
        };
        buttonObject.SetActive(true);
        values.Setup(10);
        values.StartGauge();
        // A quarter of the sweep: multiplier 2.0 → 3.9 over the next frames; stop at 0.7 s = 3.8.
        tw.World.StepFrames(35, 0.02f);
        button.Press();
        var pressTime = tw.World.Time.RealTime;
        // Read before another frame runs, so both the frozen value and the disabled button are
        // effects of the press itself.
        var frozen = gauge.MultiplierValue;
        Assert.False(button.Interactable);
        // 35 × 0.02 = 0.7 s on a line from 1 to 5 gives 1 + 4 × 0.7 = 3.8.
        Assert.Equal(3.8f, frozen, 3);
        // With game time stopped, the delay must run on real time. 19 frames make 0.38 s, still
        // short of 0.4; the twentieth reaches it.
        tw.World.Time.TimeScale = 0f;
        tw.World.StepFrames(19, 0.02f);
        Assert.Null(stopped);
        tw.World.Frame(0.02f);
        Assert.Same(values, stopped);
        Assert.Equal(0.4f, stopTime - pressTime, 3);
        Assert.Equal(frozen, gauge.MultiplierValue);
        // Only the integer part of 3.8 counts: 10 × 3 = 30, not 38.
        Assert.Equal(30, values.GetCurrentValue());
    }
}
