/*
 * Evaluate clamps the time, blends the colour keys and the alpha keys separately, then joins the
 * two results. Both arrays must be in ascending time order, since the searches stop at the first
 * key at or after the time and nothing here sorts them.
 */
namespace Emberline.Engine;

/// <summary>An authored colour gradient over [0, 1]: colour keys and alpha keys, blended linearly.</summary>
public sealed class Gradient
{
    public GradientColorKey[] ColorKeys { get; init; } = [new(Color.White, 0f), new(Color.White, 1f)];

    public GradientAlphaKey[] AlphaKeys { get; init; } = [new(1f, 0f), new(1f, 1f)];

    public static Gradient TwoColors(Color from, Color to) => new()
    {
        ColorKeys = [new(from, 0f), new(to, 1f)],
        AlphaKeys = [new(from.A, 0f), new(to.A, 1f)],
    };

    public Color Evaluate(float time)
    {
        time = Mathx.Clamp01(time);
        var rgb = EvaluateColor(time);
        // The alpha track replaces whatever alpha the colour keys carry.
        return rgb with { A = EvaluateAlpha(time) };
    }

    private Color EvaluateColor(float time)
    {
        var keys = ColorKeys;
        if (keys.Length == 0)
        {
            // Without keys the colour is white and the alpha 1, so an empty gradient is opaque
            // white.
            return Color.White;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            // Two keys at the same time make a hard step: that exact time gives the earlier key,
            // anything later blends from the second.
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = AlphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Alpha;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                // With alpha 1 at 0.2 and 0 at 0.6, time 0.3 gives 1 - 0.1 / 0.4 = 0.75.
                return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (time - a.Time) / span;
            }
        }
        return keys[^1].Alpha;
    }
}
