/*
 * Validates one section and builds its SectionContent, reporting problems through ContentField and
 * carrying on where it can. Check settles the ground first, because the enemy, prop, platform and
 * target checks measure positions against its rows; when the ground is unusable they still run,
 * but without rows, and the result is null. Ground tests the shape, the tiles and, through
 * FinishReachable, the path from start to finish. IsGround maps a position to a tile for the
 * enemies, props and targets. A null gameplay switches off the checks that need kinds, tile size
 * or cell size.
 */
using B = ContentBounds;

/// <summary>Checks one section file and makes its checked record; none when its ground is unusable.</summary>
internal static class SectionCheck
{
    /// <summary>The ground characters: start, finish, ground, hole, burnable field.</summary>
    public const string GroundCharacters = "SE#.B";

    public static SectionContent? Check(string name, SectionFile s, GameplayContent? gameplay, ContentField top)
    {
        // Taken before the difficulty is read, so a problem counted there also makes groundUsable
        // false. The comparison relies on problems reported on child fields showing up in top's
        // count.
        var before = top.ProblemCount;
        var difficulty = top.Whole("difficulty", s.Difficulty, B.Difficulty);
        var ground = Ground(top.Required("ground", s.Ground), top, gameplay);
        var groundUsable = ground is not null && top.ProblemCount == before;
        // Null rows tell the checks below to skip position tests, which would otherwise index rows
        // of uneven width or report errors that only follow from the bad ground.
        var rows = groundUsable ? ground! : null;
        var enemies = Enemies(s.Enemies, top, rows, gameplay);
        var props = Props(s.Props, top, rows, gameplay);
        var platforms = Platforms(s.Platforms, top, rows);
        var targets = Targets(s.Targets, top, rows, gameplay);
        // Only problems counted up to the ground check lead to null. Later ones, such as a prop
        // over a hole, are reported but still leave a record.
        if (!groundUsable)
        {
            return null;
        }
        return new SectionContent { Name = name, Difficulty = difficulty, Ground = ground!, Enemies = enemies, Props = props, Platforms = platforms, Targets = targets };
    }

    /// <summary>
    /// Returns null when the rows cannot be examined at all. Faults in single tiles, the path or
    /// the grid size are reported while the rows are still returned, and Check rejects them by the
    /// problem count.
    /// </summary>
    private static List<string>? Ground(List<string>? ground, ContentField top, GameplayContent? gameplay)
    {
        if (ground is null)
        {
            return null;
        }
        var at = top.Child("ground");
        var before = at.ProblemCount;
        if (ground.Count == 0)
        {
            at.Fail("has no rows, expected at least one");
            return null;
        }
        if (ground.Count > B.SectionRows.Max)
        {
            at.Fail($"has {ground.Count} rows, expected at most {B.SectionRows.Max}");
            return null;
        }
        // The first row sets the width that the others must match; a null row counts as zero
        // tiles.
        var width = ground[0]?.Length ?? 0;
        if (!B.SectionWidth.Contains(width))
        {
            at.Fail($"row 1 has {width} tiles, expected {B.SectionWidth.Expected} tiles a row");
            return null;
        }
        var starts = 0;
        var ends = 0;
        for (var r = 0; r < ground.Count; r++)
        {
            var row = ground[r] ?? "";
            if (row.Length != width)
            {
                at.Fail($"row {r + 1} has {row.Length} tiles, expected {width}");
            }
            // Stops at the widest allowed row, so an overlong line cannot produce a problem for
            // each of its surplus characters.
            for (var c = 0; c < row.Length && c < B.SectionWidth.Max; c++)
            {
                var ch = row[c];
                if (!GroundCharacters.Contains(ch, StringComparison.Ordinal))
                {
                    at.Fail($"row {r + 1} column {c + 1} is '{ch}', expected one of S E # . B");
                }
                starts += ch == 'S' ? 1 : 0;
                ends += ch == 'E' ? 1 : 0;
            }
        }
        if (starts != 1)
        {
            at.Fail($"has {starts} start tiles (S), expected exactly one");
        }
        if (ends < 1)
        {
            at.Fail("has no finish tile (E), expected at least one");
        }
        // FinishReachable indexes each row by the width of the first and expects a start tile, so
        // it runs only when the checks above added no problem.
        if (at.ProblemCount == before && !FinishReachable(ground))
        {
            at.Fail("has no way over tiles from the start (S) to a finish (E), expected a connected path");
        }
        if (gameplay is not null)
        {
            // The cast comes first, so the whole product is computed in 64 bits. A ground of 10 by
            // 20 tiles at 4 cells a tile gives 10 * 4 * 20 * 4 = 3200 cells.
            var cells = (long)width * gameplay.CellsPerTile * ground.Count * gameplay.CellsPerTile;
            if (cells > B.MaxGridCells)
            {
                at.Fail($"of {width} by {ground.Count} tiles makes {cells} grid cells at {gameplay.CellsPerTile} cells a tile, expected at most {B.MaxGridCells}");
            }
        }
        return ground;
    }

