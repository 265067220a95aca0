using Emberline.Engine;

/// <summary>
/// A game started from a replay's start for playing it back, as a host does it: a world of its
/// own with the recorded seeds over a scratch data folder holding the recorded save and
/// preference files, whose storage never writes (no save, no coin paid to the player, no
/// analytics event). Refused when the replay comes from another build or other content.
/// </summary>
internal sealed class PlaybackGame : IDisposable
{
    private readonly string folder;

    private PlaybackGame(World world, GameSurface surface, GameReplayPlayback playback, string folder)
    {
        World = world;
        Surface = surface;
        Playback = playback;
        this.folder = folder;
    }

    public World World { get; }

    public GameSurface Surface { get; }

    public GameBootstrap Game => Surface.Game;

    public GameReplayPlayback Playback { get; }

    /// <summary>The world a playback of <paramref name="replay"/> runs in; its data folder is made from the replay's start.</summary>
    public static World CreateWorld(GameReplay replay, IReadOnlyList<ILogSink> logSinks, PlatformInfo? platform) =>
        new(replay.WorldOptions(replay.MakeDataFolder(), logSinks, platform));

    /// <summary>
    /// Starts the playback of <paramref name="replay"/> with <paramref name="content"/>. None,
    /// with the reason in <paramref name="refusal"/>, when it cannot be played.
    /// </summary>
    public static PlaybackGame? Start(GameReplay replay, GameContentResult content, IReadOnlyList<ILogSink> logSinks, PlatformInfo? platform, out string? refusal)
    {
        refusal = replay.Refusal(content);
        if (refusal is not null)
        {
            return null;
        }
        var world = CreateWorld(replay, logSinks, platform);
        var folder = world.Storage.DataDirectory;
        var start = GameSurface.Start(world, content, replay.Seed);
        GameReplayPlayback? playback = null;
        if (start.Game is { } surface)
        {
            playback = replay.Play(surface, out refusal);
        }
        else
        {
            refusal = string.Join("; ", start.Problems);
        }
        if (playback is null)
        {
            Discard(world, folder);
            return null;
        }
        return new PlaybackGame(world, start.Game!, playback, folder);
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

    /// <summary>Ends a playback's world and removes its scratch data folder.</summary>
    public static void Discard(World world, string folder)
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
