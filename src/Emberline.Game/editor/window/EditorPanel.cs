/*
 * Shows the editor's state in the widgets and turns presses on its rows into edits. LateUpdate
 * compares the state's version, problem list and section with those last shown, and calls Refresh
 * when one differs; the tooltip is placed on every frame that has a state and widgets. Refresh
 * destroys and rebuilds the field and problem rows, so nothing may hold on to their buttons. A
 * press calls EditorActions or changes EditorState, and a later LateUpdate shows the result.
 * EditorScreen hands over new widgets whenever it rebuilds the layout and bumps the version, which
 * gets them filled.
 */
using System.Globalization;
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using static UIParts;

/// <summary>
/// Keeps the editor's interface telling the state: the title, the tool in hand, the switches, the
/// side panel's fields of the selection (or of the section, with the kind a new item takes), the
/// problems as a list whose entries pick their item, the status line, the keys' card, and the
/// tooltip with a problem's message over its item when the pointer or the cursor is on it.
/// </summary>
internal sealed class EditorPanel : Component
{
    // Problems shown in the list before "… and N more".
    private const int MaxProblemsLandscape = 3;
    private const int MaxProblemsPortrait = 6;

    public EditorState? state;
    /// <summary>
    /// Replaced by EditorScreen with each new layout, so read it afresh instead of keeping a widget
    /// from an earlier call.
    /// </summary>
    public EditorWidgets? widgets;
    public EditorActions? actions;
    /// <summary>
    /// May be null: the tooltip then stays hidden and the rest of the panel still works.
    /// </summary>
    public EditorCamera? cam;

    /// <summary>
    /// What the last Refresh showed. Versions count up from 0, so -1 makes the first LateUpdate
    /// fill the panel.
    /// </summary>
    private int shownVersion = -1;
    /// <summary>
    /// Compared by reference, like the section: a list or section altered in place goes unnoticed
    /// unless the version is bumped too.
    /// </summary>
    private IReadOnlyList<SectionProblem>? shownProblems;
    private SectionContent? shownSection;

    protected override void LateUpdate()
    {
        if (state is null || widgets is null)
        {
            return;
        }
        if (shownVersion != state.Version || !ReferenceEquals(shownProblems, state.Document.Problems) || !ReferenceEquals(shownSection, state.Document.Section))
        {
            Refresh();
        }
        // Runs even without a refresh, because the hovered item and the camera can change without
        // a new version.
        PlaceTooltip();
    }

