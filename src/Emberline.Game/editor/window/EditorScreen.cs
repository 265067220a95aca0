using Emberline.Engine;

/// <summary>
/// Keeps the editor's interface shaped for the window: lays the panels out again when the window
/// turns from wider than tall to taller than wide or back, tells the camera which part of the
/// screen the panels leave free, and frames the section once the window's size is known.
/// </summary>
internal sealed class EditorScreen : Component
{
    public EditorState? state;
    public EditorActions? actions;
    public EditorCamera? cam;
    public EditorPanel? panel;

    public EditorWidgets? Widgets { get; private set; }

    protected override void Update() => Arrange();

    /// <summary>Builds the interface for the window's shape if it has none or the shape changed.</summary>
    public void Arrange()
    {
        if (state is null || actions is null || cam is null || panel is null)
        {
            return;
        }
        var landscape = World.Input.ScreenWidth >= World.Input.ScreenHeight;
        var laidOut = Widgets is not null && Widgets.Landscape == landscape;
        if (!laidOut)
        {
            if (Widgets is not null)
            {
                GameObject.Destroy(Widgets.Canvas.GameObject);
            }
            Widgets = EditorLayout.Build(Transform, landscape);
            Bind(Widgets);
            panel.widgets = Widgets;
            state.Changed();
        }
        // Panels built this frame are placed on the screen only once the frame lays the canvases out.
        if (!laidOut)
        {
            return;
        }
        cam.FreeArea = Widgets!.ViewArea.GetScreenRect();
        if (state.Zoom is null)
        {
            cam.FrameSection(state.Document.Section);
        }
    }

    private void Bind(EditorWidgets widgets)
    {
        var a = actions!;
        foreach (var (tool, button) in widgets.Tools)
        {
            button.onClick += () => a.SetTool(tool);
        }
        widgets.Tools[EditorTool.Select].FocusFirst = true;
        Action[] act = [a.Undo, a.Redo, a.Copy, a.Paste, a.Delete, a.ToggleSnap, a.ToggleView, a.Play, a.Save, a.ToggleHelp, a.Close];
        for (var i = 0; i < EditorLayout.ActionButtons.Length; i++)
        {
            var action = act[i];
            widgets.Actions[EditorLayout.ActionButtons[i].Name].onClick += action;
        }
    }
}
