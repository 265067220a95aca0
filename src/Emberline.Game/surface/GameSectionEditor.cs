using Emberline.Engine;

/// <summary>
/// The section editor, for a host: a section of a content folder opened for editing, and the
/// editing scripts run on it. What plays a section is the host's (it owns the bot), handed in
/// as a function of the content to play and the section's name.
/// </summary>
public sealed class GameSectionEditor
{
    private readonly SectionEditor editor;
    private SectionEditorWindow? window;

    private GameSectionEditor(SectionEditor editor)
    {
        this.editor = editor;
    }

    /// <summary>The exit codes of a script that did not get through: a file that could not be written; a line that will not read or cannot be done.</summary>
    public const int ScriptWriteFailedExit = SectionScript.WriteFailedExit;
    public const int ScriptRefusedExit = SectionScript.RefusedExit;

    public string Name => editor.Document.Name;

    /// <summary>The editor's window asked to play the section: the content to play it with, and the section's name.</summary>
    public event Action<GameContentResult, string>? onPlay;

    /// <summary>The editor's window was closed by its Close button.</summary>
    public event Action? onClose;

    /// <summary>Whether <paramref name="name"/> can name a section file (lower-case letters, digits, '-' and '_').</summary>
    public static bool IsSectionName(string? name) => GameContentLoader.IsSectionName(name);

    /// <summary>The script words with their arguments and what each does, as the README lists them.</summary>
    public static IEnumerable<(string Usage, string Description)> ScriptWords => SectionScript.Words;

    /// <summary>A section name that <paramref name="contentFolder"/> (the shipped content when none) does not use yet: "new-section", else "new-section-2" and on.</summary>
    public static string FreshName(string? contentFolder) => SectionEditor.FreshName(contentFolder);

    /// <summary>
    /// Opens section <paramref name="name"/> of <paramref name="contentFolder"/> (the shipped
    /// content when none): a copy of it, or a new section. None with the problems when the name
    /// will not do or the content does not load.
    /// </summary>
    public static GameSectionEditor? Open(string? contentFolder, string name, out IReadOnlyList<string> problems) =>
        SectionEditor.Open(contentFolder, name, out problems) is { } editor ? new GameSectionEditor(editor) : null;

    /// <summary>
    /// Runs the script file <paramref name="path"/> on the section and gives the exit code: 0, 1
    /// for a write that failed, 2 for a script that will not read or a line that cannot be done, 3
    /// when a problem stands. <paramref name="play"/> plays the content's section alone and gives
    /// its run's exit code.
    /// </summary>
    public int RunScript(string path, TextWriter output, TextWriter errors, Func<GameContentResult, string, int> play, Log log)
    {
        if (SectionScript.Read(path, out var unreadable) is not { } script)
        {
            foreach (var line in unreadable)
            {
                errors.WriteLine($"Emberline: {line}");
            }
            return SectionScript.RefusedExit;
        }
        return script.Run(editor, output, errors, play, log, window);
    }

    /// <summary>Builds the editor's window into <paramref name="world"/>, which becomes the current world; its play and close are raised as <see cref="onPlay"/> and <see cref="onClose"/>.</summary>
    public void OpenWindow(World world)
    {
        window = SectionEditorWindow.Open(world, editor);
        window.onPlay += (content, name) => onPlay?.Invoke(content, name);
        window.onClose += () => onClose?.Invoke();
    }

    /// <summary>A play-test the window asked for has ended: the window is shown again, as it was.</summary>
    public void Returned() => window?.Returned();

    /// <summary>Marks <paramref name="game"/> as the editor's play-test: a line at the top of its screen says that Escape goes back to the editor.</summary>
    public static void MarkPlayTest(GameSurface game) => PlayTestNote.Build(game.Game.World);
}
