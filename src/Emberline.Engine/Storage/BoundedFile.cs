using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Emberline.Engine;

/// <summary>
/// Reads files that come from outside the game (content, saves, settings, replays) without
/// trusting them: only a regular file is read (a pipe, a device or a folder is refused, and a
/// pipe is never waited on), and never more than a size limit, counted while reading, so a file
/// that grows as it is read cannot exhaust the memory either.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The text of <paramref name="path"/>: null with no problem when there is no file; null with
    /// the problem when it cannot be read, is not a regular file or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static string? ReadText(string path, long maxBytes, out string? problem, bool followLink = true)
    {
        using var stream = Open(path, maxBytes, out problem, followLink);
        return stream is null ? null : ReadText(stream, maxBytes, out problem);
    }

    /// <summary>The text of an opened <paramref name="stream"/>, read to its end but never past <paramref name="maxBytes"/>.</summary>
    public static string? ReadText(FileStream stream, long maxBytes, out string? problem)
    {
        var bytes = ReadBytes(stream, maxBytes, out problem);
        if (bytes is null)
        {
            return null;
        }
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>The bytes of <paramref name="path"/>, under the same rules as <see cref="ReadText"/>.</summary>
    public static byte[]? ReadBytes(string path, long maxBytes, out string? problem, bool followLink = true)
    {
        using var stream = Open(path, maxBytes, out problem, followLink);
        return stream is null ? null : ReadBytes(stream, maxBytes, out problem);
    }

    /// <summary>The bytes of an opened <paramref name="stream"/>, read to its end but never past <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadBytes(FileStream stream, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
            var read = 0;
            int n;
            while ((n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
                if (read == buffer.Length)
                {
                    if (read > maxBytes)
                    {
                        problem = $"grew past the limit of {maxBytes} bytes while it was read";
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                }
            }
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The regular file at <paramref name="path"/> opened to read, no larger than
    /// <paramref name="maxBytes"/> when opened; null as <see cref="ReadText"/> says. A reader that
    /// streams it still counts what it reads against its own limits.
    /// </summary>
    public static FileStream? Open(string path, long maxBytes, out string? problem, bool followLink = true)
    {
        problem = null;
        SafeFileHandle? handle = null;
        try
        {
            handle = OpenRegular(path, followLink, out problem);
            if (handle is null)
            {
                return null;
            }
            var length = FileFacts.Of(handle).Length;
            if (length > maxBytes)
            {
                problem = $"is {length} bytes, more than the limit of {maxBytes}";
                handle.Dispose();
                return null;
            }
            return new FileStream(handle, FileAccess.Read, bufferSize: 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            handle?.Dispose();
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Says what <paramref name="facts"/> describe when it is not a file to read, or none when it is.</summary>
    public static string? NotReadable(FileFacts facts) => facts.Kind switch
    {
        FileKind.Regular or FileKind.Missing => null,
        FileKind.Folder => "is a folder, not a file",
        _ => $"is {facts.Described}, not a regular file",
    };

    private static SafeFileHandle? OpenRegular(string path, bool followLink, out string? problem)
    {
        var before = followLink ? FileFacts.Behind(path) : FileFacts.Of(path);
        problem = NotReadable(before);
        if (problem is not null || before.Kind == FileKind.Missing)
        {
            return null;
        }
        SafeFileHandle handle;
        if (NativeFiles.Supported)
        {
            if (NativeFiles.OpenToRead(path, followLink, out var error) is not { } opened)
            {
                problem = error switch
                {
                    NativeFiles.NotFound => null,
                    NativeFiles.TooManyLinks when !followLink => "is a link, not a regular file",
                    _ => $"cannot be read ({NativeFiles.Message(error)})",
                };
                return null;
            }
            handle = opened;
        }
        else
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        // What was opened is what is read: it may have been swapped for a pipe since it was looked at.
        problem = NotReadable(FileFacts.Of(handle));
        if (problem is not null)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }
}
