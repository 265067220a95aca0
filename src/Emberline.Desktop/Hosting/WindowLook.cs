using Raylib_cs;

namespace Emberline.Desktop.Hosting;

/// <summary>The window's title and its icon (a flame on the ground), the same picture the Linux desktop entry shows.</summary>
internal static class WindowLook
{
    public const string Title = "Emberline";

    public const string IconFileName = "emberline.png";

    /// <summary>Sets the icon from the file beside the program; a missing icon leaves the system's.</summary>
    public static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconFileName);
        if (!File.Exists(path))
        {
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            return;
        }
        // The window system takes the icon as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
