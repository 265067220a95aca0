/// <summary>The words of the section editing scripts, in the order the README lists them.</summary>
internal static class SectionScriptWords
{
    /// <summary>
    /// Each entry works in two stages. Its reader runs while the script is parsed, after the
    /// argument count was checked against the two numbers, and turns the arguments into values; the
    /// function it returns runs later, when the script reaches that line. A bad argument is noted
    /// on the arguments object and Parse then drops the step, so nothing runs unless the whole
    /// script reads.
    /// </summary>
    public static readonly IReadOnlyList<ScriptWord> All =
    [
        new("ground", "COLUMNS ROWS", "A fresh field of COLUMNS by ROWS ground tiles, with no start or finish yet.", 2, 2, a =>
        {
            // Read here and not inside the step, so a bad number is reported before an earlier
            // line has changed the document.
            var (columns, rows) = (a.Whole(0, "COLUMNS"), a.Whole(1, "ROWS"));
            // Arguments are evaluated left to right, so why is already filled by the edit's call
            // when it is passed on to Apply.
            return run => Apply(run, SectionEdits.Field(columns, rows, out var why), why);
        }),
        new("resize", "COLUMNS ROWS", "Grow or shrink the ground to COLUMNS by ROWS: columns come and go on the right, rows at the far end.", 2, 2, a =>
        {
            var (columns, rows) = (a.Whole(0, "COLUMNS"), a.Whole(1, "ROWS"));
            // The section is taken from the run when the step executes, so it includes what the
            // lines before it changed.
            return run => Apply(run, SectionEdits.Resize(run.Section, columns, rows, out var why), why);
        }),
        Paint("tiles", SectionGround.Tile, "Make columns X to X+W-1 of rows Z to Z+H-1 ground tiles again."),
        Paint("hole", SectionGround.Hole, "Take the tiles of columns X to X+W-1 and rows Z to Z+H-1 out."),
        Paint("burnable", SectionGround.Burnable, "Make the tiles of columns X to X+W-1 and rows Z to Z+H-1 a burnable field."),
        new("start", "X Z", "Put the start on tile X Z; a start elsewhere becomes ground.", 2, 2, a =>
        {
            var (x, z) = (a.Whole(0, "X"), a.Whole(1, "Z"));
            return run => Apply(run, SectionEdits.Start(run.Section, x, z, out var why), why);
        }),
        new("finish", "X Z", "Put a finish on tile X Z.", 2, 2, a =>
        {
            var (x, z) = (a.Whole(0, "X"), a.Whole(1, "Z"));
            return run => Apply(run, SectionEdits.Finish(run.Section, x, z, out var why), why);
        }),
        new("enemies", "X Z COLUMNS ROWS SPACING [WAKE_RADIUS] [KIND]", "An enemy grid with its corner at X Z, COLUMNS by ROWS enemies SPACING apart, with its own wake-up radius and its kind when given (the plain enemy when none).", 5, 7, a =>
        {
            var grid = new EnemyGridContent { X = a.Number(0, "X"), Z = a.Number(1, "Z"), XCount = a.Whole(2, "COLUMNS"), ZCount = a.Whole(3, "ROWS"), Spacing = a.Number(4, "SPACING") };
            // The wake radius is a number; a word in its place is the kind.
            var kindAt = a.Count > 5 && !ScriptArguments.IsNumber(a[5], out _) ? 5 : 6;
            // With five arguments kindAt is 6 and both stay null. "enemies 1 2 3 2 0.8 6" gives
            // radius 6 and no kind; a sixth argument that is not a number makes kindAt 5, so it
            // becomes the kind and the radius stays null; with a number sixth and a word seventh,
            // both are set.
            grid = grid with { ActivationRadius = kindAt == 6 && a.Count > 5 ? a.Number(5, "WAKE_RADIUS") : null, Kind = a.Count > kindAt ? a[kindAt] : null };
            return run => Apply(run, SectionLists.Enemies.Add(run.Section, grid, "enemies"), null);
        }),
        new("beacon", "X Z [KIND]", "A beacon at X Z (the kind \"beacon\" unless KIND names another).", 2, 3, a =>
        {
            var (x, z, kind) = (a.Number(0, "X"), a.Number(1, "Z"), a.Count > 2 ? a[2] : null);
            // The default kind is looked up when the step runs, because the gameplay content is
            // reached through the run's document, which does not exist for the reader.
            return run => Apply(run, SectionLists.Targets.Add(run.Section, new TargetPlacementContent(kind ?? DefaultTarget(run.Document.Gameplay), x, z), "beacon"), null);
        }),
        new("prop", "KIND X Z", "A prop of KIND (a prop kind of gameplay.json) at X Z.", 3, 3, a =>
        {
            var prop = new PropPlacementContent(a[0], a.Number(1, "X"), a.Number(2, "Z"));
            // The kind goes in as written; this step does not look it up in the gameplay content.
            return run => Apply(run, SectionLists.Props.Add(run.Section, prop, "prop"), null);
        }),
        new("platform", "X Z WIDTH LENGTH MOVE_X MOVE_Z PERIOD", "A moving block at X Z, WIDTH by LENGTH, sliding MOVE_X and MOVE_Z and back in PERIOD seconds.", 7, 7, a =>
        {
            var platform = new PlatformContent
            {
                X = a.Number(0, "X"),
                Z = a.Number(1, "Z"),
                Width = a.Number(2, "WIDTH"),
                Length = a.Number(3, "LENGTH"),
                MoveX = a.Number(4, "MOVE_X"),
                MoveZ = a.Number(5, "MOVE_Z"),
                Period = a.Number(6, "PERIOD"),
            };
            return run => Apply(run, SectionLists.Platforms.Add(run.Section, platform, "platform"), null);
        }),
        new("difficulty", "N", "The difficulty the levels draw the section by.", 1, 1, a =>
        {
            var difficulty = a.Whole(0, "N");
            return run => Apply(run, SectionEdits.Difficulty(difficulty), null);
        }),
        Item("move", "ITEM INDEX X Z", "Move item INDEX of ITEM (enemies, prop, platform or beacon, counted from 0 as the problems count them) to X Z.", 4, (a, list, index) =>
        {
            // Positions 0 and 1 hold ITEM and INDEX, which Item has already read, so the
            // coordinates start at 2.
            var (x, z) = (a.Number(2, "X"), a.Number(3, "Z"));
            return run => Apply(run, list.Move(run.Section, index, x, z, out var why), why);
        }),
        Item("copy", "ITEM INDEX X Z", "Add a copy of item INDEX of ITEM, standing at X Z.", 4, (a, list, index) =>
        {
            var (x, z) = (a.Number(2, "X"), a.Number(3, "Z"));
            return run => Apply(run, list.Copy(run.Section, index, x, z, out var why), why);
        }),
        Item("set", "ITEM INDEX FIELD VALUE", "Set FIELD (its name in the section file, such as xCount or kind) of item INDEX of ITEM to VALUE; - leaves an optional field out.", 4, (a, list, index) =>
        {
            // Both stay text here: what VALUE must look like depends on FIELD, so the list's Set
            // decides when the step runs and gives the reason if it refuses.
            var (field, value) = (a[2], a[3]);
            return run => Apply(run, list.Set(run.Section, index, field, value, out var why), why);
        }),
        Item("remove", "ITEM INDEX", "Remove item INDEX of ITEM.", 2, (a, list, index) => run => Apply(run, list.Remove(run.Section, index, out var why), why)),
        new("undo", "", "Take the last change back.", 0, 0, _ => run => run.Document.Undo() ? null : "there is nothing to undo"),
        new("redo", "", "Make the last change taken back again.", 0, 0, _ => run => run.Document.Redo() ? null : "there is nothing to redo"),
        new("problems", "", "Say the problems that stand now, in the loader's words.", 0, 0, _ => run =>
        {
            // Only reports: unlike play and save it leaves Exit unset, so the script goes on and
            // later lines can still mend the section before the end is checked.
            run.SayProblems(run.Document.Problems.Select(p => p.Message));
            run.Output.WriteLine($"problems: {run.Document.Problems.Count}");
            return null;
        }),
        new("select", "ITEM INDEX", "In the window: select item INDEX of ITEM, as a press on it would; headless it changes nothing.", 2, 2, a =>
        {
            var (word, index) = (a[0], a.Whole(1, "INDEX"));
            // Without a window the step succeeds whatever ITEM says. With one, a failed selection
            // is a refusal and ends the script with RefusedExit.
            return run => run.Window is null || run.Window.Select(word, index) ? null : $"there is no {word} {index} to select";
        }),
        new("view", "NAME", "In the window: look from above (top) or from the game's camera standing at the cursor (game).", 1, 1, a =>
        {
            if (a[0] is not ("top" or "game"))
            {
                // Fail records the error and the reader carries on; the step built below is then
                // dropped by Parse.
                a.Fail($"the view is \"{a[0]}\", expected top or game");
            }
            var game = a[0] == "game";
            return run =>
            {
                run.Window?.SetView(game);
                return null;
            };
        }),
        new("tool", "NAME", "In the window: take the tool NAME (select, ground, hole, burnable, start, finish, enemies, prop, beacon, platform).", 1, 1, a =>
        {
            // TryParse alone is too lenient: it also takes numbers and comma-separated names.
            // IsDefined turns away values outside the enum, and the lowercase test turns away "3",
            // "Hole" and "ground,hole", leaving just the names as the usage spells them.
            if (!Enum.TryParse<EditorTool>(a[0], ignoreCase: true, out var tool) || !Enum.IsDefined(tool) || !a[0].All(char.IsAsciiLetterLower))
            {
                a.Fail($"the tool is \"{a[0]}\", expected one of {string.Join(", ", Enum.GetNames<EditorTool>().Select(n => n.ToLowerInvariant()))}");
            }
            return run =>
            {
                // Headless there is no window, and the line passes without effect, so one script
                // can run both ways.
                run.Window?.SetTool(tool);
                return null;
            };
        }),
        new("cursor", "X Z", "In the window: put the cursor at X Z.", 2, 2, a =>
        {
            var (x, z) = (a.Number(0, "X"), a.Number(1, "Z"));
            return run =>
            {
                run.Window?.SetCursor(x, z);
                return null;
            };
        }),
        new("help", "", "In the window: show the card of keys.", 0, 0, _ => run =>
        {
            run.Window?.ShowHelp(true);
            return null;
        }),
        new("play", "", "Play the section as it is now: headless, an attempt of the bot that says how it ended; in the window, a play-test once the script has run.", 0, 0, _ => SectionScriptSteps.Play),
        new("save", "", "Write sections/NAME.json in the --content folder and name it in progression.json.", 0, 0, _ => SectionScriptSteps.Save),
    ];

