using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Bench.Game;

/// <summary>
/// The game on ember-4 (the largest section when the figures began; kept so they stay
/// comparable, whatever sections come later) with every enemy awake, played by the autopilot with fixed
/// 1/60 s frames. The runner cannot die here, so the chase goes on for as long as it is measured;
/// when every enemy is gone or the finish is reached, the level starts again.
/// </summary>
internal sealed class GameFrameRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "emberline-bench-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly GameBootstrap game;
    private readonly Autopilot autopilot;
    private readonly string section;

    public GameFrameRig()
    {
        Directory.CreateDirectory(dataDirectory);
        world = new World(new WorldOptions { DataDirectory = dataDirectory, RethrowCallbackExceptions = false });
        world.MakeCurrent();
        game = GameBootstrap.Load(world, seed: 1);
        autopilot = new Autopilot(new GamePlayView(game), world.Input);
        section = LargestSection();
    }

    public int Enemies => AIManager.Instance?.allAis.Count ?? 0;

    public string Section => section;

    public void Frame()
    {
        autopilot.Steer();
        world.Frame(FrameTime);
    }

    /// <summary>Warms the level up again with every enemy awake and lets the ground merge first.</summary>
    public void Restart()
    {
        world.MakeCurrent();
        game.Core.debugForcedLevel = [GameTemplates.Of(world).Section(section)];
        game.StartLevel(0);
        game.Core.CurrentPlayer!.deathHandler!.invincible = true;
        foreach (var ai in AIManager.Instance!.allAis)
        {
            ai.isActive = true;
        }
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
        }
    }

    /// <summary>Frames after a warm-up before measuring: past the ground merge, the chase begun.</summary>
    public const int SettleFrames = 20;

    /// <summary>The section the figures are measured on.</summary>
    public const string BenchSection = "ember-4";

    /// <summary><see cref="BenchSection"/>, or the section with the most tiles, then the most enemies, in content without it.</summary>
    private string LargestSection()
    {
        var templates = GameTemplates.Of(world);
        if (templates.FindObject(BenchSection) is not null)
        {
            return BenchSection;
        }
        return game.Definition.GetProgression().sections
            .Select(id => templates.Section(id))
            .OrderByDescending(s => s.GetComponent<GroundGenerator>()!.tiles.Count)
            .ThenByDescending(s => s.GetComponentsInChildren<AISpawner>().Sum(a => a.xCount * a.zCount))
            .First().Name;
    }

    public void Dispose()
    {
        world.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
