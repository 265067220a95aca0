using Emberline.Diagnostics.Probe;

namespace Emberline.Desktop.Tests;

/// <summary>
/// Each ambiance is a place of its own in a portrait window: the first six levels show the six
/// ambiances in turn, and each picture holds scenery in view that the probe can point at.
/// </summary>
public sealed class AmbiancePictureTests
{
    private const int Levels = 6;
    private const int MinScenery = 8;
    private const int MaxScenery = 32;

    [WindowFact]
    public void The_first_six_levels_show_six_ambiances_each_with_scenery_in_view()
    {
        var ambiances = new List<string?>();
        for (var level = 0; level < Levels; level++)
        {
            var (image, probe) = GamePictureTests.Shoot(540, 960, null, 300, level);
            Assert.Equal(level, probe.Level);
            ambiances.Add(probe.Ambiance);
            var scenery = probe.Points.Where(p => p.Kind == ScreenProbeReport.Scenery).ToList();
            Assert.InRange(scenery.Count, MinScenery, MaxScenery);
            Assert.All(scenery, p =>
            {
                // In front of the view and inside the picture, as every other probed point.
                Assert.True(p.Screen[2] > 0f, $"scenery behind the view on level {level}");
                Assert.InRange(p.Screen[0], 0f, image.Width);
                Assert.InRange(p.Screen[1], 0f, image.Height);
            });
        }
        Assert.All(ambiances, Assert.NotNull);
        Assert.Equal(Levels, ambiances.Distinct().Count());
    }
}
