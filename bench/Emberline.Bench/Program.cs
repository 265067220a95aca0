namespace Emberline.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Emberline.Bench <suite>");
        return args.Length == 0 ? 2 : 0;
    }
}
