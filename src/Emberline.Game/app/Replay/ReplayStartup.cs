using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Emberline.Engine;

/// <summary>
/// What a recorded run started from, kept in the replay's header: the build and the content it
/// was played with, the seeds, the screen size, a section forced on the first attempt, and the
/// save and preference files as the game held them. A playback starts a world from exactly this.
/// </summary>
internal sealed record ReplayStartup
{
    /// <summary>The smallest and largest screen side a replay is played on, in pixels.</summary>
    public const int MinScreenSide = 64;
    public const int MaxScreenSide = 8192;

    public required string Build { get; init; }

    public required string Content { get; init; }

    /// <summary>The first level generator's seed (it also draws a first run's cohort).</summary>
    public int Seed { get; init; }

    /// <summary>The world's own generator's seed.</summary>
    public int WorldSeed { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The device's language the run was played in.</summary>
    public string? Language { get; init; }

    /// <summary>Whether the run was played in developer mode (<c>--dev</c>).</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The taps that open the developer menu and the longest gap between them (never its code: that is a secret).</summary>
    public int DebugTaps { get; init; }

    public float DebugTapGap { get; init; }

    /// <summary>The section template the first attempt plays instead of its drawn ones, if any.</summary>
    public string? Section { get; init; }

    /// <summary>For a replay of one attempt: what that attempt inherited from the run before it; none for a whole run.</summary>
    public AttemptStart? Attempt { get; init; }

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
        var opener = game.Application?.UI.GetComponentInChildren<VEK.GameToolkit.UI.UIDebugToggle>(includeInactive: true);
        return new ReplayStartup
        {
            Build = BuildIdentity.Current,
            Content = contentHash,
            Seed = game.Seed,
            WorldSeed = world.Options.Seed,
            ScreenWidth = world.Input.ScreenWidth,
            ScreenHeight = world.Input.ScreenHeight,
            Language = world.Platform.Language,
            DeveloperMode = world.Platform.IsDeveloperMode,
            DebugTaps = opener?.tryOpenTapCount ?? 0,
            DebugTapGap = opener?.maxTryOpenDt ?? 0f,
            Section = section,
            // As the game holds them, which is what the files hold unless they cannot be written.
            SaveText = game.Application is { } application
                ? System.Text.Json.JsonSerializer.Serialize(application.SavedData.SavedData, VEK.GameToolkit.PersitantDataUtils.JsonOptions)
                : world.Storage.TryReadAllText(Path.Combine(world.Storage.DataDirectory, ServicesBuilder.SaveFileName)),
            PreferencesText = world.Preferences.Snapshot(),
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
        // What the whole run was set up with, beyond its files: a playback is set up the same.
        if (Language is not null)
        {
            yield return new("language", Language);
        }
        yield return new("dev", DeveloperMode ? "1" : "0");
        yield return new("debug-taps", DebugTaps.ToString(CultureInfo.InvariantCulture));
        yield return new("debug-tap-gap", DebugTapGap.ToString("R", CultureInfo.InvariantCulture));
        yield return new("gentle", Gentle ? "1" : "0");
        if (Section is not null)
        {
            yield return new("section", Section);
        }
        if (SaveText is not null)
        {
            yield return new("save", SaveText);
        }
        if (PreferencesText is not null)
        {
            yield return new("prefs", PreferencesText);
        }
        if (Attempt is not null)
        {
            foreach (var field in Attempt.Fields())
            {
                yield return field;
            }
        }
    }

    /// <summary>The start of a replay of one attempt of this run: the run's build, seeds and device, and the attempt's own save, preferences and inheritance.</summary>
    public ReplayStartup ForAttempt(AttemptStart attempt) => this with
    {
        SaveText = attempt.SaveText,
        PreferencesText = attempt.PreferencesText,
        Gentle = attempt.Gentle,
        Section = null,
        Attempt = attempt,
    };

    /// <summary>The start written in <paramref name="file"/>'s header; fails with <see cref="ReplayFormatException"/> when a value is missing or malformed.</summary>
    public static ReplayStartup From(ReplayFile file)
    {
        string Required(string name) => file[name] ?? throw new ReplayFormatException($"the replay's header has no \"{name}\"");
        int Number(string name) => int.TryParse(Required(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ReplayFormatException($"the replay's \"{name}\" is not a whole number");
        var screen = Required("screen").Split('x');
        if (screen.Length != 2 || !int.TryParse(screen[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(screen[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new ReplayFormatException("the replay's \"screen\" is not a size such as 540x960");
        }
        if (w is < MinScreenSide or > MaxScreenSide || h is < MinScreenSide or > MaxScreenSide)
        {
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture,
                $"the replay's screen {w}x{h} is not one the game plays on ({MinScreenSide} to {MaxScreenSide} pixels a side)"));
        }
        return new ReplayStartup
        {
            Build = Required("build"),
            Content = Required("content"),
            Seed = Number("seed"),
            WorldSeed = Number("world-seed"),
            ScreenWidth = w,
            ScreenHeight = h,
            Language = file["language"],
            DeveloperMode = file["dev"] == "1",
            DebugTaps = file["debug-taps"] is { } taps && int.TryParse(taps, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0,
            DebugTapGap = file["debug-tap-gap"] is { } gap && float.TryParse(gap, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && float.IsFinite(g) ? g : 0f,
            Section = file["section"],
            SaveText = file["save"],
            PreferencesText = file["prefs"],
            Gentle = file["gentle"] == "1",
            Attempt = AttemptStart.From(file),
        };
    }

    /// <summary>Why this run cannot be played back by this build with content <paramref name="contentHash"/>, or none when it can.</summary>
    public string? Refusal(string contentHash)
    {
        if (BuildRefusal() is { } build)
        {
            return build;
        }
        if (Content != contentHash)
        {
            return $"the replay was recorded with other game content (content {Content}, this content is {contentHash}); it can only be played back with the content it was recorded with";
        }
        return null;
    }

    /// <summary>
    /// The device a playback runs on: the recorded language and developer mode, and the
    /// developer menu's taps as recorded, with no access code whatever the environment holds.
    /// </summary>
    public WorldOptions WorldOptions(string dataDirectory, IReadOnlyList<ILogSink> logSinks, PlatformInfo? host) => new()
    {
        DataDirectory = dataDirectory,
        Seed = WorldSeed,
        LogSinks = logSinks,
        Platform = new PlatformInfo { Language = Language ?? host?.Language ?? new PlatformInfo().Language, IsDeveloperMode = DeveloperMode },
        Environment = name => name switch
        {
            // A run with no taps set gave none: 0 would be read as a value out of bounds, and warned of.
            VEK.GameToolkit.UI.DebugAccessConfig.TapsVariable when DebugTaps > 0 => DebugTaps.ToString(CultureInfo.InvariantCulture),
            VEK.GameToolkit.UI.DebugAccessConfig.GapVariable when DebugTapGap > 0 => DebugTapGap.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        },
        RethrowCallbackExceptions = false,
        ReadOnlyStorage = true,
    };

    /// <summary>Why this build cannot play the run back, whatever the content; none when it can.</summary>
    public string? BuildRefusal() => Build == BuildIdentity.Current ? null
        : $"the replay was recorded by Emberline {Build}, and this is Emberline {BuildIdentity.Current}; only the build that recorded it can play it back";

    /// <summary>Puts the save and preference files of the start into <paramref name="directory"/>, for a playback world to start from.</summary>
    public void WriteDataFolder(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (name, text) in new[] { (ServicesBuilder.SaveFileName, SaveText), (PreferenceStore.FileName, PreferencesWithGentle()) })
        {
            if (text is not null)
            {
                using var file = FileRules.OpenToWrite(Path.Combine(directory, name), append: false);
                file.Write(System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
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
