/*
 * Builds a burnable grid ready for a test to play on, with helpers that name cells by (x, y). The
 * constructor makes the world, its recorded haptics and an initialised grid. A test then writes
 * cells, calls Step and compares the set from Where with cells from Outline or Square. The fixture
 * owns its test world and releases it in Dispose, so a test must dispose the fixture.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Vibration;

namespace Emberline.Game.Tests.Burning;

/// <summary>A grid of 1-unit cells at the world origin, in a test world with recorded haptics.</summary>
internal sealed class GridFixture : IDisposable
{
    public GridFixture(int width, int height, float fillSpeed = 10f, float burningDuration = 2f)
    {
        // The initialiser of Test runs before this body, so World.Time can already be used here.
        Haptics = new RecordingHaptics(World.Time);
        World.Haptics = Haptics;
        var section = new GameObject("Section");
        Grid = section.AddComponent<BurnableGrid>();
        Grid.cellSize = 1f;
        Grid.fillSpeed = fillSpeed;
        Grid.burningDuration = burningDuration;
        Grid.Init(new Vector2Int(width, height));
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public BurnableGrid Grid { get; }

    public RecordingHaptics Haptics { get; }

    public BurnableCell this[int x, int y] => Grid.GetCell(new Vector2Int(x, y));

    /// <summary>
    /// A cell's y runs along world Z, and the sum holds only for 1-unit cells at the origin: cell
    /// (2, 3) gives (2.5, 0, 3.5).
    /// </summary>
    public static Vector3 Centre(int x, int y) => new(x + 0.5f, 0f, y + 0.5f);

    /// <summary>Every fill step asks for a vibration; without a quiet period each one reaches the device.</summary>
    public void CountEveryVibration() => VibrationManager.MinDelay = 0f;

    /// <summary>One frame of one physics step.</summary>
    public void Step(int frames = 1) => World.StepFrames(frames, 0.02f);

    public void OilCells(IEnumerable<(int X, int Y)> cells)
    {
        foreach (var (x, y) in cells)
        {
            Grid.SetOiled(new Vector2Int(x, y));
        }
    }

    public HashSet<(int X, int Y)> Where(Func<BurnableCell, bool> predicate)
    {
        var found = new HashSet<(int, int)>();
        for (var y = 0; y < Grid.Size.Y; y++)
        {
            for (var x = 0; x < Grid.Size.X; x++)
            {
                if (predicate(this[x, y]))
                {
                    found.Add((x, y));
                }
            }
        }
        return found;
    }

    /// <summary>The outline of the square from (x0, y0) to (x1, y1), corners included.</summary>
    public static List<(int X, int Y)> Outline(int x0, int y0, int x1, int y1)
    {
        var cells = new List<(int, int)>();
        for (var x = x0; x <= x1; x++)
        {
            cells.Add((x, y0));
            cells.Add((x, y1));
        }
        // The first loop already added the corners, so this one stays between them: (0, 0) to (2,
        // 2) gives 6 + 2 = 8 cells, none twice.
        for (var y = y0 + 1; y < y1; y++)
        {
            cells.Add((x0, y));
            cells.Add((x1, y));
        }
        return cells;
    }

    /// <summary>
    /// Both ends are included, so (0, 0) to (2, 2) gives 9 cells; reversed ends give an empty set.
    /// </summary>
    public static HashSet<(int X, int Y)> Square(int x0, int y0, int x1, int y1)
    {
        var cells = new HashSet<(int, int)>();
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                cells.Add((x, y));
            }
        }
        return cells;
    }

    public void Dispose() => Test.Dispose();
}
