namespace Emberline.Desktop.Rendering;

/// <summary>Smooth value noise for the pictures painted at start-up; deterministic, so every run paints the same flames.</summary>
internal static class Noise
{
    /// <summary>Value noise in [0, 1] at (x, y), smooth between the integer lattice points.</summary>
    public static float Value(float x, float y) => Value(x, y, 0);

    /// <summary>
    /// <see cref="Value(float, float)"/> repeating every <paramref name="period"/> lattice points
    /// on both axes (0: never), for a texture that tiles without a seam.
    /// </summary>
    public static float Value(float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Lattice(x0, y0, period);
        var b = Lattice(x0 + 1, y0, period);
        var c = Lattice(x0, y0 + 1, period);
        var d = Lattice(x0 + 1, y0 + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, in [0, 1].</summary>
    public static float Fractal(float x, float y) =>
        (Value(x, y) * 0.57f + Value(x * 2.03f + 17f, y * 2.03f + 5f) * 0.29f + Value(x * 4.1f + 3f, y * 4.1f + 29f) * 0.14f);

    private static float Lattice(int x, int y, int period)
    {
        if (period > 0)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }
        var n = unchecked((uint)(x * 374761393 + y * 668265263));
        n = (n ^ (n >> 13)) * 1274126177u;
        n ^= n >> 16;
        return (n & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
