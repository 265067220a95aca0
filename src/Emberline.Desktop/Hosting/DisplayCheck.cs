using System.Runtime.InteropServices;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, found out before the window library starts: on Linux
/// that library dies outright on a display it cannot reach, so the display is opened once
/// through Xlib first and closed again.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "Emberline: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without one.";

    public const string NoWindowMessage = "Emberline: could not open a window with OpenGL 3.3 on this display; use --headless to run without one.";

    /// <summary>The one-line reason no window can be opened, or none when one can.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : null;
        }
        return CanOpen(display) ? null : NoWindowMessage;
    }

    private static bool CanOpen(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: the window library finds out for itself and says so.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
