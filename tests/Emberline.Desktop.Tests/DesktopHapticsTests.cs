/*
 * Checks how DesktopHaptics turns pulses, in milliseconds and amplitudes up to 255, into rumble
 * calls of strength and seconds, using a recording list and a fixed answer for whether a pad is
 * present.
 */
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void Pulses_rumble_the_pad_with_their_strength_and_length_and_cancel_stops_it()
    {
        var rumbles = new List<(float Strength, float Seconds)>();
        var haptics = new DesktopHaptics(() => true, (s, t) => rumbles.Add((s, t)));
        haptics.OneShot(25, 64);
        haptics.OneShot(300, IHaptics.DefaultAmplitude);
        haptics.OneShot(5000, 255);
        haptics.Waveform([0, 50, 100, 50], [0, 100, 0, 200], -1);
        haptics.Cancel();

        // The 5000 ms pulse is cut to 0.6 s. The waveform becomes one rumble: its strongest
        // amplitude, 200, for 0.1 s, which equals its two sounding steps of 50 ms. Cancel sends
        // zeros.
        Assert.Equal([(64 / 255f, 0.025f), (1f, 0.3f), (1f, 0.6f), (200 / 255f, 0.1f), (0f, 0f)], rumbles);
        Assert.True(haptics.HasVibrator);
    }

    [Fact]
    public void Without_a_pad_nothing_can_vibrate_and_empty_or_silent_pulses_do_nothing()
    {
        var rumbles = new List<(float, float)>();
        var padless = new DesktopHaptics(() => false, (s, t) => rumbles.Add((s, t)));
        padless.OneShot(100, 255);
        padless.Cancel();
        Assert.False(padless.HasVibrator);

        var haptics = new DesktopHaptics(() => true, (s, t) => rumbles.Add((s, t)));
        haptics.OneShot(0, 255);
        haptics.OneShot(100, 0);
        haptics.Waveform([], null, -1);
        // Both instances record into this list, so it also proves the padless pulse and cancel
        // sent nothing.
        Assert.Empty(rumbles);
    }
}
