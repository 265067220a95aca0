using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The section editor in a window: a scene of its own in a world of its own, with the section
/// seen from above (or from the game's camera), the tools and actions, the side panel and the
/// problems, worked by the pointer, the keys and the pad. Play asks the host, through
/// <see cref="onPlay"/>, to play the section in another world; this one stays as it is
/// meanwhile, so the document, its history, the selection and the camera are there on return.
/// </summary>
public sealed class SectionEditorWindow
{
    private readonly EditorActions actions;

    private SectionEditorWindow(World world, EditorState state, EditorActions actions, EditorScreen screen, SectionView view, EditorCamera cam)
    {
        World = world;
        State = state;
        this.actions = actions;
        Screen = screen;
        View = view;
        Camera = cam;
        actions.onPlay += (content, name) => onPlay?.Invoke(content, name);
        actions.onClose += () => onClose?.Invoke();
    }

    public World World { get; }

    public EditorState State { get; }

    internal EditorScreen Screen { get; }

    internal SectionView View { get; }

    internal EditorCamera Camera { get; }

    /// <summary>Play was asked for and the section has no problem: the content to play it with, and its name.</summary>
    public event Action<GameContentResult, string>? onPlay;

    /// <summary>The editor's Close was pressed.</summary>
    public event Action? onClose;

    /// <summary>Builds the editor of <paramref name="editor"/>'s section into <paramref name="world"/>, which becomes the current world.</summary>
    public static SectionEditorWindow Open(World world, SectionEditor editor)
    {
        using var scope = world.Enter();
        world.MakeCurrent();
        var root = new GameObject(world, "Section Editor");
        root.SetActive(false);
        // The editor's own words come with the game, whatever the content folder's locales hold.
        root.AddComponent<LocalizationManager>().localesList = LocalesContent.Load(new EmbeddedGameContentSource());
        RenderSettings.Of(world).Fog = false;
        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = Mathx.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();
        var state = new EditorState(editor);
        var looks = new EditorLooks(world, editor.Document.Gameplay, editor.Content.Ambiances);
        var actions = new EditorActions(state, world.Log);
        var holder = new GameObject("Editor Camera", root.Transform) { Tag = Emberline.Engine.Camera.MainCameraTag };
        var camera = holder.AddComponent<Camera>();
        camera.BackgroundColor = EditorCamera.TopBackground;
        camera.FarClipPlane = 2000f;
        var cam = root.AddComponent<EditorCamera>();
        cam.camera = camera;
        cam.state = state;
        cam.tileSize = looks.TileSize;
        actions.Camera = cam;
        var view = new GameObject("View", root.Transform).AddComponent<SectionView>();
        view.state = state;
        view.looks = looks;
        var panel = root.AddComponent<EditorPanel>();
        panel.state = state;
        panel.actions = actions;
        panel.cam = cam;
        var controls = root.AddComponent<EditorControls>();
        controls.state = state;
        controls.actions = actions;
        controls.cam = cam;
        var screen = root.AddComponent<EditorScreen>();
        screen.state = state;
        screen.actions = actions;
        screen.cam = cam;
        screen.panel = panel;
        root.SetActive(true);
        screen.Arrange();
        return new SectionEditorWindow(world, state, actions, screen, view, cam);
    }

    /// <summary>The play-test has ended and the window is the host's again.</summary>
    public void Returned()
    {
        State.Status = EditorStatus.Hint;
        State.Changed();
    }

    /// <summary>Selects item <paramref name="index"/> of the list named <paramref name="word"/>, as a press on it would; false when there is none.</summary>
    public bool Select(string word, int index)
    {
        if (SectionLists.ByWord(word) is not { } list || index < 0 || index >= list.Count(State.Document.Section))
        {
            return false;
        }
        State.Selection.Clear();
        State.Selection.Add(new SectionPlace(list.Part, index));
        var (x, z) = list.Position(State.Document.Section, index);
        State.Cursor = new Vector2(x, z);
        State.Changed();
        return true;
    }

    /// <summary>Looks from above, or from the game's camera standing at the cursor.</summary>
    public void SetView(bool game)
    {
        State.GameView = game;
        State.Changed();
    }

    public void SetTool(EditorTool tool) => actions.SetTool(tool);

    /// <summary>Puts the keys' cursor at (<paramref name="x"/>, <paramref name="z"/>), in tiles.</summary>
    public void SetCursor(float x, float z)
    {
        State.Cursor = new Vector2(x, z);
        State.Hovered = SectionItems.At(State.Document.Section, State.Document.Gameplay.TilesSize, State.Cursor);
        State.Changed();
    }

    public void ShowHelp(bool shown)
    {
        State.HelpShown = shown;
        State.Changed();
    }

    internal EditorActions Actions => actions;
}
