namespace Emberline.TestSupport;

/// <summary>The checkout the tests run from: the folder above the test binaries that holds Emberline.sln.</summary>
public static class RepositoryFolder
{
    public static string Root
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(System.IO.Path.Combine(directory.FullName, "Emberline.sln")))
            {
                directory = directory.Parent;
            }
            return directory?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The path of <paramref name="relative"/> (folders split by '/') in the checkout.</summary>
    public static string Path(string relative) => System.IO.Path.Combine([Root, .. relative.Split('/')]);
}
