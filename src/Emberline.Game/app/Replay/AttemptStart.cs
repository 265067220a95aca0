using System.Globalization;
using System.Text.Json;
using Emberline.Engine;

/// <summary>
/// Everything an attempt inherits from the run before it, written into the replay of that
/// attempt alone: the clocks, the world's generator and the level plan's (whose warm-up draws
/// from them as the run's did, never reset), the sections forced on it, the input standing at
/// that moment, and the save and preferences as the game held them. A playback starts a new world
/// from it; everything else an attempt finds is made afresh by its own warm-up.
/// </summary>
internal sealed record AttemptStart
{
    /// <summary>The header names of an attempt's start, all beginning with this.</summary>
    public const string Prefix = "attempt-";

    /// <summary>The clocks as the frame that warmed the attempt up began, and that frame's time.</summary>
    public required EngineClock Clock { get; init; }

    public required float FrameTime { get; init; }

    /// <summary>Whether the warm-up came before that frame's physics steps (a tap the interface took as the frame began) or after them.</summary>
    public required bool BeforePhysics { get; init; }

    public required (uint, uint, uint, uint) WorldRandom { get; init; }

    public required (uint, uint, uint, uint) PlanRandom { get; init; }

    public required int PlanSeed { get; init; }

    public required long PlanLevel { get; init; }

    /// <summary>The sections the plan last drew, and the ones its next draws leave out (none: leaves none out).</summary>
    public required IReadOnlyList<string> Sections { get; init; }

    public IReadOnlyList<string>? SectionsToAvoid { get; init; }

    /// <summary>The sections forced on the attempt (the developer menu's, or the run's first attempt's), if any.</summary>
    public IReadOnlyList<string>? Forced { get; init; }

    /// <summary>The ambiance applied when the attempt began (the level before's): its level index, whether on fire, and one forced on every level; none before any.</summary>
    public (int Index, bool OnFire, string? Forced)? Ambiance { get; init; }

    /// <summary>The writes that bring a new world's input to the one standing at the attempt's start.</summary>
    public required IReadOnlyList<InputOp> Input { get; init; }

    public string? SaveText { get; init; }

    public string? PreferencesText { get; init; }

    /// <summary>Whether gentle mode was on as the attempt began (the settings can change it between attempts); the replay's "gentle" line says it.</summary>
    public bool Gentle { get; init; }

    /// <summary>The attempt's start as the run saw it once it was warmed up, which the playback's warm-up must match.</summary>
    public ReplayCheck? Check { get; init; }

    /// <summary>Reads what the attempt about to be warmed up in <paramref name="game"/> inherits: call it as its warm-up begins.</summary>
    public static AttemptStart Capture(GameBootstrap game)
    {
        var world = game.World;
        var core = game.Core;
        var plan = core.PlanState;
        return new AttemptStart
        {
            Clock = world.Time.FrameStart,
            FrameTime = world.Time.UnscaledDeltaTime,
            BeforePhysics = !world.Time.PhysicsStepsDone,
            WorldRandom = world.Random.State,
            PlanRandom = plan.Random,
            PlanSeed = plan.Seed,
            PlanLevel = plan.LevelIdx,
            Sections = plan.Sections.Select(s => s.Name).ToArray(),
            SectionsToAvoid = plan.SectionsToAvoid?.Select(s => s.Name).ToArray(),
            Forced = core.debugForcedLevel?.Select(s => s.Name).ToArray(),
            Ambiance = AmbianceController.Instance is { CurrentAmbiance: not null } ambiance
                ? (ambiance.Applied.Index, ambiance.Applied.OnFire, ambiance.Forced?.name)
                : null,
            Input = world.Input.StandingWrites(),
            SaveText = game.Application is { } application
                ? JsonSerializer.Serialize(application.SavedData.SavedData, VEK.GameToolkit.PersitantDataUtils.JsonOptions)
                : null,
            PreferencesText = world.Preferences.Snapshot(),
            Gentle = PlayAssist.Of(world).Gentle,
        };
    }

    public IEnumerable<KeyValuePair<string, string>> Fields()
    {
        yield return new(Prefix + "clock", Clock.ToString());
        yield return new(Prefix + "frame", ReplayText.Bits(FrameTime) + (BeforePhysics ? ",before-physics" : ",after-physics"));
        yield return new(Prefix + "random", State(WorldRandom));
        yield return new(Prefix + "plan-random", State(PlanRandom));
        yield return new(Prefix + "plan-seed", PlanSeed.ToString(CultureInfo.InvariantCulture));
        yield return new(Prefix + "plan-level", PlanLevel.ToString(CultureInfo.InvariantCulture));
        yield return new(Prefix + "sections", string.Join(',', Sections));
        if (SectionsToAvoid is not null)
        {
            yield return new(Prefix + "avoid", string.Join(',', SectionsToAvoid));
        }
        if (Forced is not null)
        {
            yield return new(Prefix + "forced", string.Join(',', Forced));
        }
        if (Ambiance is { } applied)
        {
            yield return new(Prefix + "ambiance", string.Create(CultureInfo.InvariantCulture, $"{applied.Index},{(applied.OnFire ? 1 : 0)}")
                + (applied.Forced is { } forced ? "," + forced : ""));
        }
        var input = new StringWriter(CultureInfo.InvariantCulture);
        foreach (var op in Input)
        {
            if (input.GetStringBuilder().Length > 0)
            {
                input.Write(' ');
            }
            ReplayText.WriteOp(input, op);
        }
        yield return new(Prefix + "input", input.ToString());
        if (Check is not null)
        {
            yield return new(Prefix + "check", ReplayText.FormatCheck(Check));
        }
    }

