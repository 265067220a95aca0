/*
 * Has the desktop host save a screenshot from a child process, then builds the same scene in this
 * process to learn where things must appear in it. Both sides have to use the same screen size and
 * the same number of steps, or the projected points would miss their objects. Sample joins the two
 * by projecting a world point through the local camera and reading that pixel. The last test
 * starts the host without a display and looks only at its exit code and output.
 */
using System.Numerics;
using Emberline.Diagnostics.Demo;
using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

public sealed class WindowScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Goes both to the host's --frames and to the local StepFrames; the two must stay equal for
    /// moving objects to line up.
    /// </summary>
    private const int Frames = 30;

    [WindowFact]
    public void The_demo_picture_shows_ground_sky_figures_fire_and_interface_where_they_are_placed()
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "demo.png");
            var result = HostProcess.Run(
                ["--demo", "--screenshot", shot, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.Contains("render.draw_calls_per_frame_median: ", result.Output);
            Assert.Contains("render.frame_cpu_us_median: ", result.Output);
            // A picture run keeps full quality, and its 30 frames are too few to measure.
            Assert.Contains("render.quality: full", result.Output);
            Assert.Contains("render.frame_ms_median: n/a", result.Output);
            Assert.Contains("render.main_thread_cpu_us_median: n/a", result.Output);

            var image = PngImage.Load(shot);
            // The pixel arithmetic below relies on this exact size.
            Assert.Equal((Width, Height), (image.Width, image.Height));

            // The same scene, stepped the same frames, tells where each thing must appear.
            using var test = new TestWorld();
            test.World.Input.SetScreenSize(Width, Height);
            var scene = DemoScene.Build(test.World);
            test.World.StepFrames(Frames, 1f / 60f);
            var camera = scene.Camera;

            var post = Sample(image, camera, scene.Post.Position);
            // Compares channels with each other rather than with one exact colour, so moderate
            // shading does not fail it.
            Assert.True(post.G > post.R + 60 && post.G > post.B + 60, $"post {post}");
            // Sampling alone would still pass if picture and projection were mirrored alike, so
            // the side is checked on its own.
            Assert.True(camera.WorldToScreenPoint(scene.Post.Position).X > Width / 2f, "the +x post must be right of centre");

            var enemy = Sample(image, camera, scene.Enemies[4].Position + new Vector3(0f, 0.4f, 0f));
            Assert.True(enemy.R > 150 && enemy.G < 90 && enemy.B < 90, $"enemy {enemy}");

            var runner = Sample(image, camera, scene.Runner.Position + new Vector3(0f, 0.6f, 0f));
            Assert.True(runner.B > 150 && runner.R < 90, $"runner {runner}");

            var ground = Sample(image, camera, new Vector3(1.5f, 0f, 3f));
            Assert.True(ground.R > 150 && ground.R > ground.G && ground.G > ground.B + 20, $"ground {ground}");

            var fire = Sample(image, camera, scene.Fire.Transform.Position + new Vector3(0f, 0.8f, 0f));
            // The fire has to be brighter in total than the ground sampled above, not just warm in
            // colour.
            Assert.True(fire.R > 230 && fire.G > 180 && fire.R + fire.G + fire.B > ground.R + ground.G + ground.B + 40, $"fire {fire} over ground {ground}");

            var gaugeRect = scene.Gauge.RectTransform.GetScreenRect();
            // Screen rectangles count y upwards while picture rows count down, hence the flip. The
            // fill must end somewhere between 30% and 90% of the width for both samples to hold.
            var filled = image.At((int)(gaugeRect.X + gaugeRect.Width * 0.3f), Height - 1 - (int)gaugeRect.Center.Y);
            var unfilled = image.At((int)(gaugeRect.X + gaugeRect.Width * 0.9f), Height - 1 - (int)gaugeRect.Center.Y);
            Assert.True(filled.R > 200 && filled.G is > 90 and < 190 && filled.B < 80, $"gauge fill {filled}");
            Assert.True(unfilled.R < 120, $"gauge beyond its fill {unfilled}");

            // The edited name field shows its caret right after its text, and nothing past it.
            if (FontMetrics.LoadSystemFont() is { } font)
            {
                try
                {
                    var boxes = new List<UiTextBox>();
                    new UiPass(font).Measure(test.World, Width, Height, boxes);
                    // Matched by reference, so another text with the same words cannot stand in
                    // for it. The extent is used below as picture rows directly, without the flip
                    // the gauge needs.
                    var name = Assert.Single(boxes, b => ReferenceEquals(b.Text, scene.NameField.TextComponent)).Extent;
                    var row = (int)(name.Y + name.Height * 0.55f);
                    // Looks at five columns, from two left of the text's right edge to two right
                    // of it, as rounding may shift the caret by a pixel or so.
                    var caret = Enumerable.Range(-2, 5).Select(dx => image.At((int)MathF.Round(name.X + name.Width) + dx, row)).ToList();
                    Assert.True(caret.Any(c => c.R > 180 && c.G > 180 && c.B > 180), $"no caret after the name in {string.Join(" ", caret)}");
                    var past = image.At((int)(name.X + name.Width) + 16, row);
                    Assert.True(past.R < 60 && past.G < 60 && past.B < 80, $"past the caret {past}");
                }
                finally
                {
                    // Runs even when a check above fails, so the font is released either way.
                    FontMetrics.Unload(font);
                }
            }

            // Twelve pixels below the top edge. Sample projects the far point on this ray back to
            // about the same pixel.
            var skyPoint = camera.ScreenPointToRay(new Vector2(Width * 0.5f, Height - 12f)).GetPoint(200f);
            var sky = Sample(image, camera, skyPoint);
            Assert.True(sky.B > 200 && sky.B > sky.R + 40, $"sky {sky}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_game_window_shows_the_runner_where_the_game_camera_puts_it()
    {
        using var screen = VirtualScreen.Open();
        var folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "game.png");
            var result = HostProcess.Run(
                ["--screenshot", shot, "--frames", "60", "--data-dir", folder],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var image = PngImage.Load(shot);

            using var test = new TestWorld();
            test.World.Input.SetScreenSize(Width, Height);
            var game = GameBootstrap.Load(test.World, null, null);
            test.World.MakeCurrent();
            game.StartLevel(0);
            // Matches the host's --frames 60, so the local runner has moved as far as the one in
            // the picture.
            test.World.StepFrames(60, 1f / 60f);
            var runner = game.Core.CurrentPlayer;
            Assert.NotNull(runner);
            var background = game.Camera.BackgroundColor;
            var body = Sample(image, game.Camera, runner.Transform.Position + new Vector3(0f, 0.5f, 0f));
            // Row 920 of 960, near the bottom edge, as rows count from the top. A picture of one
            // flat colour would fail the comparison below.
            var far = image.At(Width / 2, Height - 40);
            Assert.NotEqual(body, far);
            // The background's channels run from 0 to 1 and are scaled to the picture's 0 to 255.
            // The three differences are summed: 20 in each channel makes 60, which is still too
            // close.
            Assert.True(Math.Abs(body.R - background.R * 255) + Math.Abs(body.G - background.G * 255) + Math.Abs(body.B - background.B * 255) > 60, $"runner {body} looks like the background");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_says_so_in_one_line_and_fails()
    {
        var result = HostProcess.Run(
            ["--demo"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, result.ExitCode);
        // Dropping empty entries keeps the closing line break from counting as a second line.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.DoesNotContain("render.", result.Output);
    }

    /// <summary>The picture's colour where a world point projects (screen rows run top-down in the file).</summary>
    private static (int R, int G, int B) Sample(PngImage image, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // Checked before reading, so a point behind the camera or outside the picture is reported
        // as a projection failure and not as a wrong colour.
        Assert.True(p.Z > 0f && p.X >= 0 && p.X < Width && p.Y >= 0 && p.Y < Height, $"{world} projects off screen to {p}");
        var x = (int)p.X;
        // Screen y 0 is the bottom and becomes row 959; y 959 becomes row 0.
        var y = Height - 1 - (int)p.Y;
        return image.At(x, y);
    }
}
