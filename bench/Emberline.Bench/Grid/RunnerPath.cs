using System.Numerics;

namespace Emberline.Bench.Grid;

/// <summary>
/// A runner's scripted path over a play field: it runs between spots and circles each spot
/// once and a bit more, so that its trail closes a loop there, then comes back to where it
/// started. Positions are one physics step apart, relative to the field's lower-left corner.
/// </summary>
internal static class RunnerPath
{
    public const float Speed = 6f;
    public const float StepSeconds = 0.02f;

    /// <param name="offset">Lower-left corner of the region the path keeps to, world units.</param>
    /// <param name="width">Region width, world units.</param>
    /// <param name="depth">Region depth, world units.</param>
    public static Vector2[] Build(Vector2 offset, float width, float depth)
    {
        var points = new List<Vector2>();
        var stride = Speed * StepSeconds;
        var columns = 2;
        var rows = Math.Max(1, (int)(depth / 16f));
        var radii = new[] { 2.5f, 4f, 3f, 3.5f };
        var spots = new List<(Vector2 Centre, float Radius)>();
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                // Snake across the rows so the runner never crosses the whole field.
                var c = row % 2 == 0 ? col : columns - 1 - col;
                var centre = offset + new Vector2((c + 0.5f) * width / columns, (row + 0.5f) * depth / rows);
                spots.Add((centre, radii[spots.Count % radii.Length]));
            }
        }
        var position = spots[0].Centre - new Vector2(0f, spots[0].Radius);
        var start = position;
        foreach (var (centre, radius) in spots)
        {
            var entry = centre - new Vector2(0f, radius);
            RunTo(points, ref position, entry, stride);
            var turns = (2f * MathF.PI + 0.6f) * radius / stride;
            for (var i = 1; i <= turns; i++)
            {
                var angle = -MathF.PI / 2f + i * stride / radius;
                position = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                points.Add(position);
            }
        }
        RunTo(points, ref position, start, stride);
        return points.ToArray();
    }

    private static void RunTo(List<Vector2> points, ref Vector2 position, Vector2 target, float stride)
    {
        while (Vector2.Distance(position, target) > stride)
        {
            position += Vector2.Normalize(target - position) * stride;
            points.Add(position);
        }
        position = target;
        points.Add(position);
    }
}