    private static List<EnemyGridContent> Enemies(List<EnemyGridFile>? files, ContentField top, List<string>? ground, GameplayContent? gameplay)
    {
        var grids = new List<EnemyGridContent>();
        var list = top.List("enemies", files, B.EnemyGrids, "enemy grid", required: false);
        // Total over the listed grids, held against the cap after the loop. Grids of 10 by 10 and
        // 5 by 4 make 120 enemies.
        long enemies = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("enemies").Item(i);
            if (at.Required("", list[i]) is not { } g)
            {
                continue;
            }
            var grid = new EnemyGridContent
            {
                X = at.Number("x", g.X, B.Position),
                Z = at.Number("z", g.Z, B.Position),
                XCount = at.Whole("xCount", g.XCount, B.EnemyGridSide),
                ZCount = at.Whole("zCount", g.ZCount, B.EnemyGridSide),
                Spacing = at.Number("spacing", g.Spacing, B.EnemySpacing),
                ActivationRadius = g.ActivationRadius is null ? null : at.Number("activationRadius", g.ActivationRadius, B.ActivationRadius),
                Kind = EnemyKind(g.Kind, at, gameplay),
            };
            // Summed in 64 bits: no count of a file can wrap the total below the cap.
            enemies += (long)grid.XCount * grid.ZCount;
            // The tile size is needed to turn spacing into tiles, so without gameplay the ground
            // test is skipped.
            if (ground is not null && gameplay is not null && !AllOnGround(grid, ground, gameplay.TilesSize))
            {
                at.Fail("puts enemies over a hole or off the ground, expected every enemy on a ground tile");
            }
            grids.Add(grid);
        }
        if (enemies > B.MaxEnemies)
        {
            top.Fail("enemies", $"hold {enemies} enemies, expected at most {B.MaxEnemies}");
        }
        return grids;
    }

    /// <summary>
    /// Returns the kind unchanged when it is null, known, or cannot be looked up because gameplay
    /// is null. An unknown kind is reported and becomes null, the value that stands for the default
    /// enemy.
    /// </summary>
    private static string? EnemyKind(string? kind, ContentField at, GameplayContent? gameplay)
    {
        if (kind is null || gameplay is null || gameplay.EnemyKinds.ContainsKey(kind))
        {
            return kind;
        }
        var kinds = gameplay.EnemyKinds.Count == 0 ? "none (gameplay.json has no enemyKinds)" : string.Join(", ", gameplay.EnemyKinds.Keys.Select(k => $"\"{k}\""));
        at.Fail("kind", $"is \"{kind}\", expected one of the enemy kinds: {kinds}");
        return null;
    }

    private static bool AllOnGround(EnemyGridContent grid, List<string> ground, float tileSize)
    {
        for (var column = 0; column < grid.XCount; column++)
        {
            for (var row = 0; row < grid.ZCount; row++)
            {
                // X and Z are in tiles, but spacing is in the units of the tile size, hence the
                // division. With X 2, spacing 1.5 and tile size 3, column 2 stands at 2 + 1.5 * 2
                // / 3 = 3 tiles. One miss fails the whole grid.
                if (!IsGround(ground, grid.X + grid.Spacing * column / tileSize, grid.Z + grid.Spacing * row / tileSize))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static List<PropPlacementContent> Props(List<PropPlacementFile>? files, ContentField top, List<string>? ground, GameplayContent? gameplay)
    {
        var props = new List<PropPlacementContent>();
        var list = top.List("props", files, B.PropPlacements, "prop", required: false);
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("props").Item(i);
            if (at.Required("", list[i]) is not { } prop)
            {
                continue;
            }
            // A missing kind is reported like an unknown one; unlike enemies, props have no
            // default kind.
            if (gameplay is not null && (prop.Kind is null || !gameplay.Props.ContainsKey(prop.Kind)))
            {
                var kinds = string.Join(", ", gameplay.Props.Keys.Select(k => $"\"{k}\""));
                at.Fail("kind", $"is \"{prop.Kind}\", expected a prop kind of {GameContentLoader.GameplayFileName} ({kinds})");
            }
            // Built even after a bad kind, so problems with the position are reported in the same
            // pass.
            var placed = new PropPlacementContent(prop.Kind ?? "", at.Number("x", prop.X, B.Position), at.Number("z", prop.Z, B.Position));
            if (ground is not null && !IsGround(ground, placed.X, placed.Z))
            {
                at.Fail("stands over a hole or off the ground, expected a ground tile");
            }
            props.Add(placed);
        }
        return props;
    }

    private static List<TargetPlacementContent> Targets(List<TargetPlacementFile>? files, ContentField top, List<string>? ground, GameplayContent? gameplay)
    {
        var targets = new List<TargetPlacementContent>();
        var list = top.List("targets", files, B.TargetPlacements, "target", required: false);
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("targets").Item(i);
            if (at.Required("", list[i]) is not { } target)
            {
                continue;
            }
            // Targets need a known kind too, so null fails here whenever gameplay is present.
            if (gameplay is not null && (target.Kind is null || !gameplay.Targets.ContainsKey(target.Kind)))
            {
                var kinds = gameplay.Targets.Count == 0 ? "none" : string.Join(", ", gameplay.Targets.Keys.Select(k => $"\"{k}\""));
                at.Fail("kind", $"is \"{target.Kind}\", expected a target kind of {GameContentLoader.GameplayFileName} ({kinds})");
            }
            var placed = new TargetPlacementContent(target.Kind ?? "", at.Number("x", target.X, B.Position), at.Number("z", target.Z, B.Position));
            if (ground is not null && !IsGround(ground, placed.X, placed.Z))
            {
                at.Fail("stands over a hole or off the ground, expected a ground tile");
            }
            targets.Add(placed);
        }
        return targets;
    }

    private static List<PlatformContent> Platforms(List<PlatformFile>? files, ContentField top, List<string>? ground)
    {
        var platforms = new List<PlatformContent>();
        var list = top.List("platforms", files, B.Platforms, "platform", required: false);
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("platforms").Item(i);
            if (at.Required("", list[i]) is not { } p)
            {
                continue;
            }
            var platform = new PlatformContent
            {
                X = at.Number("x", p.X, B.Position),
                Z = at.Number("z", p.Z, B.Position),
                Width = at.Number("width", p.Width, B.PlatformSize),
                Length = at.Number("length", p.Length, B.PlatformSize),
                MoveX = at.Number("moveX", p.MoveX, B.PlatformMove, fallback: 0f),
                MoveZ = at.Number("moveZ", p.MoveZ, B.PlatformMove, fallback: 0f),
                Period = at.Number("period", p.Period, B.Duration),
            };
            // Holes are not looked at, so a platform may lie over one. X is compared with the
            // tiles in a row and Z with the number of rows.
            if (ground is not null && (platform.X > ground[0].Length || platform.Z > ground.Count))
            {
                at.Fail($"lies at ({platform.X}, {platform.Z}), outside the ground of {ground[0].Length} by {ground.Count} tiles");
            }
            platforms.Add(platform);
        }
        return platforms;
    }

    /// <summary>Whether a finish tile can be reached from the start tile, stepping between side-by-side tiles.</summary>
    private static bool FinishReachable(List<string> ground)
    {
        var rows = ground.Count;
        var width = ground[0].Length;
        // Marked when a tile is pushed, not when it is popped, so each tile enters the stack at
        // most once and the search ends even on ground with loops.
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
            // Four neighbours and no diagonals: tiles that touch only at a corner do not connect.
            // Any tile but a hole can be crossed, burnable field included.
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
    internal static bool IsGround(IReadOnlyList<string> ground, float x, float z)
    {
        // Tested before the casts, which truncate toward zero: -0.5 would become 0 and count as
        // the first tile.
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
        // The first text row is the far end, so z counts from the bottom. With 5 rows, z 0.5 reads
        // index 4 and z 4.2 reads index 0.
        var text = ground[ground.Count - 1 - tileRow] ?? "";
        return column < text.Length && text[column] != '.';
    }
}
