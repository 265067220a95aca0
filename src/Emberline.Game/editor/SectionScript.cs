using Emberline.Engine;

/// <summary>
/// A file of editing commands, one a line ("hole 2 3 1 1"; blank lines and lines starting with
/// # are passed over), read whole before any of it runs, then run line by line on a section
/// document. A line the section cannot take, or a play or save refused while a problem stands,
/// ends the script there; problems are said in the loader's words.
/// </summary>
public sealed class SectionScript
{
    public const int WriteFailedExit = 1;

    /// <summary>A line that will not read or cannot be done, or a save with no folder to write.</summary>
    public const int RefusedExit = 2;

    /// <summary>A problem of the checks stands at a play, a save or the end: as for content the loader refuses.</summary>
    public const int ProblemsExit = 3;

    /// <summary>Far above any script written by hand.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    private readonly string name;
    private readonly IReadOnlyList<(int Line, ScriptWord Word, Func<SectionScriptRun, string?> Step)> steps;

    private SectionScript(string name, IReadOnlyList<(int, ScriptWord, Func<SectionScriptRun, string?>)> steps)
    {
        this.name = name;
        this.steps = steps;
    }

    public int Count => steps.Count;

    /// <summary>Every word with its arguments ("hole X Z W H") and what it does, as the README lists them.</summary>
    public static IEnumerable<(string Usage, string Description)> Words => SectionScriptWords.All.Select(w => (w.Usage, w.Description));

    /// <summary>Reads the script <paramref name="name"/>; none with every line that will not read.</summary>
    public static SectionScript? Parse(string name, string text, out IReadOnlyList<string> errors)
    {
        var found = new List<string>();
        var steps = new List<(int, ScriptWord, Func<SectionScriptRun, string?>)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = lines[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
            {
                continue;
            }
            if (SectionScriptWords.Find(words[0]) is not { } word)
            {
                found.Add($"{name} line {i + 1}: \"{words[0]}\" is not a word of the editor; the words are {string.Join(", ", SectionScriptWords.All.Select(w => w.Word))}");
                continue;
            }
            var arguments = new ScriptArguments(words[1..]);
            if (arguments.Count < word.Least || arguments.Count > word.Most)
            {
                found.Add($"{name} line {i + 1}: {word.Word} takes {word.Usage}");
                continue;
            }
            var step = word.Read(arguments);
            if (arguments.Error is { } error)
            {
                found.Add($"{name} line {i + 1}: {error} ({word.Usage})");
                continue;
            }
            steps.Add((i + 1, word, step));
        }
        errors = found;
        return found.Count == 0 ? new SectionScript(name, steps) : null;
    }

    /// <summary>Reads the script file at <paramref name="path"/>: a regular file of at most <see cref="MaxScriptBytes"/>.</summary>
    public static SectionScript? Read(string path, out IReadOnlyList<string> errors)
    {
        var text = BoundedFile.ReadText(path, MaxScriptBytes, out var problem);
        if (text is null)
        {
            errors = [$"the script {path} {problem ?? "does not exist"}"];
            return null;
        }
        return Parse(Path.GetFileName(path), text, out errors);
    }

    /// <summary>
    /// Runs every line on <paramref name="editor"/>'s document and gives the exit code: 0 when all
    /// ran and no problem stands. <paramref name="play"/> plays a content's section alone and gives
    /// its run's exit code. With the editor's <paramref name="window"/> open, the window's words
    /// (select, view, tool, cursor, help) set it up; without one they change nothing.
    /// </summary>
    public int Run(SectionEditor editor, TextWriter output, TextWriter errors, Func<GameContentResult, string, int> play, Log log, SectionEditorWindow? window = null)
    {
        var run = new SectionScriptRun(editor, output, errors, play, log) { Window = window };
        foreach (var (line, word, step) in steps)
        {
            if (step(run) is { } refusal)
            {
                errors.WriteLine($"Emberline: {name} line {line}: {word.Word}: {refusal}; the script stops here.");
                return RefusedExit;
            }
            if (run.Exit is { } exit)
            {
                errors.WriteLine($"Emberline: {name} line {line}: {word.Word} was refused; the script stops here.");
                return exit;
            }
        }
        var document = editor.Document;
        if (document.HasProblems)
        {
            run.SayProblems(document.Problems.Select(p => p.Message));
            errors.WriteLine($"Emberline: {name}: {document.Problems.Count} problem(s) stand at the end of the script.");
            return ProblemsExit;
        }
        output.WriteLine($"edit-script: section {document.Name}, commands {steps.Count}, problems 0, saves {run.Saves}, unsaved changes {(document.Modified ? "yes" : "no")}");
        return 0;
    }
}
