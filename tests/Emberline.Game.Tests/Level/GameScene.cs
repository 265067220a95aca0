using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Content;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Level;

/// <summary>A test world running the game from content, with a scripted finger.</summary>
public sealed class GameScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TestWorld test = new();

    /// <summary>With <paramref name="withApplication"/>, the scene has the sound rig and the rest of the application layer, as the hosts build it.</summary>
    public GameScene(IGameContentSource? source = null, int seed = 7, bool withApplication = false)
    {
        World.MakeCurrent();
        Game = GameBootstrap.Load(World, source, seed, withApplication);
    }

    public World World => test.World;

    public CapturingLogSink Log => test.LogSink;

    public GameBootstrap Game { get; }

    public CoreController Core => Game.Core;

    public Player Runner => Core.CurrentPlayer!;

    public IReadOnlyList<AI> Enemies => AIManager.Instance!.allAis;

    public Vector2 FingerCentre => new(World.Input.ScreenWidth * 0.5f, World.Input.ScreenHeight * 0.35f);

    public float JoystickRadius => Runner.joystickController!.maxScreenRatio * World.Input.ScreenHeight;

    /// <summary>Called after every frame the scene runs.</summary>
    public event Action? afterFrame;

    public static GameScene WithSection(string json, string name = "test-section", bool withApplication = false) =>
        new(MemoryContentSource.OneSection(name, json), withApplication: withApplication);

    /// <summary>Plays level <paramref name="level"/>; with the application layer, the saved level, warmed up on the first frame and started as the start button would.</summary>
    public void Start(long level = 0)
    {
        if (Game.Application is { } application)
        {
            Frames(1);
            application.App.Go();
            Frames(1);
            return;
        }
        Game.StartLevel(level);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameTime);
            afterFrame?.Invoke();
        }
    }

    public void FingerDown()
    {
        World.Input.FingerDown(FingerCentre);
        Frames(1);
    }

    public void FingerUp()
    {
        World.Input.FingerUp();
        Frames(1);
    }

    /// <summary>Holds the finger pushed toward <paramref name="worldDirection"/> (x, z) for one frame.</summary>
    public void Push(Vector2 worldDirection, float amount = 0.9f)
    {
        var d = worldDirection.LengthSquared() > 0f ? Vector2.Normalize(worldDirection) : Vector2.Zero;
        World.Input.FingerMove(FingerCentre + d * JoystickRadius * amount);
        Frames(1);
    }

    /// <summary>Steers the held finger from waypoint to waypoint (world x, z), up to a frame limit.</summary>
    public void Walk(IEnumerable<Vector2> waypoints, int maxFrames = 2000, float reach = 0.35f)
    {
        var frames = 0;
        foreach (var point in waypoints)
        {
            while (frames++ < maxFrames && Core.GameStateMachine.CurrentState == Core.GS_STARTED)
            {
                var p = Runner.Transform.Position;
                var to = point - new Vector2(p.X, p.Z);
                if (to.Length() < reach)
                {
                    break;
                }
                Push(to);
            }
        }
    }

    public void Dispose() => test.Dispose();
}
