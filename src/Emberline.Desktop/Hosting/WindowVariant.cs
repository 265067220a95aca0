using System.Globalization;
using Emberline.Desktop.Input;
using Emberline.Desktop.Rendering;
using Emberline.Diagnostics.Probe;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The host loop in a native window: a resizable portrait window with vsync (and no multisampling:
/// the scene is drawn into a texture first) at 60
/// frames per second; each frame feeds the real frame time and the devices into the world and
/// draws it. F11 toggles fullscreen, F12 saves a screenshot in the data folder (unless the player
/// bound other keys or pad buttons to them); Escape belongs to the game as its back key. With <c>--screenshot FILE --frames N</c> it draws N frames of exactly
/// 1/60 s and saves the last one. The window keeps its size, place and fullscreen between runs,
/// and a window that loses its focus or is minimised during play asks the in-game quit question.
/// </summary>
internal sealed class WindowVariant : IHostVariant
{
    private const float FixedFrameTime = HeadlessVariant.FrameTime;
    private const int DefaultFrameRate = 60;
    private const float MinFrameTime = 1e-4f;

    private readonly CommandLine options;
    private readonly DeviceInput devices = new();
    private WorldRenderer? renderer;
    private DesktopAudioOutput? output;
    private GameSurface? game;
    private World? world;
    private WindowPlacement? placement;
    private float delta;
    private bool screenshotWanted;
    private int width;
    private int height;

    public WindowVariant(CommandLine options)
    {
        this.options = options;
    }

    /// <summary>The window's size when it opens, instead of <c>--width</c>/<c>--height</c>.</summary>
    public (int Width, int Height)? OpeningSize { get; init; }

    public bool Headless => false;

    /// <summary>The log file a run of this kind keeps in the data folder.</summary>
    public const string LogName = "emberline.log";

    public string LogFileName => LogName;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public int ExitCode { get; private set; }

    private bool FixedClock => options.ScreenshotPath is not null;

    public int? Open()
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // A replay's recorded size is only known to fit once the monitor is: it opens no larger
        // than the default and grows to what the monitor holds.
        var (openWidth, openHeight) = OpeningSize is { } recorded
            ? (Math.Min(recorded.Width, CommandLine.DefaultWidth), Math.Min(recorded.Height, CommandLine.DefaultHeight))
            : (options.ScreenWidth, options.ScreenHeight);
        SoftwareRasteriserThreads.Apply();
        Raylib.InitWindow(openWidth, openHeight, WindowLook.Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoWindowMessage);
            return 3;
        }
        if (OpeningSize is { } wanted)
        {
            FitToMonitor(wanted.Width, wanted.Height, keepShape: true);
        }
        WindowLook.SetIcon();
        renderer = new WorldRenderer();
        return null;
    }

    public void Attach(World world)
    {
        this.world = world;
        // Before the scene, so that a pulse of the very first warm-up is felt.
        world.Haptics = new DesktopHaptics(static () => Raylib.IsGamepadAvailable(0), Rumble);
        world.TextMeasure = new FontTextMeasure(renderer!.Ui.Font);
        world.Window = new RaylibWindowMode();
        Raylib.SetExitKey(KeyboardKey.Null);
        placement = new WindowPlacement(world.Preferences, options);
        // The world knows the window's size before anything records its start: a replay made in
        // this window says this size, not the default one the first frame would have replaced.
        world.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Started(World world, GameSurface? game)
    {
        this.game = game;
        if (game is not null)
        {
            devices.SteeringReach = game.SteeringReach;
        }
        // The game states its frame rate when its scene is made; the demo leaves it to the host.
        // The renderer's costs pace the frames after timing each swap; raylib must not wait inside it.
        Raylib.SetTargetFPS(0);
        renderer!.Costs.TargetFrameRate = FixedClock ? 0 : world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate;
        renderer.ScreenshotRun = FixedClock;
        // Without a sound device it says so once and the game runs silent.
        output = DesktopAudioOutput.TryStart(world, world.Log);
    }

    public float NextDelta()
    {
        renderer?.Costs.BeginFrame();
        // Never a frame of no time either: every frame a replay records is one it can play again.
        delta = FixedClock ? FixedFrameTime : Math.Clamp(Raylib.GetFrameTime(), MinFrameTime, EngineTime.MaxFrameTime);
        return delta;
    }

    public void ReadDevices(InputState input, bool finger)
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        var bindings = world is null ? new InputBindings() : InputBindings.Of(world);
        var steering = world is null || !(EventSystem.Of(world).NavigationActive || bindings.Capturing);
        devices.Write(input, width, height, bindings, fingerFromDevices: finger, keysSteer: steering);
        // Nothing is played unseen: a window that loses its focus or is minimised tells the game,
        // which asks the quit question during play. A bot or a picture run is watched by nobody.
        if (!options.Autopilot && options.ScreenshotPath is null)
        {
            input.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        }
        // A key being bound in the settings is only bound.
        if (!bindings.Capturing && devices.Pressed(input, bindings, InputAction.Fullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        screenshotWanted = !bindings.Capturing && devices.Pressed(input, bindings, InputAction.Screenshot);
    }

    public bool Present(World world, int frame, bool last)
    {
        output?.Pump();
        var camera = Camera.MainOf(world);
        var view = camera is not null ? CameraView.Of(camera) : CameraView.Fallback;

        Raylib.BeginDrawing();
        renderer!.Draw(world, view, width, height);
        var saveTo = last && options.ScreenshotPath is { } wanted ? wanted
            : screenshotWanted ? ScreenshotPathIn(world.Storage.DataDirectory)
            : null;
        var saved = saveTo is null || SaveScreen(world.Storage, saveTo);
        if (saved && last && saveTo is not null && options.ProbePath is { } probe)
        {
            ScreenProbe.Write(world.Storage, probe, ScreenProbe.Collect(game?.View, view, width, height, frame, DrawnTexts(world)));
        }
        Raylib.EndDrawing();
        renderer.Costs.EndFrame();
        placement?.Track();
        if (!saved && last)
        {
            ExitCode = 1;
        }
        return true;
    }

    public void Stopped(World world)
    {
        output?.Dispose();
        output = null;
        placement?.Save();
    }

    public void Dispose()
    {
        output?.Dispose();
        if (renderer is not null)
        {
            renderer.Costs.Print(Console.Out);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Sizes the window to <paramref name="width"/> × <paramref name="height"/> as far as its monitor holds it.</summary>
    internal static void FitToMonitor(int width, int height, bool keepShape)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = WindowFit.Within(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), keepShape);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    private static void Rumble(float strength, float seconds) => Raylib.SetGamepadVibration(0, strength, strength, seconds);

    /// <summary>The interface's texts as the frame just drawn shows them, in pixels from the bottom-left corner; a text scrolled out of its list or under a card is not seen.</summary>
    private List<ScreenProbeText> DrawnTexts(World world)
    {
        var boxes = new List<UiTextBox>();
        renderer!.Ui.Measure(world, width, height, boxes);
        var texts = new List<ScreenProbeText>();
        foreach (var box in boxes)
        {
            var e = box.Extent;
            if (box.Hidden || (box.Clip is { } clip && (e.Y >= clip.Y + clip.Height || e.Y + e.Height <= clip.Y)))
            {
                continue;
            }
            texts.Add(new ScreenProbeText(box.Text.PlainValue, box.Size, e.X, height - (e.Y + e.Height), e.Width, e.Height));
        }
        return texts;
    }

    private static string ScreenshotPathIn(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"emberline-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");

    /// <summary>
    /// Saves the frame being drawn as a PNG through the storage's one way of writing a file: a
    /// temporary file in the same folder renamed over the target, never over a link, a device or
    /// one of the data folder's own files.
    /// </summary>
    private static unsafe bool SaveScreen(Storage storage, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var image = Raylib.LoadImageFromScreen();
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            Raylib.UnloadImage(image);
            if (png is null || size <= 0)
            {
                Console.Error.WriteLine($"Emberline: could not write the screenshot {path}.");
                return false;
            }
            try
            {
                storage.WriteAllBytesAtomic(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            Console.WriteLine($"Emberline: screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Emberline: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
