using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>
/// Reads and checks the authored game content: gameplay.json, progression.json, every section
/// it names and the ambiances. Either everything loads or nothing does: a problem anywhere fails the load with the
/// full list of problems, so the game never starts half loaded.
/// </summary>
public static partial class GameContentLoader
{
    public const string GameplayFileName = "gameplay.json";
    public const string ProgressionFileName = "progression.json";
    public const string SectionsFolder = "sections/";

    /// <summary>The ground characters: start, finish, ground, hole, burnable field.</summary>
    public const string GroundCharacters = "SE#.B";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static GameContent Load(IGameContentSource source)
    {
        var problems = new ContentProblems();
        var gameplay = Read<GameplayFile>(source, GameplayFileName, problems);
        var progression = Read<ProgressionFile>(source, ProgressionFileName, problems);
        var sections = new List<KeyValuePair<string, SectionFile>>();
        if (gameplay is not null)
        {
            CheckGameplay(gameplay, problems);
        }
        if (progression is not null)
        {
            CheckProgression(progression, problems);
            foreach (var name in SectionNames(progression))
            {
                if (sections.Exists(s => s.Key == name) || !IsSectionName(name))
                {
                    continue;
                }
                var file = SectionsFolder + name + ".json";
                var section = Read<SectionFile>(source, file, problems);
                if (section is not null)
                {
                    CheckSection(file, section, gameplay, problems);
                    sections.Add(new(name, section));
                }
            }
        }
        var ambiances = AmbianceContentLoader.Load(source, problems);
        if (problems.Any || gameplay is null || progression is null || ambiances is null)
        {
            throw new GameContentException(problems.All);
        }
        return new GameContent { Gameplay = gameplay, Progression = progression, Sections = sections, Ambiances = ambiances };
    }

    private static IEnumerable<string> SectionNames(ProgressionFile progression)
    {
        if (progression.InitialSection is { } initial)
        {
            yield return initial;
        }
        if (progression.FinalSection is { } final)
        {
            yield return final;
        }
        foreach (var name in progression.Sections ?? new List<string>())
        {
            yield return name;
        }
        foreach (var level in progression.Levels ?? new List<LevelFile>())
        {
            foreach (var name in level?.ForcedSections ?? new List<string>())
            {
                yield return name;
            }
        }
    }

    /// <summary>Section names are plain file names, so a name can never reach outside the sections folder.</summary>
    public static bool IsSectionName(string? name) => name is not null && SectionNamePattern().IsMatch(name);

    [GeneratedRegex("^[a-z0-9][a-z0-9_-]{0,63}$")]
    private static partial Regex SectionNamePattern();

