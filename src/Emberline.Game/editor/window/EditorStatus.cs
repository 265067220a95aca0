/// <summary>The editor's status line: a text key with its arguments, or a message said as it is.</summary>
public sealed record EditorStatus(string? Key, object?[] Arguments, string? Plain = null, bool IsProblem = false)
{
    /// <summary>The hint of the tool in hand.</summary>
    public static readonly EditorStatus Hint = new(null, []);

    public static EditorStatus Said(string key, params object?[] arguments) => new(key, arguments);

    public static EditorStatus Refused(string key, params object?[] arguments) => new(key, arguments, IsProblem: true);

    public static EditorStatus Message(string text, bool isProblem) => new(null, [], text, isProblem);
}
