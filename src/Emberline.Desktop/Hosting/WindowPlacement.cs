using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Keeps the window's size, place and fullscreen in the preference store between runs. A size or
/// fullscreen given on the command line wins over the kept one; a kept size is fitted to the
/// monitor, and a place that lies on no monitor now (one was unplugged) is left to the system. Picture runs neither read nor keep it, so their
/// frames stay the size asked for.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string FullscreenKey = "window.fullscreen";

    private readonly PreferenceStore preferences;
    private readonly bool kept;
    private int width;
    private int height;
    private int x;
    private int y;
    private bool fullscreen;

    public WindowPlacement(PreferenceStore preferences, CommandLine options)
    {
        this.preferences = preferences;
        kept = options.ScreenshotPath is null;
        if (kept && options.Width is null && options.Height is null)
        {
            RestoreSize();
        }
        if (kept)
        {
            RestorePosition();
        }
        if (options.Fullscreen || (kept && preferences.GetInt(FullscreenKey) == 1))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Track();
    }

    /// <summary>Notes where the window is; call after every frame (a window closed fullscreen keeps its windowed size).</summary>
    public void Track()
    {
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        x = (int)position.X;
        y = (int)position.Y;
    }

    public void Save()
    {
        if (!kept || width <= 0 || height <= 0)
        {
            return;
        }
        preferences.SetInt(WidthKey, width);
        preferences.SetInt(HeightKey, height);
        preferences.SetInt(XKey, x);
        preferences.SetInt(YKey, y);
        preferences.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        preferences.Save();
    }

    private void RestoreSize()
    {
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey))
        {
            return;
        }
        var w = preferences.GetInt(WidthKey);
        var h = preferences.GetInt(HeightKey);
        if (w > 0 && h > 0)
        {
            // A size kept on a larger monitor (or written by hand) shrinks to this one.
            WindowVariant.FitToMonitor(w, h, keepShape: false);
        }
    }

    private void RestorePosition()
    {
        if (!preferences.HasKey(XKey) || !preferences.HasKey(YKey))
        {
            return;
        }
        var px = preferences.GetInt(XKey);
        var py = preferences.GetInt(YKey);
        for (var monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            if (px >= origin.X && py >= origin.Y && px < origin.X + Raylib.GetMonitorWidth(monitor) && py < origin.Y + Raylib.GetMonitorHeight(monitor))
            {
                Raylib.SetWindowPosition(px, py);
                return;
            }
        }
    }
}
