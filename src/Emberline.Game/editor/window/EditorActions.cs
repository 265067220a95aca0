using System.Numerics;
using Emberline.Engine;

/// <summary>
/// What the editor's buttons, keys and gestures do, each in one place: every change of the
/// section goes through the document as an edit (so undo and redo cover it), and what is refused
/// is said on the status line with the reason.
/// </summary>
internal sealed class EditorActions
{
    // A new item's shape: as the shipped sections draw them most.
    private const int NewGridColumns = 3;
    private const int NewGridRows = 2;
    private const float NewGridSpacing = 0.8f;
    private static readonly PlatformContent NewPlatform = new() { X = 0f, Z = 0f, Width = 1.6f, Length = 0.6f, MoveX = 3f, MoveZ = 0f, Period = 4f };

    private readonly EditorState state;
    private readonly Log log;

    public EditorActions(EditorState state, Log log)
    {
        this.state = state;
        this.log = log;
    }

    public EditorCamera? Camera { get; set; }

    /// <summary>Asked to play the section: the content to play it with and its name.</summary>
    public event Action<GameContentResult, string>? onPlay;

    /// <summary>Asked to leave the editor.</summary>
    public event Action? onClose;

    private SectionDocument Document => state.Document;

    public void Apply(SectionEdit? edit, string? refusal = null)
    {
        if (edit is null)
        {
            if (refusal is not null)
            {
                state.Status = EditorStatus.Message(refusal, isProblem: true);
                state.Changed();
            }
            return;
        }
        Document.Apply(edit);
        Changed();
    }

    public void SetTool(EditorTool tool)
    {
        state.Tool = tool;
        state.Status = EditorStatus.Hint;
        state.Changed();
    }

    public void CycleTool(int step)
    {
        var count = Enum.GetValues<EditorTool>().Length;
        SetTool((EditorTool)(((int)state.Tool + step + count) % count));
    }

    /// <summary>Places the tool's item at <paramref name="point"/> (in tiles) and selects it.</summary>
    public void Place(Vector2 point)
    {
        var section = Document.Section;
        SectionEdit edit;
        SectionPlace placed;
        switch (state.Tool)
        {
            case EditorTool.Enemies:
                edit = SectionLists.Enemies.Add(section, new EnemyGridContent { X = point.X, Z = point.Y, XCount = NewGridColumns, ZCount = NewGridRows, Spacing = NewGridSpacing, Kind = state.EnemyKind }, "enemies");
                placed = new(SectionPart.Enemies, section.Enemies.Count);
                break;
            case EditorTool.Prop:
                edit = SectionLists.Props.Add(section, new PropPlacementContent(state.PropKind, point.X, point.Y), "prop");
                placed = new(SectionPart.Props, section.Props.Count);
                break;
            case EditorTool.Beacon:
                edit = SectionLists.Targets.Add(section, new TargetPlacementContent(state.TargetKind, point.X, point.Y), "beacon");
                placed = new(SectionPart.Targets, section.Targets.Count);
                break;
            case EditorTool.Platform:
                edit = SectionLists.Platforms.Add(section, NewPlatform with { X = point.X, Z = point.Y }, "platform");
                placed = new(SectionPart.Platforms, section.Platforms.Count);
                break;
            default:
                return;
        }
        Apply(edit);
        state.Selection.Clear();
        state.Selection.Add(placed);
    }

    /// <summary>The selection moved by <paramref name="by"/> tiles, as one edit; none when it stays put.</summary>
    public SectionEdit? MoveSelection(Vector2 by)
    {
        if (by == Vector2.Zero || state.Selection.Count == 0)
        {
            return null;
        }
        var section = Document.Section;
        var edits = new List<SectionEdit>();
        foreach (var place in state.Selection)
        {
            var list = SectionLists.ByPart(place.Part);
            var (x, z) = list.Position(section, place.Index);
            if (list.Move(section, place.Index, x + by.X, z + by.Y, out _) is { } move)
            {
                // Each move is made on the section the ones before it left.
                section = move.Apply(section, out _);
                edits.Add(move);
            }
        }
        return new EditGroup($"move {edits.Count}", edits);
    }

    public void Nudge(Vector2 by) => Apply(MoveSelection(by));

    public void Undo()
    {
        if (!Document.Undo())
        {
            Say(EditorTexts.NothingToUndoKey);
        }
        Changed();
    }

    public void Redo()
    {
        if (!Document.Redo())
        {
            Say(EditorTexts.NothingToRedoKey);
        }
        Changed();
    }

