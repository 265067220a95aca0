using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Emberline.Engine;

/// <summary>
/// What a recorded run started from, kept in the replay's header: the build and the content it
/// was played with, the seeds, the screen size, a section forced on the first attempt, and the
/// save and preference files as they were on disk. A playback starts a world from exactly this.
/// </summary>
internal sealed class ReplayStartup
{
    public required string Build { get; init; }

    public required string Content { get; init; }

    /// <summary>The first level generator's seed (it also draws a first run's cohort).</summary>
    public int Seed { get; init; }

    /// <summary>The world's own generator's seed.</summary>
    public int WorldSeed { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The section template the first attempt plays instead of its drawn ones, if any.</summary>
    public string? Section { get; init; }

    /// <summary>The save file's text at the start, or none when there was no file.</summary>
    public string? SaveText { get; init; }

    /// <summary>The preference file's text at the start, or none when there was no file.</summary>
    public string? PreferencesText { get; init; }

    /// <summary>Whether the run started in gentle mode (enemies slower, revives without a video): said in the header for anyone reading it, and kept by the playback.</summary>
    public bool Gentle { get; init; }

    /// <summary>
    /// Reads the start of a run about to begin: call it after the host's own settings (a level,
    /// a section) and before the first frame. A new player's cohort is drawn here, from its
    /// arbitrary generator, instead of at the first frame's first feature test, so that the
    /// preference file read below holds it and the playback finds it there.
    /// </summary>
    public static ReplayStartup Capture(GameBootstrap game, string contentHash, string? section)
    {
        var world = game.World;
        game.Application?.Services.GetComponent<VEK.GameToolkit.ABTests.ToolkitABCohortProvider>()?.GetPlayerCohort();
        return new ReplayStartup
        {
            Build = BuildIdentity.Current,
            Content = contentHash,
            Seed = game.Seed,
            WorldSeed = world.Options.Seed,
            ScreenWidth = world.Input.ScreenWidth,
            ScreenHeight = world.Input.ScreenHeight,
            Section = section,
            SaveText = world.Storage.TryReadAllText(Path.Combine(world.Storage.DataDirectory, ServicesBuilder.SaveFileName)),
            PreferencesText = world.Storage.TryReadAllText(world.Preferences.FilePath),
            Gentle = PlayAssist.Of(world).Gentle,
        };
    }

    public IEnumerable<KeyValuePair<string, string>> Fields()
    {
        yield return new("build", Build);
        yield return new("content", Content);
        yield return new("seed", Seed.ToString(CultureInfo.InvariantCulture));
        yield return new("world-seed", WorldSeed.ToString(CultureInfo.InvariantCulture));
        yield return new("screen", string.Create(CultureInfo.InvariantCulture, $"{ScreenWidth}x{ScreenHeight}"));
        if (Section is not null)
        {
            yield return new("section", Section);
        }
        yield return new("gentle", Gentle ? "on" : "off");
        if (SaveText is not null)
        {
            yield return new("save", SaveText);
        }
        if (PreferencesText is not null)
        {
            yield return new("prefs", PreferencesText);
        }
    }

    /// <summary>The start written in <paramref name="file"/>'s header; fails with <see cref="ReplayFormatException"/> when a value is missing or malformed.</summary>
    public static ReplayStartup From(ReplayFile file)
    {
        string Required(string name) => file[name] ?? throw new ReplayFormatException($"the replay's header has no \"{name}\"");
        int Number(string name) => int.TryParse(Required(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ReplayFormatException($"the replay's \"{name}\" is not a whole number");
        var screen = Required("screen").Split('x');
        if (screen.Length != 2 || !int.TryParse(screen[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(screen[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w <= 0 || h <= 0)
        {
            throw new ReplayFormatException("the replay's \"screen\" is not a size such as 540x960");
        }
        return new ReplayStartup
        {
            Build = Required("build"),
            Content = Required("content"),
            Seed = Number("seed"),
            WorldSeed = Number("world-seed"),
            ScreenWidth = w,
            ScreenHeight = h,
            Section = file["section"],
            SaveText = file["save"],
            PreferencesText = file["prefs"],
            Gentle = file["gentle"] switch
            {
                null or "off" => false,
                "on" => true,
                _ => throw new ReplayFormatException("the replay's \"gentle\" is neither on nor off"),
            },
        };
    }

    /// <summary>Why this run cannot be played back by this build with content <paramref name="contentHash"/>, or none when it can.</summary>
    public string? Refusal(string contentHash)
    {
        if (Build != BuildIdentity.Current)
        {
            return $"the replay was recorded by Emberline {Build}, and this is Emberline {BuildIdentity.Current}; only the build that recorded it can play it back";
        }
        if (Content != contentHash)
        {
            return $"the replay was recorded with other game content (content {Content}, this content is {contentHash}); it can only be played back with the content it was recorded with";
        }
        return null;
    }

    /// <summary>Puts the save and preference files of the start into <paramref name="directory"/>, for a playback world to start from.</summary>
    public void WriteDataFolder(string directory)
    {
        Directory.CreateDirectory(directory);
        if (SaveText is not null)
        {
            File.WriteAllText(Path.Combine(directory, ServicesBuilder.SaveFileName), SaveText);
        }
        File.WriteAllText(Path.Combine(directory, PreferenceStore.FileName), PreferencesWithGentle());
    }

    /// <summary>The preference file to start the playback from: the recorded one with the header's gentle mode, or the recorded text as it was when it does not read (a damaged file is part of the start).</summary>
    private string PreferencesWithGentle()
    {
        JsonObject preferences;
        try
        {
            preferences = PreferencesText is null ? new JsonObject() : JsonNode.Parse(PreferencesText) as JsonObject ?? throw new JsonException();
        }
        catch (JsonException)
        {
            return PreferencesText!;
        }
        preferences[PlayerPreferences.GentleModeKey] = Gentle ? 1 : 0;
        return preferences.ToJsonString();
    }
}
