using Emberline.Engine;

/// <summary>The parts of the editor's interface that its panel fills in and its camera and controls read.</summary>
internal sealed class EditorWidgets
{
    public required Canvas Canvas { get; init; }

    /// <summary>The part of the screen the panels leave to the section.</summary>
    public required RectTransform ViewArea { get; init; }

    public required Text Title { get; init; }

    public required Dictionary<EditorTool, Button> Tools { get; init; }

    public required Dictionary<string, Button> Actions { get; init; }

    /// <summary>Where the selected item's fields (or the section's) are listed.</summary>
    public required Transform Fields { get; init; }

    public required Transform Problems { get; init; }

    public required Text Status { get; init; }

    public required GameObject Help { get; init; }

    public required RectTransform Tooltip { get; init; }

    public required Text TooltipText { get; init; }

    /// <summary>Whether the panels are laid out for a window wider than tall.</summary>
    public required bool Landscape { get; init; }

    /// <summary>A field row's height and its text size, which the panel's rows follow.</summary>
    public required float RowHeight { get; init; }

    public required float TextSize { get; init; }
}
