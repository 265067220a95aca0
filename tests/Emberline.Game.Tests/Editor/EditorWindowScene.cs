using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Editor;

/// <summary>The section editor's window in a test world of a window's size, with a scripted pointer and keys.</summary>
internal sealed class EditorWindowScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TestWorld test = new();

    public EditorWindowScene(SectionEditor editor, int width = 1280, int height = 800)
    {
        Editor = editor;
        World.Input.SetScreenSize(width, height);
        Window = SectionEditorWindow.Open(World, editor);
        Frames(2);
    }

    public World World => test.World;

    public SectionEditor Editor { get; }

    public SectionEditorWindow Window { get; }

    public EditorState State => Window.State;

    public SectionDocument Document => Editor.Document;

    public void Frames(int count) => World.StepFrames(count, FrameTime);

    /// <summary>Where the middle of tile (x, z) is on the screen.</summary>
    public Vector2 TileOnScreen(float x, float z) => Window.Camera.ScreenOf(new Vector2(x, z));

    /// <summary>A press at the first point, moved through the others a frame each, lifted at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        World.Input.SetPointer(points[0], leftHeld: true);
        Frames(1);
        foreach (var point in points.Skip(1))
        {
            World.Input.SetPointer(point, leftHeld: true);
            Frames(1);
        }
        World.Input.SetPointer(points[^1], leftHeld: false);
        Frames(1);
    }

    public void Tap(Key key, bool control = false)
    {
        if (control)
        {
            World.Input.PressKey(Key.Control);
        }
        World.Input.TapKey(key);
        Frames(1);
        if (control)
        {
            World.Input.ReleaseKey(Key.Control);
            Frames(1);
        }
    }

    public void Dispose() => test.Dispose();
}
