/*
 * Finds the bench suites by reflection, runs the one whose name equals the first argument and
 * returns its exit code.
 */
using System.Reflection;

namespace Emberline.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var name = args.Length > 0 ? args[0] : "";
        var suite = suites.FirstOrDefault(s => s.Name == name);
        if (suite is null)
        {
            Console.Error.WriteLine($"usage: Emberline.Bench <{string.Join('|', suites.Select(s => s.Name))}> [BenchmarkDotNet options]");
            return 2;
        }
        // The suite gets the arguments without its own name: "soak 100" hands the soak suite "100"
        // as its first.
        return suite.Run(args[1..]);
    }
}