    internal static T? Read<T>(IGameContentSource source, string file, ContentProblems problems) where T : class
    {
        string? text;
        try
        {
            text = source.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(file, $"cannot be read ({e.Message})");
            return null;
        }
        if (text is null)
        {
            problems.Add(file, $"is missing from {source.Description}");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                problems.Add(file, "is empty, expected a JSON object");
            }
            return value;
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 1 } path ? $" at {path[2..]}" : "";
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
            problems.Add(file, $"is not valid{where}{line}: {FirstSentence(e.Message)}");
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static void CheckGameplay(GameplayFile g, ContentProblems p)
    {
        const string f = GameplayFileName;
        if (p.Required(f, "player", g.Player) is { } player)
        {
            p.Number(f, "player.runMaxSpeed", player.RunMaxSpeed, 0f, minExclusive: true);
            p.Number(f, "player.maxRotationSpeed", player.MaxRotationSpeed, 0f, minExclusive: true);
            p.Number(f, "player.joystickScreenRatio", player.JoystickScreenRatio, 0f, minExclusive: true);
            p.Number(f, "player.burnerRadius", player.BurnerRadius, 0f, minExclusive: true);
            if (player.SpecialAttack == true)
            {
                p.Number(f, "player.specialProjRadiusMaxDuration", player.SpecialProjRadiusMaxDuration, 0f, minExclusive: true);
                var min = p.Number(f, "player.specialProjRadiusMin", player.SpecialProjRadiusMin, 0f);
                var max = p.Number(f, "player.specialProjRadiusMax", player.SpecialProjRadiusMax, 0f);
                if (max < min)
                {
                    p.Add(f, "player.specialProjRadiusMax is below player.specialProjRadiusMin, expected the larger radius");
                }
                p.Number(f, "player.specialBurnDuration", player.SpecialBurnDuration, 0f, minExclusive: true);
            }
            if (p.Required(f, "player.levels", player.Levels) is { } levels)
            {
                if (levels.Count == 0)
                {
                    p.Add(f, "player.levels is empty, expected at least one runner level");
                }
                for (var i = 0; i < levels.Count; i++)
                {
                    var field = $"player.levels[{i}]";
                    if (p.Required(f, field, levels[i]) is not { } level)
                    {
                        continue;
                    }
                    p.Number(f, field + ".burningDuration", level.BurningDuration, 0f, minExclusive: true);
                    p.Whole(f, field + ".levelUpKillCount", level.LevelUpKillCount, 1);
                    p.Number(f, field + ".backPackScale", level.BackPackScale, 0f, minExclusive: true);
                    p.Number(f, field + ".trailRadius", level.TrailRadius, 0f, minExclusive: true);
                }
            }
        }
        if (p.Required(f, "ai", g.Ai) is { } ai)
        {
            p.Number(f, "ai.speed", ai.Speed, 0f, minExclusive: true);
            p.Number(f, "ai.activationRadius", ai.ActivationRadius, 0f, minExclusive: true);
            p.Number(f, "ai.dyingDuration", ai.DyingDuration, 0f, minExclusive: true);
            if (p.Required(f, "ai.dyingSpeedRatio", ai.DyingSpeedRatio) is { } keys)
            {
                if (keys.Count == 0)
                {
                    p.Add(f, "ai.dyingSpeedRatio is empty, expected at least one curve key");
                }
                var last = float.NegativeInfinity;
                for (var i = 0; i < keys.Count; i++)
                {
                    var time = p.Number(f, $"ai.dyingSpeedRatio[{i}].time", keys[i]?.Time, 0f);
                    p.Number(f, $"ai.dyingSpeedRatio[{i}].value", keys[i]?.Value, 0f);
                    if (time <= last)
                    {
                        p.Add(f, $"ai.dyingSpeedRatio[{i}].time is not after the previous key, expected rising times");
                    }
                    last = time;
                }
            }
        }
        var tileSize = 0f;
        if (p.Required(f, "ground", g.Ground) is { } ground)
        {
            tileSize = p.Number(f, "ground.tilesSize", ground.TilesSize, 0f, minExclusive: true);
        }
        if (p.Required(f, "grid", g.Grid) is { } grid)
        {
            var cell = p.Number(f, "grid.cellSize", grid.CellSize, 0f, minExclusive: true);
            p.Number(f, "grid.fillSpeed", grid.FillSpeed, 0f, minExclusive: true);
            if (cell > 0f && tileSize > 0f && (int)(tileSize / cell) < 1)
            {
                p.Add(f, "grid.cellSize is larger than ground.tilesSize, expected at least one cell per tile");
            }
        }
        if (p.Required(f, "currencies", g.Currencies) is { } currencies)
        {
            p.Whole(f, "currencies.currencyMultiplier", currencies.CurrencyMultiplier, 1);
        }
        p.Number(f, "sectionEndingDuration", g.SectionEndingDuration, 0f, fallback: 0.5f);
        p.Number(f, "sectionTransitionDuration", g.SectionTransitionDuration, 0f, fallback: 1.0f);
        p.Number(f, "maxReviveDuration", g.MaxReviveDuration, 0f, fallback: 5.0f);
        foreach (var (kind, prop) in g.Props ?? new Dictionary<string, PropFile>())
        {
            var field = $"props.{kind}";
            if (p.Required(f, field, prop) is not { } pr)
            {
                continue;
            }
            if (pr.Shape is not ("tree" or "crate" or "hut" or "haystack"))
            {
                p.Add(f, $"{field}.shape is \"{pr.Shape}\", expected \"tree\", \"crate\", \"hut\" or \"haystack\"");
            }
            p.Number(f, field + ".size", pr.Size, 0f, minExclusive: true);
            if (!Emberline.Engine.Color.TryParseHex(pr.Color, out _))
            {
                p.Add(f, $"{field}.color is \"{pr.Color}\", expected a colour such as \"#3a9d4f\"");
            }
            p.Number(f, field + ".igniteDuration", pr.IgniteDuration, 0f);
            p.Number(f, field + ".burningDuration", pr.BurningDuration, 0f, minExclusive: true);
            p.Number(f, field + ".postBurnDuration", pr.PostBurnDuration, 0f);
            p.Number(f, field + ".igniteRadius", pr.IgniteRadius, 0f, minExclusive: true);
        }
    }

