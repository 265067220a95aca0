namespace Emberline.Desktop;

/// <summary>Runs the game without a window or GL library: simulation only, fixed frame steps.</summary>
internal static class HeadlessHost
{
    public static int Run(CommandLine options)
    {
        _ = options;
        Console.Error.WriteLine("Emberline: headless play is not built yet.");
        return 2;
    }
}