    /// <summary>
    /// Needs both state and widgets set; LateUpdate checks this, and any other caller has to as
    /// well.
    /// </summary>
    public void Refresh()
    {
        var s = state!;
        var w = widgets!;
        shownVersion = s.Version;
        shownProblems = s.Document.Problems;
        shownSection = s.Document.Section;
        // Taken before Fields and Problems destroy their buttons, since afterwards the focused one
        // may be gone and its name with it.
        var focusedName = EventSystem.Of(World).Focused is { } focused ? focused.GameObject.Name : null;
        w.Title.Value = Say(EditorTexts.TitleFormatKey, s.Document.Name) + (s.Document.Modified ? " *" : "");
        foreach (var (tool, button) in w.Tools)
        {
            Face(button, tool == s.Tool ? EditorLayout.ActiveFace : EditorLayout.ButtonFace);
        }
        Face(w.Actions["Snap"], s.Snap ? UIPalette.Leaf : EditorLayout.ButtonFace);
        Face(w.Actions["View"], s.GameView ? UIPalette.Gold : EditorLayout.ButtonFace);
        Fields(w.Fields);
        Problems(w.Problems);
        w.Status.Value = StatusText();
        w.Status.Color = s.Status.IsProblem ? EditorLayout.ProblemText : EditorLayout.Light;
        w.Help.SetActive(s.HelpShown);
        // Hidden buttons are included, so those that appear later already follow the current focus
        // mode.
        foreach (var selectable in w.Canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            selectable.Navigable = s.PanelsFocused;
        }
        // A panel rebuilt under the keys' focus keeps it on the control of the same name.
        if (s.PanelsFocused && focusedName is not null && EventSystem.Of(World).Focused is not { IsDestroyed: false } &&
            w.Canvas.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == focusedName) is { } again)
        {
            EventSystem.Of(World).SetFocus(again);
        }
    }

    /// <summary>
    /// Lists one of three things: a single item's fields, x and z for several items, or the
    /// section's own values. Row 0 is the heading, so the step rows count from 1.
    /// </summary>
    private void Fields(Transform parent)
    {
        Clear(parent);
        var s = state!;
        var section = s.Document.Section;
        var row = 0;
        if (s.Selection.Count == 1)
        {
            var place = s.Selection[0];
            var list = SectionLists.ByPart(place.Part);
            Heading(parent, ItemTitle(place));
            var item = list.Item(section, place.Index);
            foreach (var field in list.ItemFields)
            {
                // An empty kind reads as the plain enemy and any other empty field as left out; a
                // set value is followed by its bounds, as in "3  (1–64)".
                var text = field.IsKind ? (field.TextOf(item) is { Length: > 0 } kind ? kind : Say(EditorTexts.PlainEnemyKey))
                    : field.TextOf(item) is { Length: > 0 } value ? $"{value}  ({FieldSteps.Bounds(field)})" : Say(EditorTexts.LeftOutKey);
                // The value an unset numeric field takes on its first step up; FieldSteps.Next
                // offers no step down from unset.
                var fallback = s.Document.Gameplay.Ai.ActivationRadius;
                // The next value is worked out while the row is built, not on the press. It
                // therefore stays right only because an edit that yields a new section or version
                // rebuilds the rows.
                StepRow(parent, ++row, field.Name, Say(EditorTexts.FieldKey(field.Name)), text,
                    d => FieldSteps.Next(field, item, d, s.Document.Gameplay, s.Snap, fallback) is { } next ? () => actions!.SetField(place, field.Name, next) : null);
            }
            return;
        }
        if (s.Selection.Count > 1)
        {
            Heading(parent, Say(EditorTexts.SelectedFormatKey, s.Selection.Count));
            // 0.5 tiles with snapping on, 0.1 with it off; FieldSteps gives z the same step, so
            // one value serves both rows.
            var step = FieldSteps.Step("x", s.Snap);
            StepRow(parent, ++row, "x", Say(EditorTexts.FieldXKey), "", d => () => actions!.Nudge(new Vector2(d * step, 0f)));
            StepRow(parent, ++row, "z", Say(EditorTexts.FieldZKey), "", d => () => actions!.Nudge(new Vector2(0f, d * step)));
            return;
        }
        Heading(parent, Say(EditorTexts.SectionKey));
        StepRow(parent, ++row, "difficulty", Say(EditorTexts.FieldDifficultyKey), $"{section.Difficulty}  ({ContentBounds.Difficulty.Min}–{ContentBounds.Difficulty.Max})",
            d => () => actions!.Apply(SectionEdits.Difficulty(section.Difficulty + d)));
        // Arguments run left to right, so Resize has filled in why before Apply receives it.
        // Neither button is disabled at a bound here, because the step always returns an action.
        StepRow(parent, ++row, "columns", Say(EditorTexts.FieldColumnsKey), $"{section.Width}  ({ContentBounds.SectionWidth.Min}–{ContentBounds.SectionWidth.Max})",
            d => () => actions!.Apply(SectionEdits.Resize(section, section.Width + d, section.Length, out var why), why));
        StepRow(parent, ++row, "rows", Say(EditorTexts.FieldRowsKey), $"{section.Length}  ({ContentBounds.SectionRows.Min}–{ContentBounds.SectionRows.Max})",
            d => () => actions!.Apply(SectionEdits.Resize(section, section.Width, section.Length + d, out var why), why));
        // Null for tools that place nothing of a kind, which leaves the row out.
        if (NewKinds() is { } kinds)
        {
            StepRow(parent, ++row, "kind", Say(EditorTexts.FieldKindKey), Say(EditorTexts.NewKindFormatKey, kinds.Current ?? Say(EditorTexts.PlainEnemyKey)), d => () => kinds.Choose(d));
        }
    }

    /// <summary>For a tool that places items of kinds: the kind the next one takes, and how to step it.</summary>
    private (string? Current, Action<int> Choose)? NewKinds()
    {
        var s = state!;
        var gameplay = s.Document.Gameplay;
        List<string?> kinds;
        string? current;
        Action<string?> set;
        switch (s.Tool)
        {
            // The leading null is the plain enemy, so stepping can return to it.
            case EditorTool.Enemies:
                (kinds, current, set) = ([null, .. gameplay.EnemyKinds.Keys], s.EnemyKind, k => s.EnemyKind = k);
                break;
            // The shared setter takes a nullable kind, while PropKind and TargetKind cannot be
            // null.
            case EditorTool.Prop:
                (kinds, current, set) = ([.. gameplay.Props.Keys], s.PropKind, k => s.PropKind = k ?? "");
                break;
            case EditorTool.Beacon:
                (kinds, current, set) = ([.. gameplay.Targets.Keys], s.TargetKind, k => s.TargetKind = k ?? "");
                break;
            default:
                return null;
        }
        void Choose(int d)
        {
            // Adding the count before the second remainder wraps steps below zero: with 3 kinds,
            // at 0 and d -1, -1 % 3 is -1, plus 3 is 2, the last kind. A current kind that is not
            // listed gives -1, so a step up lands on the first.
            var at = kinds.IndexOf(current);
            set(kinds[((at + d) % kinds.Count + kinds.Count) % kinds.Count]);
            // Setting a kind does not bump the version by itself; without this the row would go on
            // showing the old kind.
            s.Changed();
        }
        return (current, Choose);
    }

    private void Problems(Transform parent)
    {
        Clear(parent);
        var s = state!;
        var w = widgets!;
        var problems = s.Document.Problems;
        var heading = Heading(parent, problems.Count == 0 ? Say(EditorTexts.NoProblemsKey) : Say(EditorTexts.ProblemsFormatKey, problems.Count));
        heading.Color = problems.Count == 0 ? UIPalette.Leaf : EditorLayout.ProblemText;
        var most = w.Landscape ? MaxProblemsLandscape : MaxProblemsPortrait;
        // Messages that begin with the section's own path lose it, leaving more of the narrow
        // entry for the problem itself.
        var file = GameContentLoader.SectionPath(s.Document.Name) + ": ";
        for (var i = 0; i < problems.Count && i < most; i++)
        {
            var problem = problems[i];
            var message = problem.Message.StartsWith(file, StringComparison.Ordinal) ? problem.Message[file.Length..] : problem.Message;
            // Entry i sits in row i + 1, under the heading, and 4 lower. With a row height of 30
            // the entries start at -40, -76 and -112, each 36 tall, so they touch without
            // overlapping.
            var entry = EditorLayout.Button($"Problem {i}", parent, TopLeft, new Vector2(0f, -(w.RowHeight + 6f) * (i + 1)) - new Vector2(0f, 4f),
                new Vector2(Width(parent), w.RowHeight + 6f), null, w.TextSize * 0.72f, new Color(0.36f, 0.12f, 0.14f));
            var label = entry.GetComponentInChildren<Text>()!;
            label.Value = message;
            label.Alignment = TextAlignment.MiddleLeft;
            label.Bold = false;
            entry.onClick += () => Pick(problem.Place);
        }
        // With 5 problems in landscape, 3 are listed and this line, in the row after them, counts
        // the other 2.
        if (problems.Count > most)
        {
            EditorLayout.Caption("More", parent, TopLeft, new Vector2(0f, -(w.RowHeight + 6f) * (most + 1) - 8f), new Vector2(Width(parent), w.RowHeight), w.TextSize * 0.8f)
                .Value = Say(EditorTexts.MoreFormatKey, problems.Count - most);
        }
    }

    /// <summary>A problem's entry was pressed: its item is selected and the cursor goes to it.</summary>
    private void Pick(SectionPlace place)
    {
        var s = state!;
        s.Selection.Clear();
        // The index test applies to all four parts. A problem naming a list but no item selects
        // nothing and leaves the cursor where it was.
        if (place.Part is SectionPart.Enemies or SectionPart.Props or SectionPart.Platforms or SectionPart.Targets && place.Index >= 0)
        {
            s.Selection.Add(new SectionPlace(place.Part, place.Index));
            var (x, z) = SectionLists.ByPart(place.Part).Position(s.Document.Section, place.Index);
            s.Cursor = new Vector2(x, z);
        }
        else if (place.Part == SectionPart.Ground && place.Z >= 0)
        {
            // Adding 0.5 puts the cursor at the tile's centre. A negative column counts as column
            // 0, so X -1 and Z 4 give (0.5, 4.5).
            s.Cursor = new Vector2(Math.Max(0, place.X) + 0.5f, place.Z + 0.5f);
        }
        s.KeepSelectionValid();
        s.Changed();
    }

    private void PlaceTooltip()
    {
        var s = state!;
        var w = widgets!;
        // The hovered item wins over the selected one, and a selection of several items shows no
        // tooltip.
        var place = s.Hovered ?? (s.Selection.Count == 1 ? s.Selection[0] : null);
        var problem = place is { } p ? s.Document.Problems.FirstOrDefault(x => x.Place.Part == p.Part && x.Place.Index == p.Index) : null;
        // During a gesture the view shows the preview, while the footprint below comes from the
        // document's section, so the two could disagree.
        if (problem is null || cam is null || s.Preview is not null)
        {
            w.Tooltip.GameObject.SetActive(false);
            return;
        }
        var file = GameContentLoader.SectionPath(s.Document.Name) + ": ";
        w.TooltipText.Value = problem.Message.StartsWith(file, StringComparison.Ordinal) ? problem.Message[file.Length..] : problem.Message;
        var (_, min, max) = SectionItems.Footprint(s.Document.Section, place!.Value, s.Document.Gameplay.TilesSize);
        // Beside the item, to its right (to its left near the right edge), so it hides neither the item nor its outline.
        var screen = cam.ScreenOf(new Vector2(max.X, (min.Y + max.Y) * 0.5f));
        // Screen positions are divided by this to become canvas units; the floor prevents a
        // division by zero.
        var scale = Math.Max(1e-3f, w.Canvas.ScaleFactor);
        var size = w.Tooltip.SizeDelta;
        var at = screen / scale + new Vector2(24f, -size.Y * 0.5f);
        var view = w.ViewArea.GetScreenRect();
        // The limits for the final clamp. If the tooltip is larger than the view, high - size
        // falls below low, and Vector2.Max then pins it to low.
        var (low, high) = (view.Min / scale, view.Max / scale);
        // With the view ending at 1000 and a tooltip 300 wide, an item edge at 800 gives 824 + 300
        // = 1124, so it flips. An item's left edge at 760 then puts it at 760 - 300 - 24 = 436.
        if (at.X + size.X > high.X)
        {
            at.X = cam.ScreenOf(new Vector2(min.X, (min.Y + max.Y) * 0.5f)).X / scale - size.X - 24f;
        }
        // Inside the view, clear of the panels.
        w.Tooltip.AnchoredPosition = Vector2.Clamp(at, low, Vector2.Max(low, high - size));
        w.Tooltip.GameObject.SetActive(true);
    }

    /// <summary>
    /// A plain message comes first, then a keyed text; a status with neither, such as
    /// EditorStatus.Hint, gives way to the current tool's hint.
    /// </summary>
    private string StatusText()
    {
        var status = state!.Status;
        if (status.Plain is { } plain)
        {
            return plain;
        }
        if (status.Key is { } key)
        {
            return Say(key, status.Arguments);
        }
        return Say(state.Tool switch
        {
            EditorTool.Select => EditorTexts.HintSelectKey,
            EditorTool.Ground or EditorTool.Hole or EditorTool.Burnable or EditorTool.Finish => EditorTexts.HintPaintKey,
            EditorTool.Start => EditorTexts.HintStartKey,
            _ => EditorTexts.HintPlaceKey,
        });
    }

    private string ItemTitle(SectionPlace place) => Say(place.Part switch
    {
        SectionPart.Enemies => EditorTexts.EnemiesFormatKey,
        SectionPart.Props => EditorTexts.PropFormatKey,
        SectionPart.Platforms => EditorTexts.PlatformFormatKey,
        _ => EditorTexts.BeaconFormatKey,
    }, place.Index);

    private Text Heading(Transform parent, string text)
    {
        var heading = EditorLayout.Caption("Heading", parent, TopLeft, Vector2.Zero, new Vector2(Width(parent), widgets!.RowHeight), widgets.TextSize);
        heading.Value = text;
        heading.Bold = true;
        return heading;
    }

    /// <summary>A field's row: its name, its value and bounds, and a − and a + button (left out when the step goes nowhere).</summary>
    private void StepRow(Transform parent, int row, string name, string label, string value, Func<int, Action?> step)
    {
        var w = widgets!;
        var width = Width(parent);
        var y = -(w.RowHeight + 6f) * row;
        var button = new Vector2(w.RowHeight * 1.1f, w.RowHeight);
        EditorLayout.Caption("Name " + name, parent, TopLeft, new Vector2(0f, y), new Vector2(width * 0.38f, w.RowHeight), w.TextSize * 0.85f).Value = label;
        // The value fills what the label and buttons leave. For a width of 400 and a row height of
        // 30, buttons are 33 wide, the label ends at 152, the value at 318, and the buttons start
        // at 326 and 367, with gaps of 8.
        EditorLayout.Caption("Value " + name, parent, TopLeft, new Vector2(width * 0.38f, y), new Vector2(width - width * 0.38f - 2f * button.X - 16f, w.RowHeight), w.TextSize * 0.8f).Value = value;
        foreach (var (direction, sign, x) in (ReadOnlySpan<(int, string, float)>)[(-1, "-", width - 2f * button.X - 8f), (1, "+", width - button.X)])
        {
            // Refresh finds the focused button again by this name after a rebuild, so it must stay
            // the same from one build to the next and differ between rows.
            var b = EditorLayout.Button($"{name} {(direction < 0 ? "down" : "up")}", parent, TopLeft, new Vector2(x, y), button, null, w.TextSize, EditorLayout.ButtonFace);
            b.GetComponentInChildren<Text>()!.Value = sign;
            // Called once per direction while building; null means there is nowhere to go, and the
            // button stays visible but disabled.
            if (step(direction) is { } act)
            {
                b.onClick += act;
            }
            else
            {
                b.Interactable = false;
            }
        }
    }

    /// <summary>
    /// The parent must carry a RectTransform.
    /// </summary>
    private static float Width(Transform parent) => parent.GameObject.GetComponent<RectTransform>()!.Size.X;

    private static void Face(Button button, Color color)
    {
        if (button.TargetGraphic is Image image)
        {
            image.Color = color;
        }
    }

    private static void Clear(Transform parent)
    {
        // Loops over a copy, so that destroying children cannot disturb the enumeration.
        foreach (var child in parent.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>
    /// Without a localization manager the bare key is returned and the arguments are dropped.
    /// </summary>
    private string Say(string key, params object?[] args)
    {
        var localization = LocalizationManager.Instance;
        if (localization is null)
        {
            return key;
        }
        // Floats are turned into text in the current culture first; other arguments reach the
        // formatter unchanged.
        return args.Length == 0 ? localization.Localize(key) : localization.LocalizeFormat(key, args.Select(a => a is float f ? f.ToString(CultureInfo.CurrentCulture) : a).ToArray());
    }
}
