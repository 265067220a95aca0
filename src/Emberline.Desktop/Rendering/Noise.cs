namespace Emberline.Desktop.Rendering;

/// <summary>Smooth value noise for the pictures painted at start-up; deterministic, so every run paints the same flames.</summary>
internal static class Noise
{
    /// <summary>Value noise in [0, 1] at (x, y), smooth between the integer lattice points.</summary>
    public static float Value(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Lattice(x0, y0);
        var b = Lattice(x0 + 1, y0);
        var c = Lattice(x0, y0 + 1);
        var d = Lattice(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, in [0, 1].</summary>
    public static float Fractal(float x, float y) =>
        (Value(x, y) * 0.57f + Value(x * 2.03f + 17f, y * 2.03f + 5f) * 0.29f + Value(x * 4.1f + 3f, y * 4.1f + 29f) * 0.14f);

    private static float Lattice(int x, int y)
    {
        var n = unchecked((uint)(x * 374761393 + y * 668265263));
        n = (n ^ (n >> 13)) * 1274126177u;
        n ^= n >> 16;
        return (n & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
