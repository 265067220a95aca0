namespace Emberline.Desktop;

/// <summary>
/// One row of the command line's table: the option's name, the name of its value (none for a
/// switch), what it does (shown by --help and in the README), what value it wants (said when the
/// value given will not do), whether only a window uses it, and how it sets the options.
/// </summary>
internal sealed record CommandLineOption(string Name, string? Value, string Description, string? Wanted, bool WindowOnly, Func<CommandLine, string?, bool> Apply)
{
    /// <summary>The option as it is typed: "--level N", "--dev".</summary>
    public string Usage => Value is null ? Name : Name + " " + Value;

    public bool IsSwitch => Value is null;
}