    private static void CheckProgression(ProgressionFile g, ContentProblems p)
    {
        const string f = ProgressionFileName;
        var known = new HashSet<string>(StringComparer.Ordinal);
        if (p.Required(f, "sections", g.Sections) is { } sections)
        {
            for (var i = 0; i < sections.Count; i++)
            {
                CheckName(f, $"sections[{i}]", sections[i], p);
                if (sections[i] is { } name && !known.Add(name))
                {
                    p.Add(f, $"sections[{i}] names \"{name}\" twice, expected each section once");
                }
            }
            if (sections.Count == 0)
            {
                p.Add(f, "sections is empty, expected at least one section to draw from");
            }
        }
        if (g.InitialSection is not null)
        {
            CheckName(f, "initialSection", g.InitialSection, p);
        }
        if (g.FinalSection is not null)
        {
            CheckName(f, "finalSection", g.FinalSection, p);
        }
        if (p.Required(f, "levels", g.Levels) is not { } levels)
        {
            return;
        }
        if (levels.Count == 0)
        {
            p.Add(f, "levels is empty, expected at least one level definition");
        }
        for (var i = 0; i < levels.Count; i++)
        {
            var field = $"levels[{i}]";
            if (p.Required(f, field, levels[i]) is not { } level)
            {
                continue;
            }
            p.Whole(f, field + ".levelCount", level.LevelCount, 0);
            p.Whole(f, field + ".sectionCount", level.SectionCount, 1);
            var forced = level.ForcedSections ?? new List<string>();
            for (var j = 0; j < forced.Count; j++)
            {
                CheckName(f, $"{field}.forcedSections[{j}]", forced[j], p);
            }
            if (forced.Count == 0 && (level.RandomDiffPool is null || level.RandomDiffPool.Count == 0))
            {
                p.Add(f, $"{field}.randomDiffPool is empty, expected weighted difficulties or forcedSections");
            }
            CheckPool(f, field + ".randomDiffPool", level.RandomDiffPool, p);
            CheckPool(f, field + ".randomDiffPoolAlt", level.RandomDiffPoolAlt, p);
        }
    }

    private static void CheckPool(string f, string field, List<DifficultyWeightFile>? pool, ContentProblems p)
    {
        for (var i = 0; i < (pool?.Count ?? 0); i++)
        {
            var entry = pool![i];
            p.Whole(f, $"{field}[{i}].element", entry?.Element, 0);
            p.Whole(f, $"{field}[{i}].weight", entry?.Weight, 0, fallback: 1);
        }
    }

    private static void CheckName(string f, string field, string? name, ContentProblems p)
    {
        if (!IsSectionName(name))
        {
            p.Add(f, $"{field} is \"{name}\", expected a section name of lower-case letters, digits, '-' or '_'");
        }
    }

