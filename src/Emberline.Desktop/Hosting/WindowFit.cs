namespace Emberline.Desktop.Hosting;

/// <summary>
/// A window size that fits the monitor it opens on: a kept size or a replay's recorded one may
/// come from a larger screen (or a damaged file), and a window far past the monitor costs minutes
/// and gigabytes before its first frame.
/// </summary>
internal static class WindowFit
{
    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/> made to fit
    /// <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>, each side at least
    /// <see cref="CommandLine.MinimumSize"/>; with <paramref name="keepShape"/> both sides shrink
    /// by the same factor, so a recorded portrait screen stays portrait. A monitor that reports
    /// no size leaves the size as it is.
    /// </summary>
    public static (int Width, int Height) Within(int width, int height, int monitorWidth, int monitorHeight, bool keepShape)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (Math.Max(width, CommandLine.MinimumSize), Math.Max(height, CommandLine.MinimumSize));
        }
        if (keepShape && (width > monitorWidth || height > monitorHeight))
        {
            var scale = Math.Min((double)monitorWidth / width, (double)monitorHeight / height);
            (width, height) = ((int)(width * scale), (int)(height * scale));
        }
        var minimum = CommandLine.MinimumSize;
        return (Math.Clamp(width, Math.Min(minimum, monitorWidth), monitorWidth), Math.Clamp(height, Math.Min(minimum, monitorHeight), monitorHeight));
    }
}
