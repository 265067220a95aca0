/*
 * Turns the parsed gameplay file into one GameplayContent, reporting through ContentField whatever
 * is missing or out of range. Check is the entry: it makes a single CoreDef, lets Runner and Enemy
 * fill their own parts of it, and gathers what they return together with the prop, target and
 * enemy kinds. Each step gets a ContentField for its own place in the file, so a report names the
 * member at fault. The code carries on after a report, so one pass can cover several mistakes, and
 * a record that comes back may still hold values that were reported.
 */
using Emberline.Engine;
using B = ContentBounds;

/// <summary>Checks gameplay.json and makes its checked record; none when a whole part is missing.</summary>
internal static class GameplayCheck
{
    /// <summary>
    /// The names a prop's shape may take, matched with exact case, so "Tree" is refused. The
    /// message in Props spells out the same four, so a new shape has to be added in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> PropShapes = ["tree", "crate", "hut", "haystack"];

    /// <summary>
    /// Reads the parts one after another and decides only at the end whether there is a record to
    /// return, so a missing part does not keep the later ones from being checked.
    /// </summary>
    public static GameplayContent? Check(GameplayFile g, ContentField top)
    {
        // What the file leaves out keeps the value a new definition starts with.
        var def = new CoreDef();
        // Runner writes straight into def.player and returns only the template's values. When the
        // part is missing it isn't called, def.player keeps its starting values, and the null is
        // caught at the end.
        var player = top.Required("player", g.Player) is { } p ? Runner(p, top.Child("player"), def.player) : null;
        var ai = top.Required("ai", g.Ai) is { } a ? Enemy(a, top.Child("ai"), def.ai) : null;
        var ground = top.Required("ground", g.Ground);
        var tileSize = top.Child("ground").Number("tilesSize", ground?.TilesSize, B.TileSize);
        var grid = top.Required("grid", g.Grid);
        var cellSize = top.Child("grid").Number("cellSize", grid?.CellSize, B.CellSize);
        var fillSpeed = top.Child("grid").Number("fillSpeed", grid?.FillSpeed, B.FillSpeed);
        // The cast drops the fraction, so only whole cells count: a tile of 2 with cells of 0.3
        // gives 6. Skipped when either part is missing, since the sizes would not then come from
        // the file.
        if (ground is not null && grid is not null && !B.CellsPerTile.Contains((long)(tileSize / cellSize)))
        {
            top.Fail("grid.cellSize", $"gives {(long)(tileSize / cellSize)} cells along a tile of ground.tilesSize {tileSize}, expected {B.CellsPerTile.Expected} cells a tile");
        }
        var currencies = top.Required("currencies", g.Currencies);
        def.currencies.currencyMultiplier = top.Child("currencies").Whole("currencyMultiplier", currencies?.CurrencyMultiplier, B.CurrencyMultiplier);
        def.ground.tilesSize = tileSize;
        // The prefab ids come from the builder's constants, not from the file, so the definition
        // names the templates by the builder's own ids.
        def.ground.tilePrefab = ContentBuilder.TileId;
        def.ground.finishPrefab = ContentBuilder.FinishId;
        def.ground.burnableFieldPrefab = ContentBuilder.BurnableFieldId;
        var props = Props(g.Props, top);
        var targets = Targets(g.Targets, top);
        var enemyKinds = EnemyKindCheck.Check(g.EnemyKinds, top);
        // The fallback is the value def already holds, so the defaults of these settings are kept
        // in CoreDef alone.
        def.sectionEndingDuration = top.Number("sectionEndingDuration", g.SectionEndingDuration, B.ScreenDuration, fallback: def.sectionEndingDuration);
        def.sectionTransitionDuration = top.Number("sectionTransitionDuration", g.SectionTransitionDuration, B.ScreenDuration, fallback: def.sectionTransitionDuration);
        def.maxReviveDuration = top.Number("maxReviveDuration", g.MaxReviveDuration, B.OptionalDuration, fallback: def.maxReviveDuration);
        def.showHumanHand = g.ShowHumanHand ?? def.showHumanHand;
        // Props and targets are not tested here: a file without them gives empty dictionaries, not
        // null.
        if (player is null || ai is null || ground is null || grid is null || currencies is null)
        {
            return null;
        }
        return new GameplayContent
        {
            Definition = def,
            Player = player,
            Ai = ai,
            CellSize = cellSize,
            FillSpeed = fillSpeed,
            Props = props,
            Targets = targets,
            EnemyKinds = enemyKinds,
        };
    }

