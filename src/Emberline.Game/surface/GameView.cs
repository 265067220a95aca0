using System.Numerics;
using Emberline.Engine;

/// <summary>
/// What a picture of the game holds, read only and in engine terms: the camera, the runner, the
/// enemies, the burnable props and the finish of the section in play, its cells and its ground,
/// and where the interface covers the scene. Pictures, probes and the renderer read the game
/// through it and never through the game's own types.
/// </summary>
public sealed class GameView
{
    private readonly GameBootstrap game;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<Text> texts = new();
    private readonly List<BurnableProp> props = new();
    private readonly List<WinZone> zones = new();
    private readonly List<SceneryPiece> scenery = new();

    internal GameView(GameBootstrap game)
    {
        this.game = game;
    }

    /// <summary>The name of the ambiance on screen (its file's name), or none before the first.</summary>
    public string? AmbianceName => game.World.Slots.Get<VEK.GameToolkit.UniqueInstanceSlot<AmbianceController>>().Instance is { } controller && controller.Exists()
        ? controller.CurrentAmbiance?.name
        : null;

    /// <summary>The index of the level being played or warmed up.</summary>
    public long LevelIndex => game.Core.CurrentLevelIdx;

    /// <summary>The name of the section in play, if one is.</summary>
    public string? SectionName => game.Core.CurrentSection?.Name;

    /// <summary>Game time, in seconds: what the cells' fire times are measured in.</summary>
    public float GameTime => game.World.Time.Time;

    public Camera Camera => game.Camera;

    /// <summary>The runner, while it is in the scene.</summary>
    public Transform? Runner => game.Core.CurrentPlayer is { } player && player.Exists() && player.GameObject.ActiveInHierarchy ? player.Transform : null;

    /// <summary>The section's oil and fire cells, while a section is in play.</summary>
    public GameViewCells? Cells => game.Core.CurrentSection is { } section && section.BurnableGrid is { } grid ? new GameViewCells(grid, section.GetComponentInChildren<GroundMemory>()) : null;

    /// <summary>The radius of the special attack's disc drawn around the runner; 0 while none is shown.</summary>
    public float RunnerDiscRadius => game.Core.CurrentPlayer is { } player && player.Exists() && player.specialTransform is { } disc && disc.GameObject.ActiveInHierarchy ? disc.LossyScale.X : 0f;

    /// <summary>The section's tiled ground, while a section is in play.</summary>
    public GameViewGround? Ground => game.Core.CurrentSection is { } section && section.Ground is { } ground ? new GameViewGround(ground) : null;

    /// <summary>Fills <paramref name="into"/> with the enemies in the scene, asleep, awake or dying.</summary>
    public void GetEnemies(List<GameViewActor> into)
    {
        into.Clear();
        if (game.World.Slots.Get<VEK.GameToolkit.UniqueInstanceSlot<AIManager>>().Instance is not { } manager || !manager.Exists())
        {
            return;
        }
        foreach (var ai in manager.allAis)
        {
            if (ai.Exists() && ai.GameObject.ActiveInHierarchy)
            {
                into.Add(new GameViewActor(ai.Transform.Position, !ai.dead, ai.isActive, ai.InstanceId));
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with where the section's burnable props stand.</summary>
    public void GetProps(List<Vector3> into) => Positions(props, into);

    /// <summary>Fills <paramref name="into"/> with the middle of every piece of the section's scenery shown now.</summary>
    public void GetScenery(List<Vector3> into)
    {
        into.Clear();
        scenery.Clear();
        game.Core.CurrentSection?.GameObject.GetComponentsInChildren(scenery);
        foreach (var piece in scenery)
        {
            into.Add(piece.Transform.Position + new Vector3(0f, piece.height * 0.5f, 0f));
        }
    }

    /// <summary>Fills <paramref name="into"/> with where the section's finish zones lie.</summary>
    public void GetFinishes(List<Vector3> into) => Positions(zones, into);

    /// <summary>
    /// Fills <paramref name="into"/> with the screen rectangles (pixels, bottom-left origin) of every
    /// interface graphic drawn over the scene more opaque than <paramref name="minAlpha"/>.
    /// </summary>
    public void GetInterfaceCover(List<Rect> into, float minAlpha)
    {
        into.Clear();
        canvases.Clear();
        Canvas.GetRootCanvasesInDrawOrder(game.World, canvases);
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            graphics.Clear();
            canvas.GameObject.GetComponentsInChildren(graphics);
            foreach (var graphic in graphics)
            {
                if (graphic.Enabled && graphic.Draws && graphic.EffectiveAlpha > minAlpha)
                {
                    into.Add(graphic.RectTransform.GetScreenRect());
                }
            }
        }
    }

    private void Positions<T>(List<T> found, List<Vector3> into) where T : Component
    {
        into.Clear();
        found.Clear();
        game.Core.CurrentSection?.GameObject.GetComponentsInChildren(found);
        foreach (var component in found)
        {
            into.Add(component.Transform.Position);
        }
    }
}
