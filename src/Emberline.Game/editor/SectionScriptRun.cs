using Emberline.Engine;

/// <summary>What the lines of a running script share: the editor, where it says things, and how a section is played.</summary>
internal sealed class SectionScriptRun
{
    public SectionScriptRun(SectionEditor editor, TextWriter output, TextWriter errors, Func<GameContentResult, string, int> play, Log log)
    {
        Editor = editor;
        Output = output;
        Errors = errors;
        Play = play;
        Log = log;
    }

    public SectionEditor Editor { get; }

    public SectionDocument Document => Editor.Document;

    public SectionContent Section => Editor.Document.Section;

    /// <summary>Where the lines said on purpose go: saved files, plays.</summary>
    public TextWriter Output { get; }

    /// <summary>Where problems and refusals go.</summary>
    public TextWriter Errors { get; }

    /// <summary>Plays the given content's section alone, headless with the bot, and gives the run's exit code.</summary>
    public Func<GameContentResult, string, int> Play { get; }

    public Log Log { get; }

    /// <summary>The editor's window when the script runs in one: the window's words set it up.</summary>
    public SectionEditorWindow? Window { get; init; }

    public int Saves { get; set; }

    /// <summary>Set by a line that ends the script: its exit code.</summary>
    public int? Exit { get; set; }

    /// <summary>Says each problem as the loader would.</summary>
    public void SayProblems(IEnumerable<string> problems)
    {
        foreach (var problem in problems)
        {
            Errors.WriteLine($"Emberline: {problem}");
        }
    }
}
