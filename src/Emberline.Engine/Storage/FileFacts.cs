using Microsoft.Win32.SafeHandles;

namespace Emberline.Engine;

/// <summary>
/// What the system says of a file: its kind, its size, its owner and who may write it. Asked of
/// a path without following a link at its end, or of a file already opened, so that what is
/// checked is what is used.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, long Length, uint? Owner = null, UnixFileMode Mode = UnixFileMode.None)
{
    public static readonly FileFacts Missing = new(FileKind.Missing, 0);

    /// <summary>The user the game runs as, where the system tells owners of files; none elsewhere.</summary>
    public static uint? CurrentUser => NativeFiles.Supported ? NativeFiles.CurrentUser : null;

    /// <summary>Whether someone other than the owner may write it (its group or everyone), as far as the system tells.</summary>
    public bool WritableByOthers => (Mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0;

    /// <summary>The name at <paramref name="path"/>, a link at its end not followed (the link itself is described).</summary>
    public static FileFacts Of(string path) => NativeFiles.Supported ? NativeFiles.Describe(path, followLink: false) : Portable(path, followLink: false);

    /// <summary>What <paramref name="path"/> leads to, links followed.</summary>
    public static FileFacts Behind(string path) => NativeFiles.Supported ? NativeFiles.Describe(path, followLink: true) : Portable(path, followLink: true);

    /// <summary>The file <paramref name="handle"/> holds open.</summary>
    public static FileFacts Of(SafeFileHandle handle)
    {
        if (NativeFiles.Supported)
        {
            return NativeFiles.Describe(handle);
        }
        var attributes = File.GetAttributes(handle);
        return (attributes & FileAttributes.Directory) != 0
            ? new FileFacts(FileKind.Folder, 0)
            : new FileFacts(FileKind.Regular, RandomAccess.GetLength(handle));
    }

    /// <summary>"a link", "a pipe" and so on: what it is, for a message that says why it was not used.</summary>
    public string Described => Kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    private static FileFacts Portable(string path, bool followLink)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists && info.LinkTarget is null)
        {
            return Missing;
        }
        if (info.LinkTarget is not null)
        {
            if (!followLink)
            {
                return new FileFacts(FileKind.Link, 0);
            }
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (!info.Exists)
            {
                return Missing;
            }
        }
        return info is DirectoryInfo ? new FileFacts(FileKind.Folder, 0) : new FileFacts(FileKind.Regular, ((FileInfo)info).Length);
    }
}