    public void Copy()
    {
        state.Clipboard.Clear();
        foreach (var place in state.Selection)
        {
            var list = SectionLists.ByPart(place.Part);
            state.Clipboard.Add((list, list.Item(Document.Section, place.Index)));
        }
        Say(state.Clipboard.Count == 0 ? EditorTexts.NothingSelectedKey : EditorTexts.CopiedFormatKey, state.Clipboard.Count);
    }

    /// <summary>The clipboard's items, their first standing at the cursor and the others round it as they were; they become the selection.</summary>
    public void Paste()
    {
        if (state.Clipboard.Count == 0)
        {
            Say(EditorTexts.ClipboardEmptyKey);
            return;
        }
        var section = Document.Section;
        var first = Position(state.Clipboard[0].List, state.Clipboard[0].Item);
        var to = state.Snapped(state.Cursor);
        var edits = new List<SectionEdit>();
        var pasted = new List<SectionPlace>();
        foreach (var (list, item) in state.Clipboard)
        {
            var at = Position(list, item) - first + to;
            pasted.Add(new SectionPlace(list.Part, list.Count(section)));
            var paste = list.Paste(section, item, at.X, at.Y);
            section = paste.Apply(section, out _);
            edits.Add(paste);
        }
        Apply(new EditGroup($"paste {edits.Count}", edits));
        state.Selection.Clear();
        state.Selection.AddRange(pasted);
    }

    /// <summary>Removes the selection as one edit, the later items of each list first so the indices hold.</summary>
    public void Delete()
    {
        if (state.Selection.Count == 0)
        {
            Say(EditorTexts.NothingSelectedKey);
            return;
        }
        var section = Document.Section;
        var edits = new List<SectionEdit>();
        foreach (var place in state.Selection.OrderBy(p => p.Part).ThenByDescending(p => p.Index))
        {
            if (SectionLists.ByPart(place.Part).Remove(section, place.Index, out _) is { } remove)
            {
                section = remove.Apply(section, out _);
                edits.Add(remove);
            }
        }
        state.Selection.Clear();
        Apply(new EditGroup($"delete {edits.Count}", edits));
    }

    /// <summary>Sets a field of the item at <paramref name="place"/> from text, as the side panel and the script's <c>set</c> do.</summary>
    public void SetField(SectionPlace place, string field, string text)
    {
        var list = SectionLists.ByPart(place.Part);
        Apply(list.Set(Document.Section, place.Index, field, text, out var why), why);
    }

    public void ToggleSnap()
    {
        state.Snap = !state.Snap;
        Say(state.Snap ? EditorTexts.SnapOnKey : EditorTexts.SnapOffKey);
    }

    public void ToggleView()
    {
        state.GameView = !state.GameView;
        Say(state.GameView ? EditorTexts.ViewGameKey : EditorTexts.ViewTopKey);
    }

    public void ToggleHelp()
    {
        state.HelpShown = !state.HelpShown;
        state.Changed();
    }

    public void Save()
    {
        var save = state.Editor.Save(log);
        state.Status = save.Outcome switch
        {
            SectionSaveOutcome.Saved => EditorStatus.Said(EditorTexts.SavedFormatKey, GameContentLoader.SectionPath(Document.Name)),
            SectionSaveOutcome.Problems => EditorStatus.Refused(EditorTexts.SaveRefusedFormatKey, Document.Problems.Count),
            SectionSaveOutcome.NoFolder => EditorStatus.Refused(EditorTexts.NoFolderKey),
            _ => EditorStatus.Message(save.Lines[^1], isProblem: true),
        };
        state.Changed();
    }

    public void Play()
    {
        if (state.Editor.PlayContent(out var refusal) is not { } content)
        {
            state.Status = Document.HasProblems
                ? EditorStatus.Refused(EditorTexts.PlayRefusedFormatKey, Document.Problems.Count)
                : EditorStatus.Message(refusal[^1], isProblem: true);
            state.Changed();
            return;
        }
        onPlay?.Invoke(content, Document.Name);
    }

    public void Close() => onClose?.Invoke();

    private static Vector2 Position(ISectionList list, object item)
    {
        var (x, z) = list.PositionOf(item);
        return new Vector2(x, z);
    }

    private void Say(string key, params object?[] arguments)
    {
        state.Status = EditorStatus.Said(key, arguments);
        state.Changed();
    }

    private void Changed()
    {
        state.KeepSelectionValid();
        state.Changed();
    }
}
