using System.Numerics;

/// <summary>
/// What the editor's window keeps besides the document: the tool, the selection, the cursor, the
/// camera, the kinds new items take, the clipboard and the line of status. It lives with the
/// editor's world, which a play-test leaves standing, so all of it is there again afterwards.
/// </summary>
public sealed class EditorState
{
    /// <summary>A snapped position moves in steps of this many tiles.</summary>
    public const float SnapStep = 0.5f;

    public EditorState(SectionEditor editor)
    {
        Editor = editor;
        var gameplay = editor.Document.Gameplay;
        PropKind = gameplay.Props.Keys.FirstOrDefault() ?? "";
        TargetKind = gameplay.Targets.ContainsKey("beacon") ? "beacon" : gameplay.Targets.Keys.FirstOrDefault() ?? "";
        var section = editor.Document.Section;
        Cursor = new Vector2(section.Width / 2 + 0.5f, 0.5f);
        Centre = new Vector2(section.Width * 0.5f, section.Length * 0.5f);
    }

    public SectionEditor Editor { get; }

    public SectionDocument Document => Editor.Document;

    public EditorTool Tool { get; set; } = EditorTool.Select;

    /// <summary>The items selected, by list and index.</summary>
    public List<SectionPlace> Selection { get; } = new();

    /// <summary>Where the keys' and the pad's cursor stands, in tiles (the centre of a tile unless moved freely).</summary>
    public Vector2 Cursor { get; set; }

    /// <summary>The point of the section the top view looks down on, in tiles.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>How many tiles the top view shows from top to bottom; none until the view first frames the section.</summary>
    public float? Zoom { get; set; }

    /// <summary>Whether the view is the game's camera, standing where the runner would at the cursor.</summary>
    public bool GameView { get; set; }

    /// <summary>Whether positions snap to half tiles.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>The enemy kind new grids take; none for the plain enemy.</summary>
    public string? EnemyKind { get; set; }

    public string PropKind { get; set; }

    public string TargetKind { get; set; }

    /// <summary>Items copied, each with its list: pasted beside where they were.</summary>
    public List<(ISectionList List, object Item)> Clipboard { get; } = new();

    /// <summary>The status line: a text key and its arguments, or a message said as it is (a problem, a file).</summary>
    public EditorStatus Status { get; set; } = EditorStatus.Hint;

    public bool HelpShown { get; set; }

    /// <summary>The section as a gesture under way would leave it (a stroke of paint, a drag), shown until the gesture ends; none otherwise.</summary>
    public SectionContent? Preview { get; set; }

    /// <summary>What the view shows: the gesture's preview, else the document's section.</summary>
    public SectionContent Shown => Preview ?? Document.Section;

    /// <summary>The item under the pointer or the cursor, if any.</summary>
    public SectionPlace? Hovered { get; set; }

    /// <summary>The corners of a box being drawn to select, in tiles.</summary>
    public (System.Numerics.Vector2 From, System.Numerics.Vector2 To)? SelectionBox { get; set; }

    /// <summary>Whether the keys' focus is on the panels (Tab) rather than on the section's grid.</summary>
    public bool PanelsFocused { get; set; }

    /// <summary>A change that the view or the panels should show: bumped by whoever changes the state.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    /// <summary>Drops from the selection what the section no longer has (after an undo, a delete).</summary>
    public void KeepSelectionValid()
    {
        var section = Document.Section;
        Selection.RemoveAll(p => p.Part is not (SectionPart.Enemies or SectionPart.Props or SectionPart.Platforms or SectionPart.Targets)
            || p.Index < 0 || p.Index >= SectionLists.ByPart(p.Part).Count(section));
    }

    /// <summary>A position in tiles, on the half-tile grid when snapping.</summary>
    public Vector2 Snapped(Vector2 tiles) => Snap ? new Vector2(MathF.Round(tiles.X / SnapStep) * SnapStep, MathF.Round(tiles.Y / SnapStep) * SnapStep) : tiles;
}
