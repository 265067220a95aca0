using System.Reflection;

/// <summary>The version and the source commit the game was built from ("0.1.0+2a92455…"), to tell binaries apart.</summary>
internal static class BuildIdentity
{
    public static string Current { get; } =
        typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildIdentity).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