    private static void CheckSection(string f, SectionFile s, GameplayFile? gameplay, ContentProblems p)
    {
        p.Whole(f, "difficulty", s.Difficulty, 0);
        var width = 0;
        var rows = 0;
        if (p.Required(f, "ground", s.Ground) is { } ground)
        {
            rows = ground.Count;
            if (rows == 0)
            {
                p.Add(f, "ground has no rows, expected at least one");
            }
            var starts = 0;
            var ends = 0;
            for (var r = 0; r < ground.Count; r++)
            {
                var row = ground[r] ?? "";
                if (r == 0)
                {
                    width = row.Length;
                    if (width == 0)
                    {
                        p.Add(f, "ground row 1 is empty, expected at least one tile");
                    }
                }
                else if (row.Length != width)
                {
                    p.Add(f, $"ground row {r + 1} has {row.Length} tiles, expected {width}");
                }
                for (var c = 0; c < row.Length; c++)
                {
                    var ch = row[c];
                    if (!GroundCharacters.Contains(ch, StringComparison.Ordinal))
                    {
                        p.Add(f, $"ground row {r + 1} column {c + 1} is '{ch}', expected one of S E # . B");
                    }
                    starts += ch == 'S' ? 1 : 0;
                    ends += ch == 'E' ? 1 : 0;
                }
            }
            if (starts != 1)
            {
                p.Add(f, $"ground has {starts} start tiles (S), expected exactly one");
            }
            if (ends < 1)
            {
                p.Add(f, "ground has no finish tile (E), expected at least one");
            }
            if (starts == 1 && ends >= 1 && !p.Any && !FinishReachable(ground))
            {
                p.Add(f, "ground has no way over tiles from the start (S) to a finish (E), expected a connected path");
            }
        }
        var enemies = 0;
        var grids = s.Enemies ?? new List<EnemyGridFile>();
        for (var i = 0; i < grids.Count; i++)
        {
            var field = $"enemies[{i}]";
            if (p.Required(f, field, grids[i]) is not { } grid)
            {
                continue;
            }
            var x = p.Number(f, field + ".x", grid.X, 0f);
            var z = p.Number(f, field + ".z", grid.Z, 0f);
            var xCount = p.Whole(f, field + ".xCount", grid.XCount, 1);
            var zCount = p.Whole(f, field + ".zCount", grid.ZCount, 1);
            enemies += xCount * zCount;
            var spacing = p.Number(f, field + ".spacing", grid.Spacing, 0f, minExclusive: true);
            var tileSize = gameplay?.Ground?.TilesSize ?? 0f;
            if (s.Ground is { } g && tileSize > 0f && xCount <= 100 && zCount <= 100)
            {
                var over = false;
                for (var column = 0; column < xCount && !over; column++)
                {
                    for (var row = 0; row < zCount && !over; row++)
                    {
                        over = !IsGround(g, x + spacing * column / tileSize, z + spacing * row / tileSize);
                    }
                }
                if (over)
                {
                    p.Add(f, $"{field} puts enemies over a hole or off the ground, expected every enemy on a ground tile");
                }
            }
            if (grid.ActivationRadius is not null)
            {
                p.Number(f, field + ".activationRadius", grid.ActivationRadius, 0f, minExclusive: true);
            }
        }
        if (enemies > 400)
        {
            p.Add(f, $"enemies hold {enemies} enemies, expected at most 400");
        }
        var props = s.Props ?? new List<PropPlacementFile>();
        for (var i = 0; i < props.Count; i++)
        {
            var field = $"props[{i}]";
            if (p.Required(f, field, props[i]) is not { } prop)
            {
                continue;
            }
            if (prop.Kind is null || gameplay?.Props is null || !gameplay.Props.ContainsKey(prop.Kind))
            {
                var kinds = gameplay?.Props is { } all ? string.Join(", ", all.Keys.Select(k => $"\"{k}\"")) : "none";
                p.Add(f, $"{field}.kind is \"{prop.Kind}\", expected a prop kind of {GameplayFileName} ({kinds})");
            }
            var px = p.Number(f, field + ".x", prop.X, 0f);
            var pz = p.Number(f, field + ".z", prop.Z, 0f);
            if (s.Ground is { } g && !IsGround(g, px, pz))
            {
                p.Add(f, $"{field} stands over a hole or off the ground, expected a ground tile");
            }
        }
        var platforms = s.Platforms ?? new List<PlatformFile>();
        for (var i = 0; i < platforms.Count; i++)
        {
            var field = $"platforms[{i}]";
            if (p.Required(f, field, platforms[i]) is not { } platform)
            {
                continue;
            }
            CheckInside(f, field, p.Number(f, field + ".x", platform.X, 0f), p.Number(f, field + ".z", platform.Z, 0f), width, rows, p);
            p.Number(f, field + ".width", platform.Width, 0f, minExclusive: true);
            p.Number(f, field + ".length", platform.Length, 0f, minExclusive: true);
            p.Number(f, field + ".period", platform.Period, 0f, minExclusive: true);
        }
    }

    /// <summary>Whether a finish tile can be reached from the start tile, stepping between side-by-side tiles.</summary>
    private static bool FinishReachable(List<string> ground)
    {
        var rows = ground.Count;
        var width = ground[0].Length;
        var seen = new bool[rows, width];
        var pending = new Stack<(int Row, int Column)>();
        for (var r = 0; r < rows; r++)
        {
            var c = ground[r].IndexOf('S', StringComparison.Ordinal);
            if (c >= 0)
            {
                pending.Push((r, c));
                seen[r, c] = true;
            }
        }
        while (pending.Count > 0)
        {
            var (row, column) = pending.Pop();
            if (ground[row][column] == 'E')
            {
                return true;
            }
            foreach (var (nr, nc) in (ReadOnlySpan<(int, int)>)[(row + 1, column), (row - 1, column), (row, column + 1), (row, column - 1)])
            {
                if (nr >= 0 && nr < rows && nc >= 0 && nc < width && !seen[nr, nc] && ground[nr][nc] != '.')
                {
                    seen[nr, nc] = true;
                    pending.Push((nr, nc));
                }
            }
        }
        return false;
    }

    /// <summary>Whether the point (in tiles from the near-left corner) lies on a tile that is not a hole.</summary>
    internal static bool IsGround(List<string> ground, float x, float z)
    {
        if (x < 0f || z < 0f)
        {
            return false;
        }
        var column = (int)x;
        var tileRow = (int)z;
        if (tileRow >= ground.Count)
        {
            return false;
        }
        var text = ground[ground.Count - 1 - tileRow] ?? "";
        return column < text.Length && text[column] != '.';
    }

    private static void CheckInside(string f, string field, float x, float z, int width, int rows, ContentProblems p)
    {
        if (width > 0 && rows > 0 && (x > width || z > rows))
        {
            p.Add(f, $"{field} lies at ({x}, {z}), outside the ground of {width} by {rows} tiles");
        }
    }
}
