using System.Globalization;
using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// In the middle of play, on every ambiance, the ground, oil, fire and burnt ground must be told
/// apart at a glance: the probe samples cells of each kind and the picture is read at those
/// points. Fire is warm and bright on every ground (ice and sand too, where an added flame could
/// wash out to white), the ground is not fire, oil stands apart from the ground in brightness
/// (dark on a light ground, a lighter sheen on a night one), burnt ground is darker than the
/// ground, and fire and oil are not taken for each other. Oil is poured ahead of the runner just
/// before the picture: in play the trail's fire takes its oil at once.
/// </summary>
public sealed class GroundLookTests
{
    private const int MinPointsPerKind = 8;

    // A section where the runner turns back along its own trail, so the picture holds fire
    // still burning beside the ground it has burnt.
    private const string Section = "river-3";
    private const int Frames = 320;

    // One level per ambiance: the rotation takes them in this order.
    public static TheoryData<string, int> Ambiances => new()
    {
        { "meadow", 0 },
        { "sunset", 1 },
        { "glacier", 2 },
        { "desert", 3 },
        { "marsh", 4 },
        { "night", 5 },
    };

    [WindowTheory]
    [MemberData(nameof(Ambiances))]
    public void Ground_oil_fire_and_burnt_ground_are_told_apart_on_every_ambiance(string ambiance, int level)
    {
        var (image, probe) = Shoot(level, Frames);
        var where = $"{ambiance} (level {level}, {probe.Section}, frame {Frames})";
        var colours = new Dictionary<string, List<Rgb>>();
        foreach (var kind in (ReadOnlySpan<string>)[ScreenProbeReport.Oil, ScreenProbeReport.Fire, ScreenProbeReport.Burnt, ScreenProbeReport.Ground])
        {
            // The single fire and ground points of the older probe lie elsewhere; the samples come after them.
            colours[kind] = probe.Points.Where(p => p.Kind == kind).Skip(kind is ScreenProbeReport.Fire or ScreenProbeReport.Ground ? SinglePoints(probe, kind) : 0).Select(p => Pixel(image, p)).ToList();
            Assert.True(colours[kind].Count >= MinPointsPerKind, $"{where}: only {colours[kind].Count} {kind} points");
        }
        var fire = colours[ScreenProbeReport.Fire];
        var oil = colours[ScreenProbeReport.Oil];
        var ground = colours[ScreenProbeReport.Ground];
        var burnt = colours[ScreenProbeReport.Burnt];
        var groundLuminance = Median(ground.Select(c => c.Luminance));

        Assert.True(Share(fire, c => c.LooksLikeFire) >= 0.8, $"{where}: fire not warm and bright enough, {fire.Count(c => !c.LooksLikeFire)} of {fire.Count}: {Show(fire.Where(c => !c.LooksLikeFire).ToList())}");
        Assert.True(Share(ground, c => c.LooksLikeFire) <= 0.1, $"{where}: ground taken for fire: {Show(ground)}");
        Assert.True(Share(oil, c => Math.Abs(c.Luminance - groundLuminance) >= 0.2) >= 0.8, $"{where}: oil not apart from the ground (luminance {groundLuminance:0.00}): {Show(oil.Where(c => Math.Abs(c.Luminance - groundLuminance) < 0.2).ToList())} of {oil.Count}");
        Assert.True(Median(burnt.Select(c => c.Luminance)) < groundLuminance && Share(burnt, c => c.Luminance < groundLuminance) >= 0.8, $"{where}: burnt ground not darker than the ground ({groundLuminance:0.00}): {Show(burnt)}");
        var fireLikeOil = fire.Count(c => !c.LooksLikeFire && Math.Abs(c.Luminance - groundLuminance) >= 0.2);
        var oilLikeFire = oil.Count(c => c.LooksLikeFire);
        Assert.True(fireLikeOil + oilLikeFire <= 0.1 * (fire.Count + oil.Count), $"{where}: {fireLikeOil} fire points look like oil and {oilLikeFire} oil points like fire");
    }

    /// <summary>How many points of <paramref name="kind"/> the probe gives before its samples: one heart of a fire, one bare patch.</summary>
    private static int SinglePoints(ScreenProbeReport probe, string kind)
    {
        var firstSample = probe.Points.ToList().FindIndex(p => p.Kind == ScreenProbeReport.Oil || p.Kind == ScreenProbeReport.Burnt);
        var samplesStart = firstSample >= 0 ? firstSample : probe.Points.ToList().FindLastIndex(p => p.Kind == ScreenProbeReport.Sky) + 1;
        return probe.Points.Take(samplesStart).Count(p => p.Kind == kind);
    }

    private static (PngImage Image, ScreenProbeReport Probe) Shoot(int level, int frames)
    {
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        return ProbedPicture.Take(["--autopilot", "--seed", "1", "--level", N(level), "--section", Section, "--frames", N(frames), "--pour-oil"]);
    }

    private static Rgb Pixel(PngImage image, ScreenProbePoint point)
    {
        var (r, g, b) = image.At((int)point.Screen[0], image.Height - 1 - (int)point.Screen[1]);
        return new Rgb(r / 255.0, g / 255.0, b / 255.0);
    }

    private static double Share(List<Rgb> colours, Func<Rgb, bool> test) => colours.Count == 0 ? 0 : colours.Count(test) / (double)colours.Count;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) * 0.5;
    }

    private static string Show(List<Rgb> colours) => string.Join(" ", colours.Take(12));

    /// <summary>A picture's colour, each channel 0 to 1, with the measures the checks read.</summary>
    private readonly record struct Rgb(double R, double G, double B)
    {
        public double Value => Math.Max(R, Math.Max(G, B));

        public double Saturation => Value <= 0 ? 0 : (Value - Math.Min(R, Math.Min(G, B))) / Value;

        /// <summary>Hue in degrees, 0 to 360.</summary>
        public double Hue
        {
            get
            {
                var min = Math.Min(R, Math.Min(G, B));
                var delta = Value - min;
                if (delta <= 0)
                {
                    return 0;
                }
                var h = Value == R ? (G - B) / delta % 6 : Value == G ? (B - R) / delta + 2 : (R - G) / delta + 4;
                return (h * 60 + 360) % 360;
            }
        }

        public double Luminance => 0.2126 * R + 0.7152 * G + 0.0722 * B;

        /// <summary>Warm and bright: hue 0° to 55°, value 0.6 or more, saturation 0.45 or more.</summary>
        public bool LooksLikeFire => Hue <= 55 && Value >= 0.6 && Saturation >= 0.45;

        public override string ToString() => $"({R * 255:0},{G * 255:0},{B * 255:0})";
    }
}
