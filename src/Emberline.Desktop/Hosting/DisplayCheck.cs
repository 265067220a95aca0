using System.Runtime.InteropServices;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, found out before the window library starts: on Linux
/// that library dies outright on a display it cannot reach, so the display is opened through
/// Xlib first. The connection is held until the window is open: an X server whose last client
/// leaves resets itself, and would turn the window library away while it does.
/// </summary>
internal static partial class DisplayCheck
{
    private static IntPtr held;

    public const string NoDisplayMessage = "Emberline: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without one.";

    public const string NoWindowMessage = "Emberline: could not open a window with OpenGL 3.3 on this display; use --headless to run without one.";

    /// <summary>The one-line reason no window can be opened, or none when one can; <see cref="Release"/> once the window is open.</summary>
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
            Release();
            held = XOpenDisplay(display);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: the window library finds out for itself and says so.
            return true;
        }
    }

    /// <summary>Lets go of the display connection the check holds.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
