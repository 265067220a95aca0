using System.Globalization;
using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The figures a window run prints on exit and the automatic quality step that reads them: a
/// figure is a number only once enough frames were measured, and the step lowers the quality one
/// step a slow second, never when it is not allowed, and says what it changed.
/// </summary>
public sealed class FrameFigureTests
{
    private static readonly string[] MeasuredFigures =
    [
        "render.draw_calls_per_frame_median", "render.frame_cpu_us_median", "render.main_thread_cpu_us_median", "render.process_cpu_us_median",
        "render.frame_ms_median", "render.frame_ms_p99",
    ];

    [Theory]
    [InlineData(1, false)]
    [InlineData(RenderCosts.WarmUpFrames + RenderCosts.MinMeasuredFrames - 1, false)]
    [InlineData(RenderCosts.WarmUpFrames + RenderCosts.MinMeasuredFrames, true)]
    public void Figures_are_numbers_only_once_enough_frames_were_measured(int frames, bool measured)
    {
        var costs = new RenderCosts();
        for (var f = 0; f < frames; f++)
        {
            costs.BeginFrame();
            costs.RecordDraw(7, 100.0);
            costs.EndFrame();
        }

        var printed = Figures(costs);

        Assert.Equal("full", printed["render.quality"]);
        foreach (var name in MeasuredFigures)
        {
            if (measured)
            {
                Assert.True(double.TryParse(printed[name], NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"{name}: {printed[name]}");
            }
            else
            {
                Assert.Equal("n/a", printed[name]);
            }
        }
        if (measured)
        {
            Assert.Equal("7", printed["render.draw_calls_per_frame_median"]);
        }
    }

    [Fact]
    public void The_main_thread_clock_counts_work_and_not_waiting()
    {
        Assert.True(CpuClock.Available);
        var before = CpuClock.ThreadMicroseconds();
        // A wait on a handle that is never set costs the thread no CPU time.
        using var never = new ManualResetEventSlim(false);
        never.Wait(TimeSpan.FromMilliseconds(200));
        var waited = CpuClock.ThreadMicroseconds() - before;

        before = CpuClock.ThreadMicroseconds();
        var x = 1.0;
        for (var i = 0; i < 20_000_000; i++)
        {
            x = Math.Sqrt(x + i);
        }
        var worked = CpuClock.ThreadMicroseconds() - before;

        Assert.True(x > 0);
        Assert.True(worked > waited, $"a wait counted {waited:0} µs, twenty million roots {worked:0} µs");
        // The whole process counts at least what this thread did.
        Assert.True(CpuClock.ProcessMicroseconds() >= CpuClock.ThreadMicroseconds());
    }

    public static TheoryData<double[], bool, int, int> Seconds => new()
    {
        // Fast seconds change nothing.
        { [10, 12, 16.6], true, 0, 0 },
        // A slow second takes one step; another slow second the next; there is no third.
        { [30], true, 1, 1 },
        { [30, 30], true, 2, 2 },
        { [30, 30, 30, 30], true, 2, 2 },
        // A fast second between slow ones is no reason to raise the quality again.
        { [30, 10, 10], true, 1, 1 },
        // Turned off (or a screenshot run), the step never acts however slow the frames.
        { [30, 30, 30], false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void The_quality_step_lowers_one_step_a_slow_second_and_says_what_it_changed(double[] medians, bool allowed, int level, int lines)
    {
        using var test = new TestWorld();
        var step = new QualityStep();
        for (var s = 0; s < medians.Length; s++)
        {
            // Each second is judged once, however many frames look at it.
            step.Judge(s + 1, medians[s], allowed, test.World.Log);
            step.Judge(s + 1, medians[s], allowed, test.World.Log);
        }

        Assert.Equal(level, step.Level);
        var said = test.LogSink.Messages(LogLevel.Warning).ToList();
        Assert.Equal(lines, said.Count);
        Assert.All(said, line => Assert.Contains($"\"{QualityStep.Preference}\"", line, StringComparison.Ordinal));
        Assert.Equal(level == 0 ? "full" : level == 1 ? "plain-ground" : "plain-ground+small-bloom", step.Name);
        Assert.Equal(level >= 1, step.PlainGround);
        Assert.Equal(level >= 2, step.SmallBloom);
    }

    [WindowFact]
    public void A_window_run_on_the_largest_section_prints_every_figure_within_the_draw_budget()
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var result = HostProcess.Run(
                ["--section", "canyon-11", "--autopilot", "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "300", "--data-dir", folder],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(240));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

            var printed = Figures(result.Output);

            // A picture run keeps full quality however slow the machine.
            Assert.Equal("full", printed["render.quality"]);
            foreach (var name in MeasuredFigures)
            {
                Assert.True(double.TryParse(printed[name], NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"{name}: {printed[name]}");
            }
            // Everything the play shows, scenery and effects included, fits in 50 draws a frame.
            Assert.InRange(double.Parse(printed["render.draw_calls_per_frame_median"], CultureInfo.InvariantCulture), 1, 50);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Dictionary<string, string> Figures(RenderCosts costs)
    {
        var output = new StringWriter();
        costs.Print(output);
        return Figures(output.ToString());
    }

    private static Dictionary<string, string> Figures(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.StartsWith("render.", StringComparison.Ordinal))
            .Select(line => line.Split(": ", 2))
            .ToDictionary(parts => parts[0], parts => parts[1].Trim());
}
