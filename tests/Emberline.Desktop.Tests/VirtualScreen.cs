/*
 * Supplies the window tests with an X display. Open reuses the one in DISPLAY, or else starts the
 * Xvfb found on PATH and waits for it to report its number. Only a server started here is owned
 * and stopped by Dispose. WindowFactAttribute reads the static properties to decide whether a test
 * is skipped.
 */
using System.Diagnostics;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, otherwise a private
/// Xvfb started on a free display number (Xvfb picks it and tells us through -displayfd).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    /// <summary>
    /// Null when the display was borrowed from DISPLAY, which tells Dispose to leave it alone.
    /// </summary>
    private readonly Process? server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    public string Display { get; }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbPath
    {
        get
        {
            // The first match on PATH wins. Empty entries are skipped, as they would look for Xvfb
            // in the current directory.
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                var candidate = Path.Combine(dir, "Xvfb");
                if (dir.Length > 0 && File.Exists(candidate))
                {
                    return candidate;
                }
            }
            return null;
        }
    }

    public static VirtualScreen Open()
    {
        if (HasDisplay)
        {
            return new VirtualScreen(Environment.GetEnvironmentVariable("DISPLAY")!, null);
        }
        var xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed and CI=true: the window test cannot run (apt-get install xvfb).");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Descriptor 1 is standard output, which is redirected, so the display number arrives on
        // the stream read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        // Error output is read and dropped, because a full pipe would block the server.
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        // A server that exits early yields a null line and fails here too. No VirtualScreen owns
        // the process yet, so it is killed and disposed on the spot.
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        return new VirtualScreen(":" + read.Result.Trim(), process);
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }
        try
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }
}
