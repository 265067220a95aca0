using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Emberline.Engine;

/// <summary>
/// The few calls of the C library the storage needs on Linux and the runtime does not offer:
/// opening a file without following a link at its end and without waiting on a pipe, the kind,
/// owner and mode of a path or of an open file, the lock of a file, and the user the game runs
/// as. Elsewhere <see cref="Supported"/> is false and the storage uses the runtime's own checks.
/// </summary>
internal static unsafe partial class NativeFiles
{
    public const int NotFound = 2;
    public const int WouldBlock = 11;
    public const int IsFolder = 21;
    public const int TooManyLinks = 40;
    public const int NotAFolder = 20;
    public const int AccessDenied = 13;
    public const int ReadOnlyFileSystem = 30;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Truncate = 0x200;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int DoNotFollow = 0x100;
    private const uint BasicFacts = 0x7ff;
    private const int ExclusiveLock = 2;
    private const int DoNotWait = 4;
    private const int StatxBytes = 256;
    // rw-r--r--: a new file is the user's to write and everyone's to read, as the runtime makes them.
    private const int OwnerWritable = 0b110_100_100;

    /// <summary>Linux on the processors it is published for; the flags below are theirs.</summary>
    public static bool Supported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // O_NOFOLLOW has another value on ARM.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>The effective user the game runs as.</summary>
    public static uint CurrentUser => GetEffectiveUser();

    /// <summary>Opens <paramref name="path"/> to read, never waiting for a pipe's writer; the handle, or the error number.</summary>
    public static SafeFileHandle? OpenToRead(string path, bool followLink, out int error) =>
        Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec | (followLink ? 0 : NoFollow), 0, out error);

    /// <summary>Opens (or makes) <paramref name="path"/> to read and write without following a link at its end.</summary>
    public static SafeFileHandle? OpenToHold(string path, out int error) =>
        Open(path, ReadWrite | Create | NoFollow | NonBlocking | NoControllingTerminal | CloseOnExec, OwnerWritable, out error);

    /// <summary>Opens (or makes) <paramref name="path"/> to write, from its start or at its end, without following a link at its end.</summary>
    public static SafeFileHandle? OpenToWrite(string path, bool append, out int error) =>
        Open(path, WriteOnly | Create | (append ? Append : Truncate) | NoFollow | NonBlocking | NoControllingTerminal | CloseOnExec, OwnerWritable, out error);

    /// <summary>Takes the exclusive lock of an open file without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        var taken = Flock((int)handle.DangerousGetHandle(), ExclusiveLock | DoNotWait) == 0;
        error = taken ? 0 : Marshal.GetLastPInvokeError();
        return taken;
    }

    public static FileFacts Describe(string path, bool followLink)
    {
        var buffer = stackalloc byte[StatxBytes];
        if (Statx(CurrentFolder, path, followLink ? 0 : DoNotFollow, BasicFacts, buffer) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NotFound or NotAFolder ? FileFacts.Missing : throw Failure(path, error);
        }
        return Read(buffer);
    }

    public static FileFacts Describe(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[StatxBytes];
        if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, BasicFacts, buffer) != 0)
        {
            throw Failure("an open file", Marshal.GetLastPInvokeError());
        }
        return Read(buffer);
    }

    /// <summary>The system's words for an error number.</summary>
    public static string Message(int error) => Marshal.GetPInvokeErrorMessage(error);

    public static IOException Failure(string path, int error) => new($"{path}: {Message(error)}") { HResult = error };

    private static SafeFileHandle? Open(string path, int flags, int mode, out int error)
    {
        var fd = OpenFile(path, flags, mode);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static FileFacts Read(byte* statx)
    {
        var owner = *(uint*)(statx + 20);
        var mode = *(ushort*)(statx + 28);
        var size = *(long*)(statx + 40);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Socket,
        };
        return new FileFacts(kind, kind == FileKind.Regular ? size : 0, owner, (UnixFileMode)(mode & 0xFFF));
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* result);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();
}
