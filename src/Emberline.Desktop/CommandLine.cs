using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Emberline.Diagnostics.Staging;

namespace Emberline.Desktop;

/// <summary>
/// The game's command line, every option in one table (<see cref="Table"/>) read through
/// System.CommandLine: --help describes each option, --version prints the build's version, and a
/// value that will not do names the option and what it wants.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>The smallest window side, in pixels.</summary>
    public const int MinimumSize = 160;
    /// <summary>
    /// The --width and --height descriptions in Table repeat these two sizes as text, so a change
    /// here needs the same change there.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The section editor's window unless --width or --height say otherwise: wide, for its panels beside the section.</summary>
    public const int EditorWidth = 1280;
    public const int EditorHeight = 800;

    public const string About = "Emberline: a portrait, one-finger 3D action game. Steer a runner whose oil and fire trails close loops; burn the enemies that chase you and reach the finish.";

    /// <summary>Every option of the game, in the order --help and the README list them.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Table =
    [
        Whole("--level", "N", "Start from level index N (0 is the first level) and save it as the progress.", "a level index (0 or more)", 0, (o, v) => o.Level = v),
        Text("--section", "ID", "Play the section template ID alone in the first attempt.", "a section id", (o, v) => o.Section = v),
        Whole("--seed", "N", "Seed the world and the level generators with N (default: drawn at each launch), so a run can be played again.", "a whole number", int.MinValue, (o, v) => o.Seed = v),
        Text("--data-dir", "DIR", "Keep the save, the preferences and the logs in DIR.", "a folder", (o, v) => o.DataDirectory = v),
        Text("--content", "DIR", "Read the game content from DIR instead of the content shipped inside the game.", "a folder", (o, v) => o.ContentDirectory = v),
        LanguageOption(),
        Switch("--dev", "Developer mode: the developer keys and menu, and the stand-in advertisements.", o => o.DeveloperMode = true),
        Switch("--fullscreen", "Open the window fullscreen (F11 toggles it).", o => o.Fullscreen = true, windowOnly: true),
        Whole("--width", "W", "The window's width in pixels (default 540); headless, the width of the screen played on.", "a width of 160 pixels or more", MinimumSize, (o, v) => o.Width = v),
        Whole("--height", "H", "The window's height in pixels (default 960); headless, the height of the screen played on.", "a height of 160 pixels or more", MinimumSize, (o, v) => o.Height = v),
        Whole("--frames", "N", "End the run after N frames.", "a number of frames (1 or more)", 1, (o, v) => o.Frames = v),
        Text("--screenshot", "FILE", "Draw the frames of --frames at exactly 1/60 s, save the last one as a PNG and exit.", "a file name", (o, v) => o.ScreenshotPath = v, windowOnly: true),
        Text("--probe", "FILE", "With --screenshot: write where the runner, enemies, fire, ground and sky are in the picture, as JSON.", "a file name", (o, v) => o.ProbePath = v, windowOnly: true),
        Choice("--screen", "NAME", "With --screenshot: the screen to show (" + string.Join(", ", ScreenStage.Names) + "; " + ScreenStage.FakeVideo + " with --dev).", ScreenStage.Names, (o, v) => o.Screen = v, windowOnly: true),
        Switch("--pour-oil", "With --screenshot: pour pools of oil ahead of the runner shortly before the picture, so it shows oil lying unburnt.", o => o.PourOil = true, windowOnly: true),
        Switch("--demo", "Show the renderer's own test scene instead of the game.", o => o.Demo = true, windowOnly: true),
        Switch("--headless", "Run without a window: nothing is drawn, the clock is fixed at 1/60 s a frame.", o => o.Headless = true),
        Switch("--autopilot", "Let a bot play the attempts and tap the screens' buttons as a finger would.", o => o.Autopilot = true),
        Whole("--autopilot-deaths", "N", "With --autopilot: the bot runs into an enemy once in each of its first N attempts, to play the death paths.", "a number of attempts (0 or more)", 0, (o, v) => o.AutopilotDeaths = v),
        Whole("--levels", "N", "End the run after N level attempts (headless, 5 unless given).", "a number of level attempts (1 or more)", 1, (o, v) => o.Levels = v),
        Text("--record-audio", "FILE", "Write everything the game mixes to a WAV file.", "a .wav file name", (o, v) => o.RecordAudioPath = v),
        Switch("--verbose", "Also print the game's info log on the console.", o => o.Verbose = true),
        Text("--record-replay", "FILE", "Write the run as a replay to FILE when it ends: its start, every frame's time and input, and checks of the play.", "a file name", (o, v) => o.RecordReplayPath = v),
        Text("--replay", "FILE", "Play the replay FILE back through the finger, checking it frame by frame (in the window Space changes the speed, Escape leaves).", "a replay file", (o, v) => o.ReplayPath = v),
        EditSectionOption(),
        Text("--edit-script", "FILE", "With --edit-section: run the editing commands of FILE, one a line, then (in the window) show the editor; headless, exit 3 when a problem of the section stands.", "a script file", (o, v) => o.EditScriptPath = v),
    ];

    /// <summary>
    /// Names of the options that were typed, filled by TryParse. Mismatch uses it to test
    /// window-only rows by name instead of property by property.
    /// </summary>
    private readonly HashSet<string> given = new(StringComparer.Ordinal);

    public int? Level { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>A section template id the first level attempt plays instead of its drawn sections.</summary>
    public string? Section { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ContentDirectory { get; private set; }
    public bool DeveloperMode { get; private set; }
    public bool Fullscreen { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>The screen's size: the window's, or the one a headless run plays on.</summary>
    public int ScreenWidth => Width ?? DefaultWidth;
    public int ScreenHeight => Height ?? DefaultHeight;
    public string? ScreenshotPath { get; private set; }
    /// <summary>With a screenshot: a JSON file of where the runner, enemies, fire, ground and sky are on it.</summary>
    public string? ProbePath { get; private set; }
    public int? Frames { get; private set; }
    public int? Levels { get; private set; }
    public bool Headless { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>With the autopilot: in each of its first N attempts the bot runs into an enemy once.</summary>
    public int AutopilotDeaths { get; private set; }
    public string? RecordAudioPath { get; private set; }
    public string? Language { get; private set; }
    /// <summary>With a screenshot: the screen to show in it (see <see cref="ScreenStage.Names"/>).</summary>
    public string? Screen { get; private set; }
    /// <summary>With a screenshot: oil poured ahead of the runner before the picture (see <see cref="OilStage"/>).</summary>
    public bool PourOil { get; private set; }
    public bool Demo { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>Where the run is written as a replay when it ends.</summary>
    public string? RecordReplayPath { get; private set; }
    /// <summary>A replay to play back instead of playing.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>The section opened in the section editor instead of playing.</summary>
    public string? EditSection { get; private set; }
    /// <summary>With the editor: a file of editing commands to run.</summary>
    public string? EditScriptPath { get; private set; }

    // The editor plays its own section, alone, with the bot, in a scratch data folder.
    private static readonly string[] NotWithEditor = ["--replay", "--record-replay", "--demo", "--section", "--level", "--screen", "--pour-oil", "--probe", "--autopilot", "--autopilot-deaths", "--levels", "--record-audio"];

    // A playback plays its recorded start and input: nothing may set the run up otherwise.
    private static readonly string[] NotWithReplay = ["--record-replay", "--autopilot", "--autopilot-deaths", "--level", "--section", "--seed", "--screen", "--demo"];

    /// <summary>
    /// Reads <paramref name="args"/>. A request for help or the version is answered at once and
    /// gives its exit code in <paramref name="answered"/>; otherwise the options, or the error.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLine options, out string error, out int? answered)
    {
        // Never null, even on failure, when it may hold the values of rows applied before the bad
        // one.
        options = new CommandLine();
        error = "";
        answered = null;
        var (root, symbols) = BuildCommand();
        var parse = root.Parse(args);
        // HelpAction is the library's, VersionAction the nested class that BuildCommand installs;
        // without that replacement a --version request would not match here.
        if (parse.Action is HelpAction or VersionAction)
        {
            // Invoke prints the text and gives the exit code. The error stays empty, so a caller
            // has to look at answered before it reports a failure.
            answered = parse.Invoke();
            return false;
        }
        if (parse.Errors.Count > 0)
        {
            error = Explain(parse, parse.Errors[0]);
            return false;
        }
        // Rows are applied in the order of Table, not as typed: --height 10 --width 10 complains
        // about --width, the earlier row.
        foreach (var (row, symbol) in symbols)
        {
            // Skips options that are absent or that the library filled in itself; applying those
            // would mark them as typed and run a setter nobody asked for.
            if (parse.GetResult(symbol) is not { Implicit: false } given)
            {
                continue;
            }
            var value = row.IsSwitch ? null : given.Tokens.Count > 0 ? given.Tokens[0].Value : null;
            options.given.Add(row.Name);
            // False means the text was refused and nothing was set: --frames 0 is below the
            // minimum of 1 and gives "--frames takes a number of frames (1 or more)".
            if (!row.Apply(options, value))
            {
                error = $"{row.Name} takes {row.Wanted}";
                return false;
            }
        }
        // Combinations can be judged only once the typed rows have been applied. No mismatch gives
        // an empty error, which makes the result true.
        error = options.Mismatch() ?? "";
        return error.Length == 0;
    }

    /// <summary>Reads <paramref name="args"/> into options, or the error.</summary>
    public static bool TryParse(string[] args, out CommandLine options, out string error) => TryParse(args, out options, out error, out _);

    /// <summary>Options that make no sense together, or in a run without a window.</summary>
    private string? Mismatch()
    {
        if (Headless && Table.FirstOrDefault(row => row.WindowOnly && given.Contains(row.Name)) is { } windowOnly)
        {
            return $"{windowOnly.Name} is for the window; a --headless run opens none";
        }
        if (Demo && (Section is not null || Level is not null))
        {
            return $"{(Section is not null ? "--section" : "--level")} goes with the game; --demo shows the renderer's scene";
        }
        if (ProbePath is not null && ScreenshotPath is null)
        {
            return "--probe goes with --screenshot FILE --frames N";
        }
        if (ScreenshotPath is not null && Frames is null)
        {
            return "--screenshot needs --frames N, the frame to save";
        }
        if (Screen == ScreenStage.FakeVideo && !DeveloperMode)
        {
            return "--screen fake-video needs --dev: only developer mode plays the fake video";
        }
        if (ReplayPath is not null && NotWithReplay.FirstOrDefault(given.Contains) is { } clash)
        {
            return $"--replay plays the recorded run as it started and as it was played; it does not go with {clash}";
        }
        if (EditorMismatch() is { } editor)
        {
            return editor;
        }
        if (RecordReplayPath is not null && (Screen is not null || Demo))
        {
            return $"--record-replay records a run of play; it does not go with {(Demo ? "--demo" : "--screen")}";
        }
        return null;
    }

    private string? EditorMismatch()
    {
        if (EditScriptPath is not null && EditSection is null)
        {
            return "--edit-script goes with --edit-section NAME, the section it edits";
        }
        if (EditSection is null)
        {
            return null;
        }
        if (NotWithEditor.FirstOrDefault(given.Contains) is { } clash)
        {
            return $"--edit-section opens the section editor; it does not go with {clash}";
        }
        return Headless && EditScriptPath is null ? "--edit-section with --headless edits by --edit-script FILE, a file of editing commands" : null;
    }

    /// <summary>
    /// Keeps each row beside its symbol, because TryParse looks results up by the symbol object.
    /// </summary>
    private static (RootCommand Root, List<(CommandLineOption Row, Option Symbol)> Symbols) BuildCommand()
    {
        var root = new RootCommand(About);
        var symbols = new List<(CommandLineOption, Option)>();
        foreach (var row in Table)
        {
            // Values are declared as strings, numbers included, so the library does not reject one
            // by type; Apply does, and the row's own wording is used. Zero arity stops a switch
            // from taking the next word as its value.
            Option symbol = row.IsSwitch
                ? new Option<bool>(row.Name) { Description = row.Description, Arity = ArgumentArity.Zero }
                : new Option<string>(row.Name) { Description = row.Description, HelpName = row.Value };
            root.Options.Add(symbol);
            symbols.Add((row, symbol));
        }
        // RootCommand brings its own version option; only the action is exchanged, so --version
        // still parses as before.
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new VersionAction();
            }
        }
        return (root, symbols);
    }

    /// <summary>The first problem, said as the option and the value it wants.</summary>
    private static string Explain(ParseResult parse, ParseError problem)
    {
        // An error can hang on the option or on its argument; both lead back to the option.
        // Others, such as an unknown word, give null.
        var option = problem.SymbolResult switch
        {
            OptionResult result => result.Option,
            ArgumentResult { Parent: OptionResult result } => result.Option,
            _ => null,
        };
        // A value left out, as in a bare --level, ends here with "--level takes a level index (0
        // or more)". Switches have no Wanted and fall through.
        if (option is not null && Table.FirstOrDefault(row => row.Name == option.Name) is { Wanted: { } wanted } row)
        {
            return $"{row.Name} takes {wanted}";
        }
        // For --levle 3 the first unmatched token gives "unknown option --levle"; with none left
        // over, the library's message is passed on.
        return parse.UnmatchedTokens.Count > 0 ? $"unknown option {parse.UnmatchedTokens[0]}" : problem.Message;
    }

    /// <summary>
    /// The null value name is what makes the row a switch; its Apply ignores the text and does not
    /// refuse.
    /// </summary>
    private static CommandLineOption Switch(string name, string description, Action<CommandLine> set, bool windowOnly = false) =>
        new(name, null, description, null, windowOnly, (o, _) =>
        {
            set(o);
            return true;
        });

    /// <summary>
    /// Refuses only missing or blank text. Whether a folder, file or section exists is not looked
    /// at here.
    /// </summary>
    private static CommandLineOption Text(string name, string value, string description, string wanted, Action<CommandLine, string> set, bool windowOnly = false) =>
        new(name, value, description, wanted, windowOnly, (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v))
            {
                return false;
            }
            set(o, v);
            return true;
        });

    /// <summary>
    /// The minimum is inclusive; --seed passes int.MinValue, so any int will do.
    /// </summary>
    private static CommandLineOption Whole(string name, string value, string description, string wanted, int min, Action<CommandLine, int> set) =>
        new(name, value, description, wanted, false, (o, v) =>
        {
            // The invariant culture keeps parsing independent of the system's language. Text
            // beyond the int range, such as 3000000000, fails like a non-number.
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < min)
            {
                return false;
            }
            set(o, number);
            return true;
        });

    private static CommandLineOption Choice(string name, string value, string description, string[] choices, Action<CommandLine, string> set, bool windowOnly) =>
        new(name, value, description, "one of " + string.Join(", ", choices), windowOnly, (o, v) =>
        {
            // The match is exact, so a name in other letter case is refused.
            if (v is null || Array.IndexOf(choices, v) < 0)
            {
                return false;
            }
            set(o, v);
            return true;
        });

    private static CommandLineOption EditSectionOption() =>
        new("--edit-section", "NAME", "Open the section NAME of the --content folder in the section editor; a new name starts a new section.", "a section name of lower-case letters, digits, '-' or '_'", false, (o, v) =>
        {
            if (!GameSectionEditor.IsSectionName(v))
            {
                return false;
            }
            o.EditSection = v;
            return true;
        });

    private static CommandLineOption LanguageOption() =>
        new("--language", "NAME", "Play in the language NAME (its English name, such as French) instead of the system's.", "a language's English name, such as French", false, (o, v) =>
        {
            // GameSurface decides which names exist, so the row keeps no list of its own.
            if (!GameSurface.IsKnownLanguage(v))
            {
                return false;
            }
            o.Language = v;
            return true;
        });

    /// <summary>Prints the build's version as the menus show it, then its full form with build number, branch and commit.</summary>
    private sealed class VersionAction : SynchronousCommandLineAction
    {
        /// <summary>
        /// The returned 0 travels through parse.Invoke into answered, the exit code TryParse
        /// reports.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            var (longName, full) = GameSurface.BuildVersion();
            Console.WriteLine($"Emberline {longName} ({full})");
            return 0;
        }
    }
}
