using System.Numerics;

/// <summary>
/// One press on the section, by the pointer or by the keys' cursor, from down to up: a stroke of
/// paint over the tiles it crosses, a start put down, an item placed, an item picked and dragged,
/// or a box drawn round items to pick them. While it lasts the state shows its preview; at its
/// end it becomes one edit of the document, so one undo takes the whole stroke or drag back.
/// </summary>
internal sealed class EditorGesture
{
    private readonly EditorState state;
    private readonly EditorActions actions;
    private readonly List<(int X, int Z)> tiles = new();
    private Vector2 from;
    private bool moving;
    private bool boxing;

    public EditorGesture(EditorState state, EditorActions actions)
    {
        this.state = state;
        this.actions = actions;
    }

    public bool Active { get; private set; }

    /// <summary>The press begins at <paramref name="point"/> (in tiles); <paramref name="adding"/> adds to the selection (Shift).</summary>
    public void Down(Vector2 point, bool adding)
    {
        Active = true;
        from = point;
        tiles.Clear();
        moving = boxing = false;
        var section = state.Document.Section;
        switch (state.Tool)
        {
            case EditorTool.Ground or EditorTool.Hole or EditorTool.Burnable or EditorTool.Finish:
                AddTile(point);
                Preview();
                break;
            case EditorTool.Select:
                if (SectionItems.At(section, state.Document.Gameplay.TilesSize, point) is { } item)
                {
                    if (!state.Selection.Contains(item))
                    {
                        if (!adding)
                        {
                            state.Selection.Clear();
                        }
                        state.Selection.Add(item);
                    }
                    moving = true;
                }
                else
                {
                    if (!adding)
                    {
                        state.Selection.Clear();
                    }
                    boxing = true;
                    state.SelectionBox = (point, point);
                }
                state.Changed();
                break;
            default:
                break;
        }
    }

    public void Move(Vector2 point)
    {
        if (!Active)
        {
            return;
        }
        switch (state.Tool)
        {
            case EditorTool.Ground or EditorTool.Hole or EditorTool.Burnable or EditorTool.Finish:
                AddTile(point);
                Preview();
                break;
            case EditorTool.Select when moving:
                state.Preview = actions.MoveSelection(Offset(point)) is { } drag ? drag.Apply(state.Document.Section, out _) : null;
                state.Changed();
                break;
            case EditorTool.Select when boxing:
                state.SelectionBox = (from, point);
                state.Changed();
                break;
            default:
                break;
        }
    }

    public void Up(Vector2 point)
    {
        if (!Active)
        {
            return;
        }
        Move(point);
        Active = false;
        state.Preview = null;
        var section = state.Document.Section;
        var tile = ((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y));
        switch (state.Tool)
        {
            case EditorTool.Ground or EditorTool.Hole or EditorTool.Burnable or EditorTool.Finish:
                actions.Apply(Stroke());
                break;
            case EditorTool.Start:
                actions.Apply(SectionEdits.Start(section, tile.Item1, tile.Item2, out var why), why);
                break;
            case EditorTool.Select when moving:
                actions.Apply(actions.MoveSelection(Offset(point)));
                break;
            case EditorTool.Select when boxing:
                state.Selection.Clear();
                state.Selection.AddRange(SectionItems.Within(section, from, point));
                state.SelectionBox = null;
                break;
            default:
                actions.Place(state.Snapped(point));
                break;
        }
        state.Changed();
    }

    /// <summary>The gesture is dropped (Escape): nothing of it is kept.</summary>
    public void Cancel()
    {
        Active = false;
        state.Preview = null;
        state.SelectionBox = null;
        state.Changed();
    }

    private Vector2 Offset(Vector2 point) => state.Snapped(point - from);

    /// <summary>The tile under <paramref name="point"/> and every tile on the way from the last one, so a quick stroke leaves no gap.</summary>
    private void AddTile(Vector2 point)
    {
        var to = ((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y));
        var start = tiles.Count > 0 ? tiles[^1] : to;
        var steps = Math.Max(Math.Abs(to.Item1 - start.Item1), Math.Abs(to.Item2 - start.Item2));
        for (var i = tiles.Count > 0 ? 1 : 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : (float)i / steps;
            var step = ((int)MathF.Round(start.Item1 + (to.Item1 - start.Item1) * t), (int)MathF.Round(start.Item2 + (to.Item2 - start.Item2) * t));
            if (SectionGround.Contains(state.Document.Section.Ground, step.Item1, step.Item2) && !tiles.Contains(step))
            {
                tiles.Add(step);
            }
        }
    }

    private void Preview()
    {
        state.Preview = Stroke()?.Apply(state.Document.Section, out _);
        state.Changed();
    }

    /// <summary>The stroke as one ground edit, labelled as the script's word when the tiles make a rectangle.</summary>
    private GroundEdit? Stroke()
    {
        if (tiles.Count == 0)
        {
            return null;
        }
        var paint = state.Tool switch
        {
            EditorTool.Hole => SectionGround.Hole,
            EditorTool.Burnable => SectionGround.Burnable,
            EditorTool.Finish => SectionGround.Finish,
            _ => SectionGround.Tile,
        };
        var rows = state.Document.Section.Ground;
        foreach (var (x, z) in tiles)
        {
            rows = SectionGround.Painted(rows, x, z, 1, 1, paint, out _) ?? rows;
        }
        var minX = tiles.Min(t => t.X);
        var minZ = tiles.Min(t => t.Z);
        var width = tiles.Max(t => t.X) - minX + 1;
        var height = tiles.Max(t => t.Z) - minZ + 1;
        var label = width * height == tiles.Count
            ? $"{SectionEdits.Word(paint)} {minX} {minZ} {width} {height}"
            : $"{SectionEdits.Word(paint)} ({tiles.Count} tiles)";
        return new GroundEdit(label, rows);
    }
}
