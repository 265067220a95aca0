/*
 * Validates the parsed gameplay file and builds the GameplayContent that the template builders
 * read. Check sends each part to its own method: Runner, Enemy, Props and Targets here, and
 * EnemyKindCheck for the enemy kinds, which in turn uses Colour from this class. Problems are
 * reported on a ContentField while checking continues with substitute values, so a non-null result
 * can still come with reported failures. Null comes back only when the player, ai, ground, grid or
 * currencies part is absent.
 */
using Emberline.Engine;
using B = ContentBounds;

/// <summary>Checks gameplay.json and makes its checked record; none when a whole part is missing.</summary>
internal static class GameplayCheck
{
    /// <summary>
    /// The shapes a prop may name. The failure message in Props spells them out by hand, so a
    /// change here needs the same change there.
    /// </summary>
    public static readonly IReadOnlyList<string> PropShapes = ["tree", "crate", "hut", "haystack"];

    /// <summary>
    /// The parts are checked before the decision to return null, so one missing part doesn't hide
    /// problems in the others.
    /// </summary>
    public static GameplayContent? Check(GameplayFile g, ContentField top)
    {
        var player = top.Required("player", g.Player) is { } p ? Runner(p, top.Child("player")) : null;
        var ai = top.Required("ai", g.Ai) is { } a ? Enemy(a, top.Child("ai")) : null;
        var ground = top.Required("ground", g.Ground);
        var tileSize = top.Child("ground").Number("tilesSize", ground?.TilesSize, B.TileSize);
        var grid = top.Required("grid", g.Grid);
        var cellSize = top.Child("grid").Number("cellSize", grid?.CellSize, B.CellSize);
        var fillSpeed = top.Child("grid").Number("fillSpeed", grid?.FillSpeed, B.FillSpeed);
        // Tests how many whole cells fit along a tile; the cast drops the fraction. Tile size 2
        // with cell size 0.25 gives 8, and with 0.3 gives 6.67, counted as 6. It is skipped when
        // either part is missing, because the ratio would then rest on substitute values.
        if (ground is not null && grid is not null && !B.CellsPerTile.Contains((long)(tileSize / cellSize)))
        {
            top.Fail("grid.cellSize", $"gives {(long)(tileSize / cellSize)} cells along a tile of ground.tilesSize {tileSize}, expected {B.CellsPerTile.Expected} cells a tile");
        }
        var currencies = top.Required("currencies", g.Currencies);
        var multiplier = top.Child("currencies").Whole("currencyMultiplier", currencies?.CurrencyMultiplier, B.CurrencyMultiplier);
        var props = Props(g.Props, top);
        var targets = Targets(g.Targets, top);
        var enemyKinds = EnemyKindCheck.Check(g.EnemyKinds, top);
        // Props, targets and enemy kinds are not tested here: their checks return an empty
        // dictionary, not null, when the file has none.
        if (player is null || ai is null || ground is null || grid is null || currencies is null)
        {
            return null;
        }
        // The three durations below are checked only at this point, so their problems are not
        // reported while one of the required parts is missing.
        return new GameplayContent
        {
            Player = player,
            Ai = ai,
            TilesSize = tileSize,
            CellSize = cellSize,
            FillSpeed = fillSpeed,
            CurrencyMultiplier = multiplier,
            SectionEndingDuration = top.Number("sectionEndingDuration", g.SectionEndingDuration, B.ScreenDuration, fallback: 0.5f),
            SectionTransitionDuration = top.Number("sectionTransitionDuration", g.SectionTransitionDuration, B.ScreenDuration, fallback: 1.0f),
            MaxReviveDuration = top.Number("maxReviveDuration", g.MaxReviveDuration, B.OptionalDuration, fallback: 5.0f),
            ShowHumanHand = g.ShowHumanHand ?? false,
            Props = props,
            Targets = targets,
            EnemyKinds = enemyKinds,
        };
    }

