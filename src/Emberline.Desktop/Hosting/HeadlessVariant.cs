using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The host loop without a window or GL library: simulation only, on a fixed clock of 1/60 s a
/// frame and a screen of the window's size (540 × 960 unless <c>--width</c>/<c>--height</c> say
/// otherwise), so that rules measured on the screen, like the joystick's reach, play as in the
/// window. Nothing is drawn; the bot taps the screens' buttons as a player does, and with
/// <c>--autopilot</c> it also plays the attempts.
/// </summary>
internal sealed class HeadlessVariant : IHostVariant
{
    /// <summary>The fixed frame time of a headless run, and of the window's frames for a screenshot.</summary>
    internal const float FrameTime = 1f / 60f;

    private readonly int width;
    private readonly int height;

    public HeadlessVariant(CommandLine options)
    {
        width = options.ScreenWidth;
        height = options.ScreenHeight;
    }

    public bool Headless => true;

    /// <summary>The log file a run of this kind keeps in the data folder.</summary>
    public const string LogName = "headless.log";

    public string LogFileName => LogName;

    public bool ShouldClose => false;

    public int ExitCode => 0;

    public int? Open() => null;

    public void Attach(World world) => world.TextMeasure = Rendering.FontTextMeasure.OfSystemFont();

    // The fixed clock runs ahead of any piece still being written: waiting keeps a run's sound the same every time.
    public void Started(World world, GameSurface? game) => game?.WaitForMusic();

    public float NextDelta() => FrameTime;

    public void ReadDevices(InputState input, bool finger) => input.SetScreenSize(width, height);

    public bool Present(World world, int frame, bool last) => true;

    public void Stopped(World world)
    {
    }

    public void Dispose()
    {
    }
}