    /// <summary>The attempt's start in <paramref name="file"/>'s header, or none for a replay of a whole run; fails with <see cref="ReplayFormatException"/> when a value is malformed.</summary>
    public static AttemptStart? From(ReplayFile file)
    {
        if (file[Prefix + "clock"] is not { } clockText)
        {
            return null;
        }
        string Required(string name) => file[Prefix + name] ?? throw Malformed(name);
        if (!EngineClock.TryParse(clockText, out var clock))
        {
            throw Malformed("clock");
        }
        var frame = Required("frame").Split(',');
        if (frame.Length != 2 || !ReplayText.TryParseBits(frame[0], out var frameTime) || !(frameTime > 0f && frameTime <= EngineTime.MaxFrameTime)
            || frame[1] is not ("before-physics" or "after-physics"))
        {
            throw Malformed("frame");
        }
        IReadOnlyList<string>? Names(string name) => file[Prefix + name] is { } names
            ? names.Split(',', StringSplitOptions.RemoveEmptyEntries)
            : null;
        var input = new List<InputOp>();
        foreach (var token in Required("input").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            input.Add(ReplayText.TryParseOp(token, out var op) && op.Kind != InputOpKind.SecretText ? op : throw Malformed("input"));
        }
        (int, bool, string?)? ambiance = null;
        if (file[Prefix + "ambiance"] is { } ambianceText)
        {
            var parts = ambianceText.Split(',', 3);
            ambiance = parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) && parts[1] is "0" or "1"
                ? (index, parts[1] == "1", parts.Length == 3 ? parts[2] : null)
                : throw Malformed("ambiance");
        }
        ReplayCheck? check = null;
        if (file[Prefix + "check"] is { } checkText && !ReplayText.TryParseCheck(checkText, out check))
        {
            throw Malformed("check");
        }
        return new AttemptStart
        {
            Clock = clock,
            FrameTime = frameTime,
            BeforePhysics = frame[1] == "before-physics",
            WorldRandom = ParseState(Required("random"), "random"),
            PlanRandom = ParseState(Required("plan-random"), "plan-random"),
            PlanSeed = int.TryParse(Required("plan-seed"), NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? seed : throw Malformed("plan-seed"),
            PlanLevel = long.TryParse(Required("plan-level"), NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : throw Malformed("plan-level"),
            Sections = Names("sections") ?? [],
            SectionsToAvoid = Names("avoid"),
            Forced = Names("forced"),
            Ambiance = ambiance,
            Input = input,
            SaveText = file["save"],
            PreferencesText = file["prefs"],
            Gentle = file["gentle"] == "1",
            Check = check,
        };
    }

    /// <summary>
    /// Puts <paramref name="game"/>, a game just started in a new world over this start's save
    /// and preferences, where the run stood as the frame that warmed the attempt up began: the
    /// clocks and the input now, for the playback to play that frame again, in which the scene
    /// starts. A warm-up the run made after that frame's physics is held back until the frame is
    /// over. As the warm-up begins, the ambiance, the world's generator, the level plan and the
    /// forced sections are put back. None, with the reason, when the content lacks a section the
    /// start names.
    /// </summary>
    public string? ResumeIn(GameBootstrap game)
    {
        var templates = GameTemplates.Of(game.World);
        List<Section>? Find(IReadOnlyList<string>? names, out string? missing)
        {
            missing = null;
            if (names is null)
            {
                return null;
            }
            var found = new List<Section>(names.Count);
            foreach (var name in names)
            {
                if (templates.FindObject(name)?.GetComponent<Section>() is not { } section)
                {
                    missing = name;
                    return null;
                }
                found.Add(section);
            }
            return found;
        }
        var sections = Find(Sections, out var missing) ?? [];
        var avoid = missing is null ? Find(SectionsToAvoid, out missing) : null;
        var forced = missing is null ? Find(Forced, out missing) : null;
        if (missing is not null)
        {
            return $"the replay's attempt follows the section \"{missing}\", which this content does not have";
        }
        var world = game.World;
        // The new world plays the frame that warmed the attempt up again: its scene starts in it,
        // and its warm-up comes before that frame's physics, as the run's did, or after it.
        world.Time.Resume(Clock);
        if (!BeforePhysics)
        {
            game.Core.HoldNextWarmup();
        }
        foreach (var op in Input)
        {
            op.Apply(world.Input);
        }
        var core = game.Core;
        void Resume()
        {
            core.onWarmupStarting -= Resume;
            // The level before's look first: what it sets up draws nothing the attempt draws from.
            if (Ambiance is { } applied && AmbianceController.Instance is { } ambiance)
            {
                if (applied.Forced is { } forcedName)
                {
                    ambiance.ForceAmbiance(ambiance.ambiancesDef?.GetAmbiancesList().Find(a => a.name == forcedName));
                }
                ambiance.SetAmbianceIndex(applied.Index, applied.OnFire, forceReload: true);
            }
            world.Random.State = WorldRandom;
            core.ResumePlan(new LevelPlanState(PlanRandom, PlanSeed, PlanLevel, sections, avoid));
            core.debugForcedLevel = forced;
        }
        core.onWarmupStarting += Resume;
        return null;
    }

    private static string State((uint A, uint B, uint C, uint D) s) => string.Create(CultureInfo.InvariantCulture, $"{s.A:x8}{s.B:x8}{s.C:x8}{s.D:x8}");

    private static (uint, uint, uint, uint) ParseState(string text, string name)
    {
        uint Word(int i) => uint.Parse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (text.Length != 32 || !text.All(char.IsAsciiHexDigit) || text.All(c => c == '0'))
        {
            throw Malformed(name);
        }
        return (Word(0), Word(1), Word(2), Word(3));
    }

    private static ReplayFormatException Malformed(string name) => new($"the replay's \"{Prefix}{name}\" is missing or malformed");
}
