/*
 * Checks how DesktopHaptics turns vibration requests into a camera shake and a gamepad rumble.
 * Each test gives it a real CameraShake and, for the pad, a callback that records strength and
 * seconds, or null, then reads the shake after OneShot, Waveform or Cancel.
 */
using Emberline.Engine;

namespace Emberline.Desktop.Tests;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void Stronger_pulses_shake_harder_and_rumble_the_pad_with_their_strength()
    {
        var amplitudes = new List<float>();
        var rumbles = new List<(float Strength, float Seconds)>();
        foreach (var (ms, amplitude) in new (long, int)[] { (25, 64), (100, 128), (300, IHaptics.DefaultAmplitude) })
        {
            // A new shake for each pulse keeps an earlier one from adding to the amplitude read
            // below.
            var shake = new CameraShake();
            new DesktopHaptics(shake, (s, t) => rumbles.Add((s, t))).OneShot(ms, amplitude);
            Assert.True(shake.IsShaking);
            amplitudes.Add(shake.Amplitude);
        }
        Assert.True(amplitudes[0] < amplitudes[1] && amplitudes[1] < amplitudes[2], string.Join(", ", amplitudes));
        Assert.Equal(DesktopHaptics.FullShake, amplitudes[2], 5);
        // Strength is the amplitude over 255 and milliseconds become seconds, so 64 for 25 ms
        // gives about 0.25 for 0.025 s.
        Assert.Equal((64 / 255f, 0.025f), rumbles[0]);
        Assert.Equal((1f, 0.3f), rumbles[2]);
    }

    [Fact]
    public void A_shake_fades_out_and_cancel_stops_it_and_the_rumble()
    {
        var rumbles = new List<(float, float)>();
        var shake = new CameraShake();
        var haptics = new DesktopHaptics(shake, (s, t) => rumbles.Add((s, t)));
        haptics.OneShot(100, 255);
        var start = shake.Amplitude;
        shake.Advance(0.1f);
        // Once the pulse's own 0.1 s has passed, the shake must have lost at least half its
        // amplitude but not yet be over.
        Assert.InRange(shake.Amplitude, 0.001f, start * 0.5f);
        shake.Advance(1f);
        Assert.False(shake.IsShaking);

        haptics.OneShot(100, 255);
        haptics.Cancel();
        Assert.False(shake.IsShaking);
        Assert.Equal((0f, 0f), rumbles[^1]);
    }

    [Fact]
    public void Empty_or_silent_pulses_do_nothing()
    {
        var shake = new CameraShake();
        var haptics = new DesktopHaptics(shake, null);
        haptics.OneShot(0, 255);
        haptics.OneShot(100, 0);
        haptics.Waveform([], null, -1);
        Assert.False(shake.IsShaking);
        // Durations and amplitudes pair up by position, so this opens with 0 ms at 0; a silent
        // first step must not silence the whole pattern.
        haptics.Waveform([0, 50, 100, 50], [0, 100, 0, 200], -1);
        Assert.True(shake.IsShaking);
    }
}
