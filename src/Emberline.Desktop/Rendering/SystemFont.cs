using System.Diagnostics;

namespace Emberline.Desktop.Rendering;

/// <summary>Finds a TrueType font on the system through fontconfig.</summary>
internal static class SystemFont
{
    /// <summary>The file of the best match for <paramref name="pattern"/>, or none when fontconfig is missing or finds nothing usable.</summary>
    public static string? Find(string pattern = "sans-serif")
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go straight to the program, never through a shell.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
            {
                return null;
            }
            var path = output.Trim();
            var extension = Path.GetExtension(path).ToLowerInvariant();
            return path.Length > 0 && File.Exists(path) && extension is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
