using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The one host loop, for the window and the headless run alike: the same start-up (data folder,
/// world, seed, content load and its error path, saved level, forced section, sound recording),
/// then the same frame: clock → devices → each hook before the frame → world frame → each hook
/// after it → variant's present. Only <see cref="IHostVariant"/> differs, and the list of hooks
/// that <c>Program</c> composes. A replay asked for from an end screen is a mode: the loop shows
/// it in a world of its own and comes back to the run where it was. The section editor asked for
/// from the developer menu is another such mode; with <c>--edit-section</c> it is the whole run.
/// </summary>
internal sealed class HostLoop
{

    private readonly CommandLine options;
    private readonly IHostVariant variant;
    private readonly IReadOnlyList<IHostFrameHook> hooks;
    private Func<GameReplay?>? watchWanted;
    private string? editWanted;

    public HostLoop(CommandLine options, IHostVariant variant, IReadOnlyList<IHostFrameHook> hooks)
    {
        this.options = options;
        this.variant = variant;
        this.hooks = hooks;
    }

    /// <summary>
    /// A replay to play back (<c>--replay</c>): the run starts from its start — seeds, save and
    /// preference files in a scratch data folder that is never written — and a hook plays it.
    /// </summary>
    public GameReplay? Replay { get; init; }

    /// <summary>Content already read and checked to play instead of <c>--content</c>'s: the section editor's, with the section being edited.</summary>
    public GameContentResult? Content { get; init; }

    /// <summary>The hooks that show a replay asked for from an end screen; without them (or headless) none is shown.</summary>
    public Func<GameReplay, IReadOnlyList<IHostFrameHook>>? WatchHooks { get; init; }

    /// <summary>What the run says last, once the window is closed: a playback's summary.</summary>
    public string? ClosingLine { get; private set; }

    /// <summary>The device as the game sees it: the system's language unless <c>--language</c> names one, developer mode with <c>--dev</c>.</summary>
    internal static PlatformInfo PlatformFor(CommandLine options)
    {
        var system = new PlatformInfo();
        return new PlatformInfo
        {
            Language = options.Language ?? system.Language,
            LanguageChosenForRun = options.Language is not null,
            IsDeveloperMode = options.DeveloperMode,
        };
    }

    /// <summary>Runs the game to its end and gives the process's exit code.</summary>
    public int Run()
    {
        if (variant.Open() is { } refused)
        {
            return refused;
        }
        if (options.EditSection is { } section)
        {
            return Edit(section);
        }
        using var run = new HostSession(options, variant, Replay, Content, hooks);
        try
        {
            var watch = WatchHooks is not null && !variant.Headless ? (Action<Func<GameReplay?>>)(wanted => watchWanted = wanted) : null;
            if (run.Start(watch, recordSound: true) is { } notStarted)
            {
                return notStarted;
            }
            if (!variant.Headless && run.Game is { } game)
            {
                game.onEditSection += name => editWanted = name ?? GameSectionEditor.FreshName(options.ContentDirectory);
            }
            var code = Frames(run);
            var result = run.Finish(code);
            ClosingLine = run.ClosingLine;
            return result;
        }
        catch (OutOfMemoryException)
        {
            SayOutOfMemory();
            return 5;
        }
    }

    /// <summary>
    /// Runs the frames until the run ends: its frame budget (<c>--frames</c>), the window closed,
    /// the player leaving, or a hook done. While a replay is watched its frames run instead, until
    /// it is left; then the run goes on where it was.
    /// </summary>
    private int Frames(HostSession run)
    {
        var budget = options.Frames ?? int.MaxValue;
        HostSession? watched = null;
        EditorMode? editing = null;
        var edited = 0;
        while (true)
        {
            if (watched is not null)
            {
                watched = WatchFrame(watched, run) ? watched : null;
                continue;
            }
            if (editing is not null)
            {
                // The editor's frames count toward --frames too: a picture run ends on one of them.
                var last = run.Frames + ++edited >= budget;
                editing = EditFrame(editing, run, last) ? editing : null;
                if (last)
                {
                    editing?.Finish();
                    editing?.Dispose();
                    return variant.ExitCode;
                }
                continue;
            }
            if (run.Frames + edited >= budget || variant.ShouldClose || run.World.QuitRequested)
            {
                return variant.ExitCode;
            }
            if (run.Frame(budget - edited, out var done) is { } stop)
            {
                return stop;
            }
            if (done)
            {
                return variant.ExitCode;
            }
            if (watchWanted is { } wanted)
            {
                watchWanted = null;
                watched = wanted() is { } replay ? StartWatching(replay, run) : null;
            }
            if (editWanted is { } name)
            {
                editWanted = null;
                editing = EditorMode.Open(options, variant, name);
                if (editing is null)
                {
                    Resume(run);
                }
            }
        }
    }

    /// <summary>Shows <paramref name="replay"/> in the window, in a world of its own; none when it cannot be played (the reason said).</summary>
    private HostSession? StartWatching(GameReplay replay, HostSession run)
    {
        var watched = new HostSession(options, variant, replay, Content, WatchHooks!(replay));
        try
        {
            if (watched.Start(watch: null, recordSound: false) is null)
            {
                return watched;
            }
        }
        catch (OutOfMemoryException)
        {
            SayOutOfMemory();
        }
        StopWatching(watched, run);
        return null;
    }

    /// <summary>One frame of the replay being watched; false once it has been left (its end, Escape, the window closed) and the run has the window back.</summary>
    private bool WatchFrame(HostSession watched, HostSession run)
    {
        try
        {
            var code = variant.ExitCode;
            if (!variant.ShouldClose && !watched.World.QuitRequested)
            {
                var stop = watched.Frame(int.MaxValue, out var done);
                if (stop is null && !done)
                {
                    return true;
                }
                code = stop ?? code;
            }
            watched.Finish(code);
        }
        catch (OutOfMemoryException)
        {
            SayOutOfMemory();
        }
        StopWatching(watched, run);
        return false;
    }

    /// <summary>Closes the replay watched, says its closing line, and gives the window back to the run's own world.</summary>
    private void StopWatching(HostSession watched, HostSession run)
    {
        watched.Dispose();
        if (watched.ClosingLine is { } summary)
        {
            Console.WriteLine(summary);
        }
        Resume(run);
    }

    private void Resume(HostSession run)
    {
        variant.Attach(run.World);
        variant.Started(run.World, run.Game);
        run.World.MakeCurrent();
    }

    /// <summary>One frame of the editor opened from the developer menu; false once it has been closed (or the window) and the run has the window back.</summary>
    private bool EditFrame(EditorMode editing, HostSession run, bool last)
    {
        if (!editing.Left && !variant.ShouldClose && editing.Frame(run.Frames, last) is null)
        {
            return true;
        }
        editing.Finish();
        editing.Dispose();
        Resume(run);
        return false;
    }

    /// <summary>
    /// A run of the section editor alone (<c>--edit-section</c> in the window): the section opens,
    /// the script of <c>--edit-script</c> runs on it (its play is the window's play-test), then
    /// the editor is shown until it is closed, the window is, or <c>--frames</c> have run.
    /// </summary>
    private int Edit(string section)
    {
        using var editing = EditorMode.Open(options, variant, section);
        if (editing is null)
        {
            return 3;
        }
        if (options.EditScriptPath is { } script)
        {
            var code = editing.Editor.RunScript(script, Console.Out, Console.Error, (content, name) =>
            {
                editing.PlayWhenReady(content, name);
                return 0;
            }, editing.World.Log);
            // A problem that stands is shown on its item; a script that will not run is not.
            if (code is GameSectionEditor.ScriptRefusedExit or GameSectionEditor.ScriptWriteFailedExit)
            {
                return code;
            }
        }
        var budget = options.Frames ?? int.MaxValue;
        var frames = 0;
        var result = 0;
        while (frames < budget && !variant.ShouldClose && !editing.Left)
        {
            frames++;
            if (editing.Frame(frames, last: frames >= budget) is { } stop)
            {
                result = stop;
                break;
            }
        }
        editing.Finish();
        return result != 0 ? result : variant.ExitCode;
    }

    // Never played on half alive: what the last save holds is what the player keeps.
    private static void SayOutOfMemory() =>
        Console.Error.WriteLine("Emberline: the game ran out of memory and stopped; progress up to the last save is kept.");
}
