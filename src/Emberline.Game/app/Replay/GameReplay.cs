using System.Globalization;
using Emberline.Engine;

/// <summary>
/// A replay file as a host sees it: what its run started from (seeds, screen, a forced
/// section, the save and preference files), whether this build and content may play it, and
/// the playback of it on a game started from that start.
/// </summary>
public sealed class GameReplay
{
    private readonly ReplayFile file;
    private readonly ReplayStartup startup;

    private GameReplay(ReplayFile file, ReplayStartup startup)
    {
        this.file = file;
        this.startup = startup;
    }

    /// <summary>The level generator's seed of the run.</summary>
    public int Seed => startup.Seed;

    /// <summary>The world's own generator's seed.</summary>
    public int WorldSeed => startup.WorldSeed;

    public int ScreenWidth => startup.ScreenWidth;

    public int ScreenHeight => startup.ScreenHeight;

    /// <summary>The section forced on the run's first attempt, if any.</summary>
    public string? Section => startup.Section;

    public int FrameCount => file.FrameCount;

    /// <summary>Whether this is the replay of one attempt of a run, started from what it inherited, rather than of a whole run.</summary>
    public bool IsAttempt => startup.Attempt is not null;

    /// <summary>Reads the replay at <paramref name="path"/>; none, with the reason in <paramref name="problem"/>, when it cannot be read.</summary>
    public static GameReplay? Read(string path, out string? problem)
    {
        try
        {
            var replay = From(ReplayReader.ReadFile(path));
            problem = replay.startup.BuildRefusal() is { } build ? $"{path} cannot be played: {build}." : null;
            return problem is null ? replay : null;
        }
        catch (ReplayFormatException e)
        {
            problem = $"{path} cannot be played: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {e.Message}";
        }
        return null;
    }

    internal static GameReplay Parse(string text) => From(ReplayReader.Read(new StringReader(text)));

    private static GameReplay From(ReplayFile file) => new(file, ReplayStartup.From(file));

    /// <summary>Why this build cannot play the replay with <paramref name="content"/>, or none when it can.</summary>
    public string? Refusal(GameContentResult content) => startup.Refusal(content.Hash);

    /// <summary>The options of the world a playback runs in over <paramref name="dataDirectory"/> (see <see cref="MakeDataFolder"/>): the recorded seeds and device, storage that never writes.</summary>
    public WorldOptions WorldOptions(string dataDirectory, IReadOnlyList<ILogSink> logSinks, PlatformInfo? host) => startup.WorldOptions(dataDirectory, logSinks, host);

    /// <summary>Makes a scratch data folder holding the run's starting save and preference files, for the playback's world.</summary>
    public string MakeDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "emberline-replay-" + Guid.NewGuid().ToString("N"));
        startup.WriteDataFolder(folder);
        return folder;
    }

    /// <summary>
    /// Plays the replay back on <paramref name="game"/>, a game started from this replay's
    /// seeds over its data folder: sets the screen size and the forced section of the start.
    /// None, with the reason, when the content has no such section.
    /// </summary>
    public GameReplayPlayback? Play(GameSurface game, out string? problem)
    {
        problem = null;
        game.World.Input.SetScreenSize(ScreenWidth, ScreenHeight);
        if (startup.Attempt is { } attempt)
        {
            problem = attempt.ResumeIn(game.Game);
        }
        else if (Section is { } id && !game.ForceSection(id))
        {
            problem = $"the replay's first attempt plays the section \"{id}\", which this content does not have";
        }
        return problem is null ? new GameReplayPlayback(game.Game, file, startup.Attempt) : null;
    }
}
