using System.Diagnostics;

namespace Emberline.Desktop.Tests;

/// <summary>Runs the desktop game as its own process, as a player would, and collects what it says.</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout) =>
        RunProgram("dotnet", [Path.Combine(AppContext.BaseDirectory, "Emberline.dll"), .. args], environment, timeout);

    /// <summary>Runs any program from the test folder with the given changes to the environment (null removes a variable).</summary>
    public static Result RunProgram(string program, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (key, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish in {timeout.TotalSeconds} s: {error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
