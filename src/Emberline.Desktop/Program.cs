using Emberline.Desktop.Hosting;

namespace Emberline.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error, out var answered))
        {
            if (answered is { } code)
            {
                return code;
            }
            Console.Error.WriteLine($"Emberline: {error}");
            Console.Error.WriteLine("Emberline: --help lists the options.");
            return 2;
        }
        using IHostVariant variant = options.Headless ? new HeadlessVariant(options) : new WindowVariant(options);
        return new HostLoop(options, variant).Run();
    }
}
