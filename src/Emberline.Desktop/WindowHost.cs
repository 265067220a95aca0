using System.Globalization;
using Emberline.Diagnostics.Bot;
using Emberline.Diagnostics.Demo;
using Emberline.Desktop.Input;
using Emberline.Diagnostics.Probe;
using Emberline.Diagnostics.Staging;
using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop;

/// <summary>
/// Runs the game in a native window: a resizable portrait window with vsync and 4× MSAA at 60
/// frames per second; each frame feeds the real frame time and the devices into the world, runs
/// it and draws it. F11 toggles fullscreen, F12 saves a screenshot in the data folder; Escape
/// belongs to the game as its back key. With <c>--screenshot FILE --frames N</c> it draws N
/// frames of exactly 1/60 s, saves the last one and exits. The player starts and leaves the
/// attempts through the screens; with <c>--autopilot</c> a bot taps them and plays.
/// <c>--record-audio FILE.wav</c> writes what was mixed to a file.
/// </summary>
internal static class WindowHost
{
    private const float ScreenshotFrameTime = 1f / 60f;
    // A stalled window (dragged, suspended) must not hand the world one huge step.
    private const float MaxFrameTime = 0.25f;
    private const int DefaultFrameRate = 60;

    public static int Run(CommandLine options)
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("Emberline: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without one.");
            return 3;
        }
        if (options.ProbePath is not null && options.ScreenshotPath is null)
        {
            Console.Error.WriteLine("Emberline: --probe goes with --screenshot FILE --frames N.");
            return 2;
        }
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            Console.Error.WriteLine("Emberline: --screenshot needs --frames N, the frame to save.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Emberline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Emberline: could not open a window with OpenGL 3.3 on this display; use --headless to run without one.");
            return 3;
        }
        WorldRenderer? renderer = null;
        try
        {
            renderer = new WorldRenderer();
            return Loop(options, renderer);
        }
        finally
        {
            if (renderer is not null)
            {
                renderer.Costs.Print(Console.Out);
                renderer.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>Whether a window system is there to talk to; checked before raylib is touched.</summary>
    internal static bool HasDisplay(Func<string, string?> environment) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    private static int Loop(CommandLine options, WorldRenderer renderer)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        using var world = CreateWorld(options);
        var shake = new CameraShake();
        var devices = new DeviceInput();
        // Before the scene, so that a pulse of the very first warm-up is felt.
        world.Haptics = new DesktopHaptics(shake, Rumble);
        if (!CreateScene(world, options, out var game))
        {
            return 3;
        }
        // The game states its frame rate when its scene is made; the demo leaves it to the host.
        // The renderer's costs pace the frames after timing each swap; raylib must not wait inside it.
        Raylib.SetTargetFPS(0);
        renderer.Costs.TargetFrameRate = options.ScreenshotPath is not null ? 0 : world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate;
        var recording = options.RecordAudioPath is { } wav ? world.Audio.StartRecording(wav) : null;
        // Without a sound device it says so once and the game runs silent.
        var output = DesktopAudioOutput.TryStart(world, world.Log);
        try
        {
            return Frames(options, renderer, world, game, shake, devices, output);
        }
        finally
        {
            output?.Dispose();
            world.Audio.StopRecording(recording);
        }
    }

    private static int Frames(CommandLine options, WorldRenderer renderer, World world, GameBootstrap? game, CameraShake shake, DeviceInput devices, DesktopAudioOutput? output)
    {
        // With --autopilot the bot's finger stands in for the player's, on the screens and in play;
        // a staged screen (--screen) is shown as it is, with no bot.
        var autopilot = options.Autopilot && options.Screen is null && game?.Application is not null ? new AutopilotScreens(game) : null;
        var stage = options.Screen is { } screen && game?.Application is { } shell ? new ScreenStage(screen, shell.App, game) : null;
        var frames = 0;
        var screenshotMode = options.ScreenshotPath is not null;
        renderer.ScreenshotRun = screenshotMode;
        while (!Raylib.WindowShouldClose())
        {
            renderer.Costs.BeginFrame();
            var dt = screenshotMode ? ScreenshotFrameTime : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            devices.Write(world.Input, width, height, fingerFromDevices: autopilot is null);
            autopilot?.Advance(dt);
            world.Frame(dt);
            stage?.Advance();
            output?.Pump();
            shake.Advance(dt);
            var camera = Camera.MainOf(world);
            var view = camera is not null ? CameraView.Of(camera) : CameraView.Fallback;
            view = view.Moved(shake.Offset(view));

            Raylib.BeginDrawing();
            renderer.Draw(world, view, width, height);
            frames++;
            var saveTo = screenshotMode && frames >= options.Frames ? options.ScreenshotPath
                : Raylib.IsKeyPressed(KeyboardKey.F12) ? ScreenshotPathIn(world.Storage.DataDirectory)
                : null;
            var saved = saveTo is null || SaveScreen(saveTo);
            if (saved && screenshotMode && saveTo is not null && options.ProbePath is { } probe)
            {
                ScreenProbe.Write(world.Storage, probe, ScreenProbe.Collect(game, view, width, height, frames));
            }
            Raylib.EndDrawing();
            renderer.Costs.EndFrame();
            if (screenshotMode && saveTo is not null)
            {
                return saved ? 0 : 1;
            }
        }
        return 0;
    }

    private static void Rumble(float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, strength, strength, seconds);
        }
    }

    private static World CreateWorld(CommandLine options)
    {
        var dataDirectory = options.DataDirectory ?? Storage.DefaultDataDirectory();
        return new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            LogSinks = [new ConsoleLogSink(), new FileLogSink(Path.Combine(dataDirectory, "emberline.log"))],
            Seed = options.Seed ?? 12345,
            RethrowCallbackExceptions = false,
            Platform = PlatformFor(options),
        });
    }

    /// <summary>The device as the game sees it: the system's language unless <c>--language</c> names one, developer mode with <c>--dev</c>.</summary>
    internal static PlatformInfo PlatformFor(CommandLine options)
    {
        var system = new PlatformInfo();
        return new PlatformInfo
        {
            Language = options.Language ?? system.Language,
            IsDeveloperMode = options.DeveloperMode,
        };
    }

    /// <summary>
    /// What the window shows: the game from its level (the first unless <c>--level</c> says
    /// otherwise), or the renderer's demo with <c>--demo</c>. False when the content cannot be
    /// loaded; the problems have been said then.
    /// </summary>
    private static bool CreateScene(World world, CommandLine options, out GameBootstrap? game)
    {
        game = null;
        if (options.Demo)
        {
            DemoScene.Build(world);
            return true;
        }
        try
        {
            IGameContentSource? source = options.ContentDirectory is { } folder ? new DirectoryGameContentSource(folder) : null;
            game = GameBootstrap.Load(world, source, options.Seed, withApplication: true);
        }
        catch (GameContentException e)
        {
            foreach (var problem in e.Problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine("Emberline: the game content could not be loaded; nothing was started.");
            return false;
        }
        world.MakeCurrent();
        if (options.Level is { } level)
        {
            game.Application!.SavedData.SetLevel(level);
        }
        if (options.Section is { } id)
        {
            if (GameTemplates.Of(world).FindObject(id)?.GetComponent<Section>() is not { } section)
            {
                Console.Error.WriteLine($"Emberline: there is no section \"{id}\"; the sections are {string.Join(", ", game.Definition.GetProgression().sections)}.");
                return false;
            }
            // Once: later attempts draw their sections as the level says.
            game.Core.debugForcedLevel = [section];
        }
        return true;
    }

    private static string ScreenshotPathIn(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"emberline-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");

    /// <summary>
    /// Saves the frame being drawn as a PNG, through a temporary file in the same folder so a
    /// crash never leaves half a picture under the real name.
    /// </summary>
    private static bool SaveScreen(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp-" + Environment.ProcessId + ".png";
            var image = Raylib.LoadImageFromScreen();
            var written = Raylib.ExportImage(image, temporary);
            Raylib.UnloadImage(image);
            if (!written)
            {
                File.Delete(temporary);
                Console.Error.WriteLine($"Emberline: could not write the screenshot {path}.");
                return false;
            }
            File.Move(temporary, full, overwrite: true);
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