    /// <summary>
    /// Builds the runner's settings. The special-attack fields are mandatory only when the attack
    /// is switched on.
    /// </summary>
    private static RunnerContent Runner(RunnerFile r, ContentField at)
    {
        var special = r.SpecialAttack ?? false;
        // A null fallback leaves the field without a default when the special attack is on; when
        // it is off, an omitted radius becomes 0.
        var min = at.Number("specialProjRadiusMin", r.SpecialProjRadiusMin, B.SpecialRadius, fallback: special ? null : 0f);
        var max = at.Number("specialProjRadiusMax", r.SpecialProjRadiusMax, B.SpecialRadius, fallback: special ? null : 0f);
        // Equal radii pass, including 0 and 0 when both are omitted with the attack off. With it
        // off, a minimum of 2 and no maximum compares 0 with 2 and is reported.
        if (max < min)
        {
            at.Fail("specialProjRadiusMax", "is below player.specialProjRadiusMin, expected the larger radius");
        }
        var levels = new List<RunnerLevelContent>();
        var files = at.List("levels", r.Levels, B.RunnerLevels, "runner level");
        for (var i = 0; i < files.Count; i++)
        {
            var level = at.Child("levels").Item(i);
            // A null level is skipped and later ones move up: with the second of three null, the
            // third ends up at index 1. SectionTemplateBuilder reads Levels[0] for the burning
            // duration, so the finished list must not be empty.
            if (level.Required("", files[i]) is { } l)
            {
                // The arguments are positional and several are plain numbers, so their order must
                // stay in step with the RunnerLevelContent constructor.
                levels.Add(new RunnerLevelContent(
                    level.Number("burningDuration", l.BurningDuration, B.Duration),
                    level.Whole("levelUpKillCount", l.LevelUpKillCount, B.LevelUpKillCount),
                    level.Number("backPackScale", l.BackPackScale, B.BackPackScale),
                    level.Number("trailRadius", l.TrailRadius, B.TrailRadius)));
            }
        }
        return new RunnerContent
        {
            RunMaxSpeed = at.Number("runMaxSpeed", r.RunMaxSpeed, B.RunSpeed),
            MaxRotationSpeed = at.Number("maxRotationSpeed", r.MaxRotationSpeed, B.RotationSpeed, fallback: 720f),
            JoystickScreenRatio = at.Number("joystickScreenRatio", r.JoystickScreenRatio, B.JoystickScreenRatio, fallback: 0.1f),
            BurnerRadius = at.Number("burnerRadius", r.BurnerRadius, B.TrailRadius, fallback: 0.3f),
            SpecialAttack = special,
            SpecialProjRadiusMaxDuration = at.Number("specialProjRadiusMaxDuration", r.SpecialProjRadiusMaxDuration, B.Duration, fallback: special ? null : 1f),
            SpecialProjRadiusMin = min,
            SpecialProjRadiusMax = max,
            SpecialBurnDuration = at.Number("specialBurnDuration", r.SpecialBurnDuration, B.Duration, fallback: special ? null : 0f),
            Levels = levels,
        };
    }

