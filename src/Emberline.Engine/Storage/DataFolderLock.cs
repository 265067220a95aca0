using System.Globalization;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// The lock file that makes the data folder one instance's: a regular file opened without
/// following a link (a link there could make the game write its process id anywhere), never
/// waiting on a pipe, locked for as long as the instance runs and holding its process id.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    // The errors of a file locked by someone else on Windows: what a second instance meets there.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; none, with what to tell the player in
    /// <paramref name="refusal"/>, when another instance holds it or the lock file cannot be used.
    /// </summary>
    public static DataFolderLock? Take(string folder, string fileName, out string? refusal)
    {
        var path = System.IO.Path.Combine(folder, fileName);
        refusal = null;
        try
        {
            if (NotALockFile(path, FileFacts.Of(path)) is { } before)
            {
                refusal = before;
                return null;
            }
            var stream = NativeFiles.Supported ? OpenNative(path, folder, out refusal) : OpenPortable(path, folder, out refusal);
            return stream is null ? null : new DataFolderLock(stream, path);
        }
        catch (UnauthorizedAccessException)
        {
            refusal = ReadOnly(folder);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            refusal = AnotherInstance(folder);
        }
        catch (IOException e)
        {
            refusal = $"the data folder {folder} cannot be written ({e.Message})";
        }
        return null;
    }

    /// <summary>Says who holds the folder; the problem when it cannot be written (a full disk), none when it is.</summary>
    public string? WritePid()
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>Gives the folder up: its file is removed and the lock released.</summary>
    public void Dispose()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind holds no lock; the next instance takes it over.
        }
        stream.Dispose();
    }

    private static FileStream? OpenNative(string path, string folder, out string? refusal)
    {
        refusal = null;
        if (NativeFiles.OpenToHold(path, out var error) is not { } handle)
        {
            refusal = error switch
            {
                NativeFiles.TooManyLinks => NotALockFile(path, new FileFacts(FileKind.Link, 0)),
                NativeFiles.IsFolder => NotALockFile(path, new FileFacts(FileKind.Folder, 0)),
                NativeFiles.AccessDenied or NativeFiles.ReadOnlyFileSystem => ReadOnly(folder),
                _ => $"the data folder {folder} cannot be written ({NativeFiles.Message(error)})",
            };
            return null;
        }
        // What was opened is what is used: the name may have been swapped since it was looked at.
        if (NotALockFile(path, FileFacts.Of(handle)) is { } opened)
        {
            handle.Dispose();
            refusal = opened;
            return null;
        }
        if (!NativeFiles.TryLock(handle, out error))
        {
            handle.Dispose();
            refusal = error == NativeFiles.WouldBlock ? AnotherInstance(folder) : $"the data folder {folder} cannot be locked ({NativeFiles.Message(error)})";
            return null;
        }
        return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
    }

    private static FileStream? OpenPortable(string path, string folder, out string? refusal)
    {
        refusal = null;
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        if (NotALockFile(path, FileFacts.Of(path)) is { } opened)
        {
            stream.Dispose();
            refusal = opened;
            return null;
        }
        return stream;
    }

    private static string? NotALockFile(string path, FileFacts facts) =>
        FileRules.NotWritable(facts) is { } why ? $"the lock file {path} {why}" : null;

    private static string ReadOnly(string folder) => $"the data folder {folder} is read-only";

    private static string AnotherInstance(string folder) => $"another Emberline is using the data folder {folder}";

}