    /// <summary>Fills <paramref name="def"/> with the runner's definition and returns what its template takes.</summary>
    private static RunnerContent Runner(RunnerFile r, ContentField at, PlayerDef def)
    {
        // Decides which special attack members may be left out: when it is off they have a
        // fallback, when it is on null is passed instead.
        var special = r.SpecialAttack ?? false;
        var min = at.Number("specialProjRadiusMin", r.SpecialProjRadiusMin, B.SpecialRadius, fallback: special ? null : 0f);
        var max = at.Number("specialProjRadiusMax", r.SpecialProjRadiusMax, B.SpecialRadius, fallback: special ? null : 0f);
        // Equal radii pass, as do two left out with the attack off (0 and 0). With the attack off
        // and only a minimum of 1 given, the maximum falls back to 0 and is reported.
        if (max < min)
        {
            at.Fail("specialProjRadiusMax", "is below player.specialProjRadiusMin, expected the larger radius");
        }
        var levels = new List<PlayerLevelDef>();
        var files = at.List("levels", r.Levels, B.RunnerLevels, "runner level");
        for (var i = 0; i < files.Count; i++)
        {
            var level = at.Child("levels").Item(i);
            // An empty entry adds no level, so those after it move down: of A, null, C, the last
            // ends at index 1. Reports still use the index in the file.
            if (level.Required("", files[i]) is { } l)
            {
                levels.Add(new PlayerLevelDef
                {
                    burningDuration = level.Number("burningDuration", l.BurningDuration, B.Duration),
                    levelUpKillCount = level.Whole("levelUpKillCount", l.LevelUpKillCount, B.LevelUpKillCount),
                    backPackScale = level.Number("backPackScale", l.BackPackScale, B.BackPackScale),
                    trailRadius = level.Number("trailRadius", l.TrailRadius, B.TrailRadius),
                });
            }
        }
        def.prefab = ContentBuilder.RunnerId;
        def.runMaxSpeed = at.Number("runMaxSpeed", r.RunMaxSpeed, B.RunSpeed);
        def.specialAttack = special;
        def.specialProjRadiusMaxDuration = at.Number("specialProjRadiusMaxDuration", r.SpecialProjRadiusMaxDuration, B.Duration, fallback: special ? null : 1f);
        def.specialProjRadiusMin = min;
        def.specialProjRadiusMax = max;
        def.specialBurnDuration = at.Number("specialBurnDuration", r.SpecialBurnDuration, B.Duration, fallback: special ? null : 0f);
        def.levels = levels.ToArray();
        return new RunnerContent(
            at.Number("maxRotationSpeed", r.MaxRotationSpeed, B.RotationSpeed, fallback: Character.DefaultMaxRotationSpeed),
            at.Number("joystickScreenRatio", r.JoystickScreenRatio, B.JoystickScreenRatio, fallback: JoystickController.DefaultMaxScreenRatio),
            at.Number("burnerRadius", r.BurnerRadius, B.TrailRadius, fallback: 0.3f));
    }

    /// <summary>Fills <paramref name="def"/> with the enemies' definition and returns what their template takes.</summary>
    private static EnemyContent Enemy(EnemyFile a, ContentField at, AIDef def)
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
            // Compares with the last key kept, and equal times fail too. A reported key is still
            // added, so the next is measured against it: for 0, 0.5, 0.2, 0.3 only 0.2 is
            // reported.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                key.Fail("time", "is not after the previous key, expected rising times");
            }
            // Tangents left out are 0, which makes the curve flat at that key.
            keys.Add(new CurveKey(time, key.Number("value", k.Value, B.CurveValue),
                key.Number("inTangent", k.InTangent, B.CurveTangent, fallback: 0f), key.Number("outTangent", k.OutTangent, B.CurveTangent, fallback: 0f)));
        }
        def.prefab = ContentBuilder.EnemyId;
        def.dyingDuration = at.Number("dyingDuration", a.DyingDuration, B.Duration);
        def.dyingSpeedRatio = new Curve(keys.ToArray());
        // These two go to the enemy template and not into def; left out, they take the AI class's
        // own defaults.
        return new EnemyContent(
            at.Number("speed", a.Speed, B.EnemySpeed, fallback: AI.DefaultSpeed),
            at.Number("activationRadius", a.ActivationRadius, B.ActivationRadius, fallback: AI.DefaultActivationRadius));
    }

    private static Dictionary<string, PropContent> Props(Dictionary<string, PropFile>? files, ContentField top)
    {
        // Ordinal keys keep kinds that differ only in case apart.
        var props = new Dictionary<string, PropContent>(StringComparer.Ordinal);
        // A null dictionary doesn't match this pattern and goes on to the loop as an empty one.
        // Too many kinds end the check before any entry is read, with an empty result.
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
            if (pr.Shape is null || !PropShapes.Contains(pr.Shape))
            {
                at.Fail("shape", $"is \"{pr.Shape}\", expected \"tree\", \"crate\", \"hut\" or \"haystack\"");
            }
            // Reached even after a bad shape or colour was reported, so that the remaining members
            // are checked too. A missing shape becomes "crate", an unknown one stays as written,
            // and an unusable colour becomes white.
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
    /// Follows the same steps as Props: the limit on kinds first, then each entry, with null ones
    /// left out of the result.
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
        // Missing and unreadable text get separate messages. Both return null, leaving the caller
        // to choose the colour that takes its place.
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