    /// <summary>
    /// Builds the settings shared by enemies. Speed and activation radius have defaults here,
    /// unlike the same fields of an enemy kind.
    /// </summary>
    private static EnemyContent Enemy(EnemyFile a, ContentField at)
    {
        var keys = new List<CurveKey>();
        var files = at.List("dyingSpeedRatio", a.DyingSpeedRatio, B.CurveKeys, "curve key");
        for (var i = 0; i < files.Count; i++)
        {
            var key = at.Child("dyingSpeedRatio").Item(i);
            if (key.Required("", files[i]) is not { } k)
            {
                continue;
            }
            var time = key.Number("time", k.Time, B.CurveTime);
            // Times must rise strictly, so an equal time is reported too. The comparison is with
            // the last key kept, which is not the previous file entry if that one was null.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                key.Fail("time", "is not after the previous key, expected rising times");
            }
            // A key that is out of order is still added and becomes the next one's reference:
            // times 0, 0.5, 0.3, 0.4 give one report, for 0.3.
            keys.Add(new CurveKey(time, key.Number("value", k.Value, B.CurveValue),
                key.Number("inTangent", k.InTangent, B.CurveTangent, fallback: 0f), key.Number("outTangent", k.OutTangent, B.CurveTangent, fallback: 0f)));
        }
        return new EnemyContent
        {
            Speed = at.Number("speed", a.Speed, B.EnemySpeed, fallback: 3f),
            ActivationRadius = at.Number("activationRadius", a.ActivationRadius, B.ActivationRadius, fallback: 5f),
            DyingDuration = at.Number("dyingDuration", a.DyingDuration, B.Duration),
            DyingSpeedRatio = keys,
        };
    }

    /// <summary>
    /// Returns the prop kinds by ordinal name, or an empty dictionary when there are none or too
    /// many. SectionTemplateBuilder looks kinds up here by name, so a null entry that is skipped
    /// has nothing to be found.
    /// </summary>
    private static Dictionary<string, PropContent> Props(Dictionary<string, PropFile>? files, ContentField top)
    {
        var props = new Dictionary<string, PropContent>(StringComparer.Ordinal);
        if (files is { Count: var count } && count > B.PropKinds.Max)
        {
            top.Fail("props", $"has {count} kinds, expected at most {B.PropKinds.Max}");
            return props;
        }
        foreach (var (kind, file) in files ?? new Dictionary<string, PropFile>())
        {
            var at = top.Child("props").Child(kind);
            if (at.Required("", file) is not { } pr)
            {
                continue;
            }
            // The comparison is case-sensitive. After a failure, an unknown shape is kept as
            // written and only a missing one becomes "crate".
            if (pr.Shape is null || !PropShapes.Contains(pr.Shape))
            {
                at.Fail("shape", $"is \"{pr.Shape}\", expected \"tree\", \"crate\", \"hut\" or \"haystack\"");
            }
            props[kind] = new PropContent
            {
                Shape = pr.Shape ?? "crate",
                Size = at.Number("size", pr.Size, B.PropSize),
                Color = Colour(at, "color", pr.Color) ?? Color.White,
                IgniteDuration = at.Number("igniteDuration", pr.IgniteDuration, B.OptionalDuration),
                BurningDuration = at.Number("burningDuration", pr.BurningDuration, B.Duration),
                PostBurnDuration = at.Number("postBurnDuration", pr.PostBurnDuration, B.OptionalDuration),
                IgniteRadius = at.Number("igniteRadius", pr.IgniteRadius, B.IgniteRadius),
            };
        }
        return props;
    }

    /// <summary>
    /// Follows the same steps as Props: an excessive count returns early with nothing, and null
    /// entries are left out of the result.
    /// </summary>
    private static Dictionary<string, TargetContent> Targets(Dictionary<string, TargetFile>? files, ContentField top)
    {
        var targets = new Dictionary<string, TargetContent>(StringComparer.Ordinal);
        if (files is { Count: var count } && count > B.TargetKinds.Max)
        {
            top.Fail("targets", $"has {count} kinds, expected at most {B.TargetKinds.Max}");
            return targets;
        }
        foreach (var (kind, file) in files ?? new Dictionary<string, TargetFile>())
        {
            var at = top.Child("targets").Child(kind);
            if (at.Required("", file) is not { } t)
            {
                continue;
            }
            targets[kind] = new TargetContent
            {
                Size = at.Number("size", t.Size, B.TargetSize),
                Color = Colour(at, "color", t.Color) ?? Color.White,
                HitRadius = at.Number("hitRadius", t.HitRadius, B.TargetHitRadius),
            };
        }
        return targets;
    }

    /// <summary>The colour of member <paramref name="name"/>, reported when missing or not a colour.</summary>
    internal static Color? Colour(ContentField at, string name, string? text)
    {
        // Missing and unreadable colours get separate messages, but both return null; the callers
        // then use white so their record can still be built.
        if (text is null)
        {
            at.Fail(name, "is missing, expected a colour such as \"#3a9d4f\"");
            return null;
        }
        if (!Color.TryParseHex(text, out var colour))
        {
            at.Fail(name, $"is \"{text}\", expected a colour such as \"#3a9d4f\"");
            return null;
        }
        return colour;
    }
}