    /// <summary>
    /// The match is exact and case-sensitive: "Hole" finds nothing, and Parse reports the null as
    /// an unknown word.
    /// </summary>
    public static ScriptWord? Find(string word) => All.FirstOrDefault(w => w.Word == word);

    /// <summary>
    /// Builds the words that differ only in the tile they lay down; the tile is captured by the
    /// step, and the four arguments are whole tile numbers.
    /// </summary>
    private static ScriptWord Paint(string word, char tile, string description) => new(word, "X Z W H", description, 4, 4, a =>
    {
        var (x, z, w, h) = (a.Whole(0, "X"), a.Whole(1, "Z"), a.Whole(2, "W"), a.Whole(3, "H"));
        return run => Apply(run, SectionEdits.Paint(run.Section, x, z, w, h, tile, out var why), why);
    });

    /// <summary>A word whose first two arguments name a placed item: its list's word and its index.</summary>
    private static ScriptWord Item(string word, string arguments, string description, int count, Func<ScriptArguments, ISectionList, int, Func<SectionScriptRun, string?>> read) =>
        new(word, arguments, description, count, count, a =>
        {
            // Position 1 exists because the words built here take at least two arguments, and
            // Parse checks the count before reading.
            var index = a.Whole(1, "INDEX");
            if (SectionLists.ByWord(a[0]) is not { } list)
            {
                a.Fail($"ITEM is \"{a[0]}\", expected one of {string.Join(", ", SectionLists.All.Select(l => l.Word))}");
                // A step must be returned even after a failure; this one does nothing and is
                // discarded, since Parse sees the recorded error.
                return _ => null;
            }
            // The list is settled at parse time, but whether the index exists in it can only be
            // known when the step runs, as earlier lines may add or remove items.
            return read(a, list, index);
        });

    /// <summary>
    /// The common end of the editing steps: null means the edit was made, a text means it was
    /// refused, and Run prints that text with the line number and stops.
    /// </summary>
    private static string? Apply(SectionScriptRun run, SectionEdit? edit, string? why)
    {
        if (edit is null)
        {
            return why ?? "the section cannot take it";
        }
        // Going through the document lets the script's undo and redo cover the change. Problems
        // are not looked at here, so a section may be faulty between lines, as a fresh field
        // without a start is; play, save and the end of the script check for them.
        run.Document.Apply(edit);
        return null;
    }

    /// <summary>The target a beacon is when none is named: the "beacon" kind, else the gameplay's first.</summary>
    private static string DefaultTarget(GameplayContent gameplay) =>
        gameplay.Targets.ContainsKey("beacon") ? "beacon" : gameplay.Targets.Keys.FirstOrDefault() ?? "beacon";
}
