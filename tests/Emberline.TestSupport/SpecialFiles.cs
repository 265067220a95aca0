using System.Diagnostics;

namespace Emberline.TestSupport;

/// <summary>Makes what a file name can be besides a file, for the tests of what the game reads and writes: a pipe, a device node, a link.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe at <paramref name="path"/> (Linux).</summary>
    public static void MakePipe(string path) => Run("mkfifo", path);

    /// <summary>A character device like /dev/null at <paramref name="path"/>; false where it cannot be made (not root).</summary>
    public static bool TryMakeDevice(string path) => Run("mknod", path, "c", "1", "3") && File.Exists(path);

    /// <summary>Makes <paramref name="kind"/> ("link", "pipe", "device", "folder") at <paramref name="path"/>, a link leading to <paramref name="linkTarget"/>; false when it cannot be made here.</summary>
    public static bool TryMake(string kind, string path, string linkTarget)
    {
        switch (kind)
        {
            case "link":
                File.CreateSymbolicLink(path, linkTarget);
                return true;
            case "pipe":
                MakePipe(path);
                return true;
            case "device":
                return TryMakeDevice(path);
            case "folder":
                Directory.CreateDirectory(path);
                return true;
            default:
                throw new ArgumentException($"no such kind {kind}", nameof(kind));
        }
    }

    public static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
