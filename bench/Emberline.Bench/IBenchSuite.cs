namespace Emberline.Bench;

/// <summary>
/// One named benchmark suite ("runtime", "grid", "physics", …). A suite runs its measurements
/// and prints its summary figures as the last lines of its output.
/// </summary>
internal interface IBenchSuite
{
    string Name { get; }

    int Run(string[] args);
}
