using Emberline.Desktop.Hosting;

namespace Emberline.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Emberline: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        using IHostVariant variant = options.Headless ? new HeadlessVariant(options) : new WindowVariant(options);
        return new HostLoop(options, variant).Run();
    }
}
