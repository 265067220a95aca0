namespace Emberline.Engine.Tests.Codebase;

/// <summary>The C# files of the shipped code under src/, build output left out, each with its path from src/.</summary>
public static class ShippedSources
{
    public static IEnumerable<(string File, string Text)> Read()
    {
        var root = Path.Combine(RepositoryRoot(), "src");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f))
            .Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)));
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
        return parts.Contains("obj") || parts.Contains("bin");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Emberline.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Emberline.sln not found above " + AppContext.BaseDirectory);
    }
}
