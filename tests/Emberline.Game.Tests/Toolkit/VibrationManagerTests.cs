/*
 * Checks which vibration requests reach the device, with what length and amplitude, and what the
 * log says of each outcome. VibrationManager is used through static members that act on the
 * current world, so a test first creates a world and only then sets switches or asks for a
 * vibration. Bench supplies that world with a recording device and plays timed requests by
 * stepping its clock. A request can be played, dropped inside the quiet period, or refused because
 * vibration is switched off, and the tests compare the recorded pulses and log lines for these
 * outcomes.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Vibration;
using static VEK.GameToolkit.Vibration.VibrationManager;

namespace Emberline.Game.Tests.Toolkit;

public class VibrationManagerTests
{
    private sealed class Bench : IDisposable
    {
        /// <summary>
        /// The Test property is initialized before this body runs, so the recorder can take the
        /// world's clock and stamp each pulse with game time. It must be in place before the first
        /// request, or that request would go to another device.
        /// </summary>
        public Bench()
        {
            Haptics = new RecordingHaptics(Test.World.Time);
            Test.World.Haptics = Haptics;
        }

        public TestWorld Test { get; } = new();

        public RecordingHaptics Haptics { get; }

        public List<(long Milliseconds, int Amplitude, float Time)> Played =>
            Haptics.OneShots.Select(p => (p.Milliseconds, p.Amplitude, p.Time)).ToList();

        /// <summary>Plays a timeline of (game time, request); time only moves forward through frames.</summary>
        public void Play(params (float At, VibrationType Type)[] timeline)
        {
            foreach (var (at, type) in timeline)
            {
                // The whole wait is stepped as one frame. A time already reached steps none, so a
                // request at 0 is made before any frame has run.
                var wait = at - Test.World.Time.Time;
                if (wait > 0f)
                {
                    Test.World.Frame(wait);
                }
                Vibrate(type);
            }
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The cases assume the default quiet period of 0.1 s, and a repeat at exactly 0.1 s plays. In
    /// the last case the request at 0.06 is dropped and the one at 0.11 plays, because the time is
    /// counted from the pulse at 0; counted from the dropped request it would be only 0.05.
    /// </summary>
    public static TheoryData<(float, VibrationType)[], VibrationType[]> QuietPeriodCases => new()
    {
        // Equal requests closer than the quiet period: the second is dropped.
        { [(0f, VibrationType.SMALL), (0.05f, VibrationType.SMALL)], [VibrationType.SMALL] },
        { [(0f, VibrationType.SMALL), (0.1f, VibrationType.SMALL)], [VibrationType.SMALL, VibrationType.SMALL] },
        { [(0f, VibrationType.SMALL), (0.25f, VibrationType.SMALL)], [VibrationType.SMALL, VibrationType.SMALL] },
        // A stronger request always comes through; a weaker one right after it does not.
        { [(0f, VibrationType.SMALL), (0.01f, VibrationType.BIG), (0.06f, VibrationType.MEDIUM)], [VibrationType.SMALL, VibrationType.BIG] },
        { [(0f, VibrationType.MEDIUM), (0.02f, VibrationType.SMALL), (0.04f, VibrationType.MEDIUM), (0.06f, VibrationType.BIG)], [VibrationType.MEDIUM, VibrationType.BIG] },
        // A dropped request does not extend the quiet period.
        { [(0f, VibrationType.SMALL), (0.06f, VibrationType.SMALL), (0.11f, VibrationType.SMALL)], [VibrationType.SMALL, VibrationType.SMALL] },
    };

    [Theory]
    [MemberData(nameof(QuietPeriodCases))]
    public void Equal_or_weaker_requests_inside_the_quiet_period_are_dropped((float, VibrationType)[] timeline, VibrationType[] expected)
    {
        using var bench = new Bench();

        bench.Play(timeline);

        // The device records no type, so the expected types are turned into the default lengths,
        // which differ for the three strengths and so identify them.
        var lengths = expected.Select(t => t switch
        {
            VibrationType.SMALL => 25L,
            VibrationType.MEDIUM => 100L,
            _ => 300L,
        });
        Assert.Equal(lengths, bench.Played.Select(p => p.Milliseconds));
        // Played requests log "Vibrate " and the type, while dropped ones begin with "Vibration".
        // The prefix with its trailing space therefore keeps only the played ones.
        Assert.Equal(expected.Select(t => "Vibrate " + t), bench.Test.LogSink.Messages(LogLevel.Info).Where(m => m.StartsWith("Vibrate ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dropped_request_is_logged_with_both_types_and_the_elapsed_time()
    {
        using var bench = new Bench();

        // 0.0625 is a power of two, so the elapsed time is exact in floating point and prints
        // without rounding digits.
        bench.Play((0f, VibrationType.BIG), (0.0625f, VibrationType.MEDIUM));

        Assert.Equal(
            ["Vibrate BIG", "Vibration ignored (lower or equal type MEDIUM / BIG and delay not done 0.0625) "],
            bench.Test.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void Each_strength_plays_its_length_and_amplitude()
    {
        using var bench = new Bench();

        bench.Play((0f, VibrationType.SMALL), (0.5f, VibrationType.MEDIUM), (1f, VibrationType.BIG));

        Assert.Equal([(25L, 64, 0f), (100L, 128, 0.5f), (300L, -1, 1f)], bench.Played);
    }

    [Fact]
    public void Without_amplitude_control_only_the_lengths_apply()
    {
        using var bench = new Bench();
        bench.Haptics.HasAmplitudeControl = false;

        // The lengths stay at 25 and 100, while the amplitudes 64 and 128 give way to the device's
        // default.
        bench.Play((0f, VibrationType.SMALL), (0.5f, VibrationType.MEDIUM));

        Assert.Equal([(25L, IHaptics.DefaultAmplitude, 0f), (100L, IHaptics.DefaultAmplitude, 0.5f)], bench.Played);
    }

    [Fact]
    public void Switched_off_nothing_reaches_the_device_and_the_log_says_so()
    {
        using var bench = new Bench();
        // Set after the bench is built, because the switch belongs to the world that the bench has
        // just created.
        Enabled = false;

        bench.Play((0f, VibrationType.BIG));

        Assert.Empty(bench.Haptics.Requests);
        Assert.Equal(["Vibration disabled"], bench.Test.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void With_the_log_off_nothing_is_written_but_requests_still_play()
    {
        using var bench = new Bench();
        LogEnabled = false;

        // Three outcomes are run with the log off: the first request plays, the second is dropped
        // after 0.02 s, and the later BIG meets the disabled switch. Only the first may leave a
        // pulse.
        bench.Play((0f, VibrationType.SMALL), (0.02f, VibrationType.SMALL));
        Enabled = false;
        Vibrate(VibrationType.BIG);

        Assert.Single(bench.Played);
        Assert.Empty(bench.Test.LogSink.Entries);
    }

    [Fact]
    public void Dropped_requests_in_a_world_whose_log_no_one_reads_make_no_lines()
    {
        // The log on, but no sink: a spreading fill asks every step, and each drop would make a line.
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N")), ReadOnlyStorage = true });
        // The static calls below act on the current world, so this one has to be made current
        // first.
        world.MakeCurrent();
        Assert.True(LogEnabled);
        // The strongest type goes first and no frame is stepped afterwards, so game time stands
        // still and each SMALL and MEDIUM in the loop takes the dropped path.
        Vibrate(VibrationType.BIG);

        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                Vibrate(VibrationType.SMALL);
                Vibrate(VibrationType.MEDIUM);
            }
        });

        // Zero bytes means that a drop does not even build its message text when there is no sink
        // to receive it.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_switches_belong_to_the_world_and_start_at_their_defaults()
    {
        // The inner block disposes the first world before the second exists. Had the switches been
        // plain static state, the false and the 3 set here would still be visible below.
        using (var first = new TestWorld())
        {
            Enabled = false;
            MinDelay = 3f;
        }
        using var second = new TestWorld();

        Assert.True(Enabled);
        Assert.Equal(0.1f, MinDelay);
        Assert.True(LogEnabled);
        Assert.Equal((25L, 64, 100L, 128, 300L, -1), (AndroidSmallLen, AndroidSmallAmplitude, AndroidMediumLen, AndroidMediumAmplitude, AndroidBigLen, AndroidBigAmplitude));
    }

    [Fact]
    public void The_other_phone_family_has_no_taptic_engine_here()
    {
        // The three calls only have to return without throwing; the support query is the one
        // answer to check.
        IosTapticManager.Impact(IosTapticManager.ImpactFeedback.Heavy);
        IosTapticManager.Notification(IosTapticManager.NotificationFeedback.Error);
        IosTapticManager.Selection();

        Assert.False(IosTapticManager.IsSupport());
    }
}
