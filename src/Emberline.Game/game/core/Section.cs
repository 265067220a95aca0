using Emberline.Engine;

/// <summary>The root of a section template: its difficulty class and the set-up of its ground and grid.</summary>
public sealed class Section : CoreBehaviour
{
    public int difficulty;
    public int testRepeatCount = 5;

    public BurnableGrid BurnableGrid { get; private set; } = null!;

    public GroundGenerator Ground { get; private set; } = null!;

    /// <summary>Developer action: play this section alone, starting on the next frame.</summary>
    public void Test() => TestSection(this, 1);

    /// <summary>Developer action: the next restart plays <paramref name="count"/> copies of <paramref name="s"/>; nothing without an application controller.</summary>
    public static void TestSection(Section s, int count)
    {
        var app = FindAppController(s.World);
        if (app?.coreGame is not { } core)
        {
            return;
        }
        var forced = new List<Section>(count);
        for (var i = 0; i < count; i++)
        {
            forced.Add(s);
        }
        core.debugForcedLevel = forced;
        app.needRestart = true;
    }

    private static AppController? FindAppController(World world)
    {
        foreach (var root in world.Scene.Roots)
        {
            if (root.GetComponentInChildren<AppController>() is { } app)
            {
                return app;
            }
        }
        return null;
    }

    /// <summary>Opens or closes the section's finish: a closed one is hidden and cannot be reached.</summary>
    public void SetFinishOpen(bool open)
    {
        foreach (var zone in GameObject.GetComponentsInChildren<WinZone>(includeInactive: true))
        {
            zone.GameObject.SetActive(open);
        }
    }

    public bool FinishOpen => GameObject.GetComponentInChildren<WinZone>() is not null;

    public void Setup(CoreDef def)
    {
        _ = def;
        Ground = GameObject.GetComponentInChildren<GroundGenerator>()
            ?? throw new InvalidOperationException($"Section {Name} has no ground.");
        Ground.Generate(false);
        BurnableGrid = GameObject.GetComponentInChildren<BurnableGrid>()
            ?? throw new InvalidOperationException($"Section {Name} has no burnable grid.");
        var n = (int)(CoreDef.ground.tilesSize / BurnableGrid.cellSize);
        BurnableGrid.Init(new Vector2Int(Ground.width * n, Ground.lenght * n));
        for (var x = 0; x < Ground.width; x++)
        {
            for (var y = 0; y < Ground.lenght; y++)
            {
                if (Ground.GetCachedTile(new TilePos(x, y)) is { full: true })
                {
                    continue;
                }
                // Cells over a hole never take oil or fire, so loops cannot close across the void.
                for (var gx = x * n; gx < (x + 1) * n; gx++)
                {
                    for (var gy = y * n; gy < (y + 1) * n; gy++)
                    {
                        BurnableGrid.GetCell(new Vector2Int(gx, gy)).canBurn = false;
                    }
                }
            }
        }
    }
}
