using Emberline.Engine;

namespace Emberline.SaveProbe;

/// <summary>
/// Saves the game's record in a loop until it is killed: one currency per write. It prints
/// "ready" once the first write is done, so a test knows the loop is running.
/// Usage: Emberline.SaveProbe DATA_DIR
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Emberline.SaveProbe DATA_DIR");
            return 2;
        }
        using var world = new World(new WorldOptions { DataDirectory = args[0], LogSinks = [new ConsoleLogSink { MinimumLevel = LogLevel.Warning }] });
        var saved = new GameObject("SavedData").AddComponent<SavedDataController>();
        saved.WinCurrencies(1);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            saved.WinCurrencies(1);
        }
    }
}
