using System.Globalization;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The section editor in the window, as a mode of the host loop: the editor's world, shown frame
/// by frame, and, when it asks to play, a play-test of the section in a session of its own (the
/// player's finger, the section alone, a scratch data folder) after which the editor's world is
/// shown again as it was. It is left by the editor's Close.
/// </summary>
internal sealed class EditorMode : IDisposable
{
    private readonly CommandLine options;
    private readonly IHostVariant variant;
    private readonly GameSectionEditor editor;
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "emberline-editor-" + Guid.NewGuid().ToString("N"));
    private (GameContentResult Content, string Section)? playWanted;
    private HostSession? playing;

    private EditorMode(CommandLine options, IHostVariant variant, GameSectionEditor editor)
    {
        this.options = options;
        this.variant = variant;
        this.editor = editor;
        World = CreateWorld();
        variant.Attach(World);
        editor.OpenWindow(World);
        editor.onPlay += (content, section) => playWanted = (content, section);
        editor.onClose += () => Left = true;
        variant.Started(World, null);
    }

    public World World { get; }

    public GameSectionEditor Editor => editor;

    /// <summary>True once the editor's Close was pressed.</summary>
    public bool Left { get; private set; }

    /// <summary>Opens section <paramref name="name"/> of the --content folder in the window; none when it cannot be opened, the reason said.</summary>
    public static EditorMode? Open(CommandLine options, IHostVariant variant, string name)
    {
        if (GameSectionEditor.Open(options.ContentDirectory, name, out var problems) is not { } editor)
        {
            foreach (var problem in problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine($"Emberline: the section {name} could not be opened; nothing was edited.");
            return null;
        }
        return new EditorMode(options, variant, editor);
    }

    /// <summary>Asks for a play-test once this frame is over, as the editor's Play does (a script's play in the window).</summary>
    public void PlayWhenReady(GameContentResult content, string section) => playWanted = (content, section);

    /// <summary>
    /// Runs frame number <paramref name="frame"/> of the loop: the play-test's while one runs,
    /// else the editor's; <paramref name="last"/> when the run ends with it. An exit code when the
    /// run must stop here.
    /// </summary>
    public int? Frame(int frame, bool last)
    {
        if (playing is not null)
        {
            var stop = playing.Frame(last ? playing.Frames + 1 : int.MaxValue, out var done);
            if (stop is not null || done || playing.World.QuitRequested)
            {
                EndPlay(stop ?? 0);
            }
            return null;
        }
        var delta = variant.NextDelta();
        variant.ReadDevices(World.Input, finger: false);
        World.Frame(delta);
        if (!variant.Present(World, frame, last))
        {
            return variant.ExitCode;
        }
        if (playWanted is { } wanted)
        {
            playWanted = null;
            StartPlay(wanted.Content, wanted.Section);
        }
        return null;
    }

    /// <summary>Ends the mode after its last frame: a play-test under way is closed first.</summary>
    public void Finish()
    {
        if (playing is not null)
        {
            EndPlay(0);
        }
        variant.Stopped(World);
    }

    public void Dispose()
    {
        playing?.Dispose();
        World.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system to clean.
        }
    }

    private void StartPlay(GameContentResult content, string section)
    {
        var play = PlayOptions(section);
        var session = new HostSession(play, variant, replay: null, content, [new EditorPlayHook()]);
        if (session.Start(watch: null, recordSound: false) is { } refused)
        {
            session.Dispose();
            Console.Error.WriteLine($"Emberline: the play-test of {section} could not start (exit {refused}).");
            Resume();
            return;
        }
        playing = session;
    }

    private void EndPlay(int code)
    {
        playing!.Finish(code);
        playing.Dispose();
        playing = null;
        Resume();
    }

    private void Resume()
    {
        variant.Attach(World);
        variant.Started(World, null);
        World.MakeCurrent();
        editor.Returned();
    }

    /// <summary>The editor and its play-tests run from this seed unless --seed gives one: an edit is tried on the same play each time.</summary>
    internal const int PlayTestSeed = 1;

    /// <summary>A play-test's run: the section alone, the window's language and size, and a scratch data folder that the player's save never hears of.</summary>
    private CommandLine PlayOptions(string section)
    {
        var playFolder = Path.Combine(dataDirectory, "play-" + Guid.NewGuid().ToString("N"));
        List<string> args = ["--section", section, "--data-dir", playFolder, "--seed", (options.Seed ?? PlayTestSeed).ToString(CultureInfo.InvariantCulture)];
        if (options.Language is { } language)
        {
            args.AddRange(["--language", language]);
        }
        if (options.DeveloperMode)
        {
            args.Add("--dev");
        }
        if (!CommandLine.TryParse([.. args], out var play, out var error))
        {
            throw new InvalidOperationException(error);
        }
        return play;
    }

    private World CreateWorld()
    {
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        return new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? PlayTestSeed,
            LogSinks = [console],
            RethrowCallbackExceptions = false,
            Platform = HostLoop.PlatformFor(options),
        });
    }
}
