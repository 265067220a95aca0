using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Pours a few pools of oil on clean ground ahead of the runner, once, shortly before a picture,
/// through the grid's own oil write: in play the trail's fire takes its oil at once, so without
/// this a picture never shows oil lying unburnt beside the fire. Play goes on as it would: a
/// runner that reaches a pool sets it alight.
/// </summary>
public sealed class OilStage
{
    /// <summary>Frames between the pouring and the picture: enough for the pools to settle, too few for the runner to reach them.</summary>
    public const int FramesBeforePicture = 20;

    private const float PoolRadius = 0.8f;
    private static readonly Vector2[] Spots = [new(-2.4f, 1.5f), new(2.4f, 1.5f), new(-2.8f, 3.5f), new(2.8f, 3.5f), new(0f, 5f), new(-2.2f, 6f), new(2.2f, 6f)];

    private readonly GameSurface game;
    private readonly PhysicsWorld physics;
    private readonly int pourAtFrame;
    private bool done;

    /// <summary>The pools for a picture of frame <paramref name="pictureFrame"/>; <paramref name="physics"/> tells open ground from walls and platforms.</summary>
    public OilStage(GameSurface game, PhysicsWorld physics, int pictureFrame)
    {
        this.game = game;
        this.physics = physics;
        pourAtFrame = Math.Max(1, pictureFrame - FramesBeforePicture);
    }

    /// <summary>Call after every frame with the frames played so far.</summary>
    public void Advance(int frame)
    {
        if (done || frame < pourAtFrame || !game.IsPlaying)
        {
            return;
        }
        var runner = game.View.Runner;
        if (game.View.Cells is not { } cells || runner is null)
        {
            return;
        }
        done = true;
        var forward = game.View.Camera.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        foreach (var spot in Spots)
        {
            var at = runner.Position + right * spot.X + forward * spot.Y;
            if (IsClean(cells, at) && IsOpen(at))
            {
                game.Staging.PourOil(at, PoolRadius);
            }
        }
    }

    // A pool under a wall or a platform would not be seen: only open ground takes one.
    private bool IsOpen(Vector3 at)
    {
        foreach (var dx in (ReadOnlySpan<float>)[-PoolRadius, 0f, PoolRadius])
        {
            foreach (var dz in (ReadOnlySpan<float>)[-PoolRadius, 0f, PoolRadius])
            {
                var from = new Vector3(at.X + dx, 6f, at.Z + dz);
                if (physics.Raycast(from, -Vector3.UnitY, out var hit, 12f, includeTriggers: false) && hit.Point.Y > 0.05f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // Oil poured on fire would only feed it: pools go where nothing burns or lies yet.
    private static bool IsClean(GameViewCells cells, Vector3 at)
    {
        var centre = cells.WorldToCell(at);
        var reach = (int)MathF.Ceiling(PoolRadius / cells.CellSize) + 1;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var cell = new Vector2Int(centre.X + dx, centre.Y + dy);
                if (cells.IsBurning(cell) || cells.IsOiled(cell))
                {
                    return false;
                }
            }
        }
        return cells.CanBurn(centre);
    }
}
