using System.Globalization;
using System.Text.Json;
using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Every text of the HUD reads on every ambiance: drawn over the lightest and over the darkest
/// ground of the shipped ambiances (the camera straight down, so ground lies under all of it),
/// each text stands at a contrast of at least 4.5:1 against what lies right behind it, its own
/// backdrop included.
/// </summary>
public sealed class HudContrastTests
{
    private const double MinContrast = 4.5;

    /// <summary>The first level's section, whose start lies far enough from every edge for a picture of ground alone.</summary>
    private const string OpenSection = "first-light";

    /// <summary>The levels of the lightest and of the darkest ground, as the shipped ambiances colour it.</summary>
    public static TheoryData<string, int> Extremes()
    {
        var content = new EmbeddedGameContentSource();
        using var rotation = JsonDocument.Parse(content.Read("ambiances/rotation.json")!);
        var perAmbiance = rotation.RootElement.GetProperty("changeAmbianceSectionCount").GetInt32();
        var grounds = rotation.RootElement.GetProperty("ambiances").EnumerateArray().Select((name, i) =>
        {
            using var ambiance = JsonDocument.Parse(content.Read($"ambiances/{name.GetString()}.json")!);
            var ground = ambiance.RootElement.GetProperty("specialColors").EnumerateArray().First(c => c.GetProperty("id").GetString() == "ground");
            return (Name: name.GetString()!, Level: i * perAmbiance, Luminance: Luminance(Hex(ground.GetProperty("color").GetString()!)));
        }).OrderBy(g => g.Luminance).ToList();
        return new TheoryData<string, int> { { "lightest " + grounds[^1].Name, grounds[^1].Level }, { "darkest " + grounds[0].Name, grounds[0].Level } };
    }

    [WindowTheory]
    [MemberData(nameof(Extremes))]
    public void Every_HUD_text_stands_out_from_what_lies_behind_it(string ground, int level)
    {
        var (image, probe) = Shoot(level);
        var texts = probe.Texts!;
        Assert.True(texts.Count >= 6, $"{ground}: only {texts.Count} texts on the in-game screen");
        var problems = new List<string>();
        foreach (var text in texts)
        {
            var (behind, glyph, ratio) = Measure(image, text);
            if (ratio < MinContrast)
            {
                problems.Add($"\"{text.Text}\" {ratio:0.00}:1 ({glyph} on {behind})");
            }
        }
        Assert.True(problems.Count == 0, $"{ground} (level {level}): " + string.Join("; ", problems));
    }

    /// <summary>How far round the box of a text's glyphs its surroundings are read, in pixels.</summary>
    private const int Around = 4;

    /// <summary>
    /// Round a text's glyphs: what lies behind them is the colour most of the box shows (its
    /// backdrop, or the ground), the text is the pixel that stands out most from it; their
    /// contrast ratio.
    /// </summary>
    private static ((int R, int G, int B) Behind, (int R, int G, int B) Glyph, double Ratio) Measure(PngImage image, ScreenProbeText text)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(text.X) - Around);
        var x1 = Math.Min(image.Width - 1, (int)MathF.Ceiling(text.X + text.Width) + Around);
        // The probe's y runs up from the bottom; the picture's rows run down.
        var y0 = Math.Max(0, image.Height - (int)MathF.Ceiling(text.Y + text.BoxHeight) - Around);
        var y1 = Math.Min(image.Height - 1, image.Height - 1 - (int)MathF.Floor(text.Y) + Around);
        var counts = new Dictionary<(int, int, int), int>();
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = image.At(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }
        var behind = counts.MaxBy(p => p.Value).Key;
        var behindLuminance = Luminance(behind);
        var glyph = counts.Keys.MaxBy(c => Ratio(Luminance(c), behindLuminance));
        return (behind, glyph, Ratio(Luminance(glyph), behindLuminance));
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>Relative luminance of an sRGB colour, as the contrast ratio is defined on it.</summary>
    private static double Luminance((int R, int G, int B) c)
    {
        static double Linear(int v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static (int R, int G, int B) Hex(string hex) => (
        int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    private static (PngImage Image, ScreenProbeReport Probe) Shoot(int level) =>
        ProbedPicture.Take(["--screen", "in-game-from-above", "--level", level.ToString(CultureInfo.InvariantCulture), "--section", OpenSection, "--frames", "60"]);
}
