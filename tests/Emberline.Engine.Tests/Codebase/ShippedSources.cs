using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Codebase;

/// <summary>The C# files of the shipped code under src/, build output left out, each with its path from src/.</summary>
public static class ShippedSources
{
    public static IEnumerable<(string File, string Text)> Read()
    {
        var root = RepositoryFolder.Path("src");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f))
            .Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)));
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
        return parts.Contains("obj") || parts.Contains("bin");
    }
}
