using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Probe;

/// <summary>
/// One drawn frame as the probe looks at it: the view it was drawn from, the picture's size, the
/// interface's cover over it, and the runner, enemies, props, finish and cells of the game then.
/// </summary>
internal sealed class ScreenProbeScene
{
    private const float CoverAlpha = 0.02f;
    // A little wider: glyphs and rounded corners reach the edges.
    private const float CoverMargin = 4f;
    // Pixels along the picture's edges where nothing counts as seen.
    internal const float ScreenMargin = 24f;

    public ScreenProbeScene(GameView game, CameraView view, int width, int height)
    {
        View = view;
        Width = width;
        Height = height;
        Runner = game.Runner?.Position;
        Cells = game.Cells;
        game.GetEnemies(Enemies);
        game.GetProps(Props);
        game.GetFinishes(Finishes);
        game.GetScenery(Scenery);
        game.GetInterfaceCover(Covers, CoverAlpha);
        for (var i = 0; i < Covers.Count; i++)
        {
            var r = Covers[i];
            Covers[i] = new Rect(r.X - CoverMargin, r.Y - CoverMargin, r.Width + 2f * CoverMargin, r.Height + 2f * CoverMargin);
        }
    }

    public CameraView View { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector3? Runner { get; }

    public GameViewCells? Cells { get; }

    public List<GameViewActor> Enemies { get; } = new();

    public List<Vector3> Props { get; } = new();

    public List<Vector3> Finishes { get; } = new();

    /// <summary>The middles of the scenery's pieces, in view or not.</summary>
    public List<Vector3> Scenery { get; } = new();

    /// <summary>The screen rectangles (bottom-left origin) of every interface graphic drawn over the scene.</summary>
    public List<Rect> Covers { get; } = new();

    /// <summary>Whether <paramref name="world"/> lands inside the picture's margins and under no interface.</summary>
    public bool OnScreen(Vector3 world, out Vector3 screen)
    {
        screen = View.WorldToScreen(world, Width, Height);
        if (screen.Z <= 0f || screen.X < ScreenMargin || screen.X >= Width - ScreenMargin || screen.Y < ScreenMargin || screen.Y >= Height - ScreenMargin)
        {
            return false;
        }
        var at = new Vector2(screen.X, screen.Y);
        return !Covers.Exists(r => r.Contains(at));
    }
}
