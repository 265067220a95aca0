using System.Globalization;
using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The bot plays a level in a real window; the picture must show each thing where the game's
/// camera puts it: the host writes, next to its screenshot, the screen points of the runner,
/// sleeping enemies, the heart of a fire, bare ground and open sky, projected through the view
/// it drew, and the pixels there must have those things' colours.
/// </summary>
public sealed class GamePictureTests
{
    private const string BiggestSection = "ember-4";

    public static TheoryData<string?, int, int, int, string[]> Scenes => new()
    {
        // A short meadow while it is played (it is won soon after). Past its finish the scenery
        // stands and the HUD's top rows lie over what sky a portrait picture shows: no sky is owed.
        { "meadow-2", 540, 960, 240, [ScreenProbeReport.Runner, ScreenProbeReport.Fire, ScreenProbeReport.Ground] },
        // The biggest section, with groups still asleep beside the fire.
        { BiggestSection, 540, 960, 150, [ScreenProbeReport.Runner, ScreenProbeReport.Enemy, ScreenProbeReport.Fire, ScreenProbeReport.Ground] },
    };

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void The_autopilot_picture_shows_runner_enemies_fire_ground_and_sky_where_the_camera_projects_them(string? section, int width, int height, int frames, string[] expected)
    {
        var (image, probe) = Shoot(width, height, section, frames);
        var level = probe.Section;
        Assert.Equal((probe.Width, probe.Height), (image.Width, image.Height));
        foreach (var kind in expected)
        {
            Assert.Contains(probe.Points, p => p.Kind == kind);
        }

        var ground = probe.Points.Where(p => p.Kind == ScreenProbeReport.Ground).Select(p => Window(image, p)).First();
        var groundColour = ground[0];
        // Bare ground is one flat colour around its point, not the sky behind the field.
        Assert.All(ground, c => Assert.True(Distance(c, groundColour) < 40, $"ground around {groundColour} has {c}"));
        foreach (var point in probe.Points)
        {
            // Flames are soft dots that come and go: the fire is looked for in a wider patch.
            var pixels = Window(image, point, point.Kind == ScreenProbeReport.Fire ? 6 : 2);
            var where = $"{point.Kind} at ({point.Screen[0]:0}, {point.Screen[1]:0}) on {level}";
            switch (point.Kind)
            {
                case ScreenProbeReport.Runner:
                    Assert.True(pixels.Any(c => c.B > 150 && c.B > c.R + 60), $"{where}: no blue of the runner in {Show(pixels)}");
                    break;
                case ScreenProbeReport.Enemy:
                    Assert.True(pixels.Any(c => c.R > 150 && c.R > c.G + 60 && c.R > c.B + 60), $"{where}: no red of an enemy in {Show(pixels)}");
                    break;
                case ScreenProbeReport.Fire:
                    // Additive flames over the violet oil they burn on: red near full, far above blue.
                    Assert.True(pixels.Any(c => c.R > 230 && c.R > c.B + 100 && Distance(c, groundColour) > 100), $"{where}: no glowing fire (ground {groundColour}) in {Show(pixels)}");
                    break;
                case ScreenProbeReport.Sky:
                    Assert.True(pixels.All(c => c.B > 150 && c.B > c.R && Distance(c, groundColour) > 60), $"{where}: no open sky in {Show(pixels)}");
                    break;
            }
        }
    }

    [WindowFact]
    public void Inside_a_large_fire_the_runner_keeps_its_own_colours()
    {
        // Level 6 (the night) on seed 1: at this frame the bot stands in the middle of the fire it closed.
        var (image, probe) = Shoot(540, 960, section: null, frames: 300, level: 5);
        var runner = Assert.Single(probe.Points, p => p.Kind == ScreenProbeReport.Runner);
        var cx = (int)runner.Screen[0];
        var cy = image.Height - 1 - (int)runner.Screen[1];
        // A ring round the runner's feet, a little wider than the runner: mostly flames.
        var ring = Enumerable.Range(0, 36).Select(i => i * MathF.PI / 18f)
            .Select(a => image.At(Math.Clamp(cx + (int)(MathF.Cos(a) * 70f), 0, image.Width - 1), Math.Clamp(cy + 55 + (int)(MathF.Sin(a) * 45f), 0, image.Height - 1)))
            .ToList();
        Assert.True(ring.Count(c => c.R > 200 && c.R > c.B + 100) >= ring.Count / 2, $"the runner is not inside a fire: {Show(ring)}");
        // The whole body keeps its own colours, down to the feet: drawn over the flames, none of their orange is added to it.
        var body = new List<(int R, int G, int B)>();
        for (var dy = -8; dy <= 34; dy += 2)
        {
            for (var dx = -10; dx <= 10; dx += 2)
            {
                body.Add(image.At(cx + dx, cy + dy));
            }
        }
        var washed = body.Where(c => c.R > 180 && c.R > c.B + 80).ToList();
        Assert.True(washed.Count <= body.Count / 20, $"{washed.Count} of {body.Count} pixels of the runner are washed in flame: {Show(washed)}");
    }

    [WindowFact]
    public void In_a_landscape_window_the_runner_and_the_field_ahead_stay_in_view()
    {
        var (image, probe) = Shoot(960, 540, BiggestSection, 200);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var runner = Assert.Single(probe.Points, p => p.Kind == ScreenProbeReport.Runner);
        Assert.True(Window(image, runner).Any(c => c.B > 150 && c.B > c.R + 60), "runner not drawn where projected");
        // The runner stands in the lower half of the picture so that the field ahead of it fills the rest.
        Assert.InRange(runner.Screen[1], 540 * 0.2f, 540 * 0.6f);
        Assert.InRange(runner.Screen[0], 960 * 0.2f, 960 * 0.8f);
        Assert.True(probe.AheadVisible >= 5f, $"only {probe.AheadVisible} m ahead of the runner in view");
    }

    /// <summary>The bot's picture of <paramref name="frames"/> frames at seed 1, of a section alone or of a level, and its probe.</summary>
    internal static (PngImage Image, ScreenProbeReport Probe) Shoot(int width, int height, string? section, int frames, long? level = null)
    {
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        List<string> args = ["--autopilot", "--seed", "1", "--width", N(width), "--height", N(height), "--frames", N(frames)];
        if (section is not null)
        {
            args.AddRange(["--section", section]);
        }
        if (level is { } index)
        {
            args.AddRange(["--level", index.ToString(CultureInfo.InvariantCulture)]);
        }
        var (image, probe) = ProbedPicture.Take(args);
        if (section is not null)
        {
            Assert.Equal(section, probe.Section);
        }
        return (image, probe);
    }

    /// <summary>The pixels within <paramref name="radius"/> of a probed point, its own first (its screen y runs up, the file's rows down).</summary>
    private static List<(int R, int G, int B)> Window(PngImage image, ScreenProbePoint point, int radius = 2)
    {
        var cx = (int)point.Screen[0];
        var cy = image.Height - 1 - (int)point.Screen[1];
        var pixels = new List<(int R, int G, int B)> { image.At(cx, cy) };
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                if ((dx != 0 || dy != 0) && cx + dx >= 0 && cx + dx < image.Width && cy + dy >= 0 && cy + dy < image.Height)
                {
                    pixels.Add(image.At(cx + dx, cy + dy));
                }
            }
        }
        return pixels;
    }

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static string Show(IEnumerable<(int R, int G, int B)> pixels) => string.Join(" ", pixels.Take(9));
}
