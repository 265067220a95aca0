using System.Numerics;
using Emberline.Engine;

namespace Emberline.Bench.Grid;

/// <summary>The runner of the grid bench: each physics step it moves one point along its path, pours oil under it and sets fire under it.</summary>
public sealed class BenchRunner : Component
{
    public BurnableGrid? grid;
    public Vector2[] path = [];
    public float oilRadius;
    public float fireRadius;
    private int next;

    protected internal override void FixedUpdate()
    {
        var p = path[next];
        next = (next + 1) % path.Length;
        var at = new Vector3(p.X, 0f, p.Y);
        Transform.Position = at;
        grid!.SetOiled(at, oilRadius, useFloodFill: true);
        grid.SetBurning(at, fireRadius, useFloodFill: true, grid.burningDuration, filingBorder: true);
    }
}
