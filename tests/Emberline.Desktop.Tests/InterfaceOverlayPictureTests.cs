namespace Emberline.Desktop.Tests;

/// <summary>
/// What the window draws over the interface and the developer tools, in real pictures: the keys'
/// focus ring round the start button, the fake video's bar filling, the developer menu's
/// language bar with the current language in green.
/// </summary>
public sealed class InterfaceOverlayPictureTests
{
    private static PngImage Shoot(string stage, int frames, bool developer)
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, stage + ".png");
            string[] args = ["--screen", stage, "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder];
            var result = HostProcess.Run(developer ? ["--dev", .. args] : args,
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            return PngImage.Load(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Any(PngImage image, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (match(image.At(x, y)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Ring((int R, int G, int B) c) => c.R > 240 && c.G > 225 && c.B > 170;

    [WindowFact]
    public void One_arrow_key_rings_the_start_button_and_without_it_there_is_no_ring()
    {
        // The start button's top edge is at y 670 of the 540 x 960 window; the ring lies just above it.
        var focused = Shoot("menu-focus", 30, developer: false);
        Assert.True(Any(focused, 260, 640, 280, 672, Ring), "no focus ring above the start button");
        var plain = Shoot("main-menu", 30, developer: false);
        Assert.False(Any(plain, 260, 640, 280, 672, Ring), "a ring without any key pressed");
    }

    [WindowFact]
    public void The_fake_video_s_bar_fills_from_the_left_as_the_video_plays()
    {
        var image = Shoot("fake-video", 110, developer: true);
        var filled = image.At(135, 680);
        var ahead = image.At(460, 680);
        Assert.True(filled.R > 220 && filled.G is > 90 and < 180 && filled.B < 80, $"bar fill {filled}");
        Assert.True(ahead.R < 90, $"bar beyond its fill {ahead}");
    }

    [WindowFact]
    public void The_developer_menu_draws_its_language_bar_with_the_current_language_in_green()
    {
        var image = Shoot("developer-menu", 60, developer: true);
        Assert.True(Any(image, 90, 225, 150, 262, c => c.G > 170 && c.R < 120 && c.B < 120), "no green language label in the bar");
    }
}
