using System.Text;

namespace Emberline.Engine;

/// <summary>
/// Reads files that come from outside the game (content, saves, settings) without trusting them:
/// only a regular file is opened, and only up to a size limit. A pipe or a device reports no
/// size, so nothing of size 0 is opened (an empty file reads as empty text all the same); a pipe
/// opened for reading would wait for a writer for ever.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The text of <paramref name="path"/>: null with no problem when there is no file; null with
    /// the problem when it cannot be read, is a folder or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "is a folder, not a file";
                }
                return null;
            }
            if (info.Length == 0)
            {
                return "";
            }
            if (info.Length > maxBytes)
            {
                problem = $"is {info.Length} bytes, more than the limit of {maxBytes}";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[info.Length + 1];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }
            if (read > info.Length)
            {
                problem = "grew while it was read";
                return null;
            }
            return new UTF8Encoding(false, true).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DecoderFallbackException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }
}
