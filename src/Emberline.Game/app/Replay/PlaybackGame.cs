using Emberline.Engine;

/// <summary>
/// A game started from a replay's header for playing it back: a world of its own with the
/// recorded seeds, over a scratch data folder holding the recorded save and preference files,
/// that never writes (no save, no coin paid to the player, no analytics event). Refused when
/// the replay comes from another build or other content.
/// </summary>
public sealed class PlaybackGame : IDisposable
{
    private readonly string folder;

    private PlaybackGame(World world, GameBootstrap game, ReplayPlayback playback, ReplayStartup startup, string folder)
    {
        World = world;
        Game = game;
        Playback = playback;
        Startup = startup;
        this.folder = folder;
    }

    public World World { get; }

    public GameBootstrap Game { get; }

    public ReplayPlayback Playback { get; }

    public ReplayStartup Startup { get; }

    /// <summary>
    /// Starts the playback of <paramref name="file"/> with <paramref name="content"/> (the
    /// embedded content when none). Null with the reason in <paramref name="refusal"/> when it
    /// cannot be played; content that does not load fails with <see cref="GameContentException"/>.
    /// </summary>
    public static PlaybackGame? Start(ReplayFile file, IGameContentSource? content, IReadOnlyList<ILogSink> logSinks, PlatformInfo? platform, out string? refusal)
    {
        ReplayStartup startup;
        try
        {
            startup = ReplayStartup.From(file);
        }
        catch (ReplayFormatException e)
        {
            refusal = e.Message;
            return null;
        }
        if (startup.Build != BuildIdentity.Current)
        {
            refusal = startup.Refusal("");
            return null;
        }
        var folder = Path.Combine(Path.GetTempPath(), "emberline-replay-" + Guid.NewGuid().ToString("N"));
        startup.WriteDataFolder(folder);
        var world = new World(new WorldOptions
        {
            DataDirectory = folder,
            Seed = startup.WorldSeed,
            LogSinks = logSinks,
            Platform = platform,
            RethrowCallbackExceptions = false,
            ReadOnlyStorage = true,
        });
        try
        {
            var hashing = new ContentHashingSource(content ?? new EmbeddedGameContentSource());
            var game = GameBootstrap.Load(world, hashing, startup.Seed, withApplication: true);
            refusal = startup.Refusal(hashing.Hash()) ?? ForceSection(world, game, startup.Section);
            if (refusal is not null)
            {
                Discard(world, folder);
                return null;
            }
            world.MakeCurrent();
            world.Input.SetScreenSize(startup.ScreenWidth, startup.ScreenHeight);
            return new PlaybackGame(world, game, new ReplayPlayback(game, file), startup, folder);
        }
        catch
        {
            Discard(world, folder);
            throw;
        }
    }

    /// <summary>Plays every frame (or up to the first difference) at once, as a headless host does.</summary>
    public void PlayToEnd()
    {
        while (!Playback.Finished)
        {
            World.Frame(Playback.BeginFrame());
            Playback.EndFrame();
        }
    }

    public void Dispose()
    {
        Playback.Dispose();
        Discard(World, folder);
    }

    private static string? ForceSection(World world, GameBootstrap game, string? id)
    {
        if (id is null)
        {
            return null;
        }
        if (GameTemplates.Of(world).FindObject(id)?.GetComponent<Section>() is not { } section)
        {
            return $"the replay's first attempt plays the section \"{id}\", which this content does not have";
        }
        game.Core.debugForcedLevel = [section];
        return null;
    }

    private static void Discard(World world, string folder)
    {
        world.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A log still being closed; the scratch folder is left for the system to clean.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
