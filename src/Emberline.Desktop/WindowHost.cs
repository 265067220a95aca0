namespace Emberline.Desktop;

/// <summary>Runs the game in a native window.</summary>
internal static class WindowHost
{
    public static int Run(CommandLine options)
    {
        _ = options;
        Console.Error.WriteLine("Emberline: the window is not built yet; use --headless.");
        return 2;
    }
}
