/*
 * Steps the game's grid and the plain model side by side and compares every cell after each step.
 * It stops at the first difference, so the step and cell it prints show where the two parted, and
 * returns false for the caller to give up on timing.
 */
using Emberline.Burning.Reference;
using Emberline.Engine;

namespace Emberline.Bench.Grid;

/// <summary>
/// Before timing anything: the bench's run on the game's grid and on the plain model must give
/// the same cells, or the figures compare two different games.
/// </summary>
internal static class GridLockstepCheck
{
    public static bool Run(int width, int height, int steps, TextWriter output)
    {
        // Both runs get the same path, because it is built from the size and fieldPath alone.
        var game = GridRun.Create(width, height, useReference: false, fieldPath: true);
        var reference = GridRun.Create(width, height, useReference: true, fieldPath: true);
        var fills = 0;
        for (var step = 0; step < steps; step++)
        {
            game.Step();
            reference.Step();
            // Keeps the highest number of fills seen after a step, to show how much filling the
            // check exercised.
            fills = Math.Max(fills, reference.Reference!.Fills.Count);
            var mine = game.Grid!;
            var theirs = reference.Reference!;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var a = mine.GetCell(new Vector2Int(x, y));
                    var b = theirs.GetCell(new GridPos(x, y));
                    // Times and distances are compared exactly, without tolerance, so even a
                    // rounding difference counts as a mismatch.
                    if (a.oiled != b.oiled || a.burning != b.burning || a.ignited != b.ignited || a.fillingBorder != b.fillingBorder
                        || a.endBurnTime != b.endBurnTime || a.startBurnTime != b.startBurnTime || a.invalidZone != b.invalidZone
                        || a.currentZoneChecked != b.currentZoneChecked || a.distFromFillCenter != b.distFromFillCenter)
                    {
                        output.WriteLine($"grid: the game and the plain model differ at step {step}, cell ({x}, {y}).");
                        return false;
                    }
                }
            }
        }
        output.WriteLine($"grid: the game and the plain model agree over {steps} steps (up to {fills} fills at once).");
        return true;
    }
}
