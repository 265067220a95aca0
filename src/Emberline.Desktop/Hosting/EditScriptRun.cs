using System.Globalization;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// <c>--edit-section NAME --edit-script FILE --headless</c>: opens the section in the editor, runs
/// the script's commands on it and says what came of them. A play-test in the script is a run of
/// its own, as <c>--headless --section NAME --autopilot --levels 1</c> would play it, in a scratch
/// data folder, so the player's save never hears of it.
/// </summary>
internal static class EditScriptRun
{
    public static int Run(CommandLine options)
    {
        if (GameSectionEditor.Open(options.ContentDirectory, options.EditSection!, out var problems) is not { } editor)
        {
            foreach (var problem in problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine($"Emberline: the section {options.EditSection} could not be opened; nothing was edited.");
            return 3;
        }
        using var log = new Log();
        log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning });
        return editor.RunScript(options.EditScriptPath!, Console.Out, Console.Error, (content, section) => Play(options, content, section), log);
    }

    private static int Play(CommandLine options, GameContentResult content, string section)
    {
        string[] args = [.. options.Verbose ? ["--verbose"] : Array.Empty<string>(), "--headless", "--autopilot", "--levels", "1", "--section", section, "--seed", (options.Seed ?? EditorMode.PlayTestSeed).ToString(CultureInfo.InvariantCulture),
            "--width", options.ScreenWidth.ToString(CultureInfo.InvariantCulture), "--height", options.ScreenHeight.ToString(CultureInfo.InvariantCulture)];
        if (!CommandLine.TryParse(args, out var play, out var error))
        {
            throw new InvalidOperationException(error);
        }
        using var variant = new HeadlessVariant(play);
        return Program.Loop(play, variant, replay: null, content).Run();
    }
}
