using System.Numerics;
using System.Runtime.CompilerServices;
using Emberline.Engine;

/// <summary>
/// The ground surfaces an ambiance can lay on its slab (the "texture" of its "ground" colour):
/// grass, frost with cracks, rippled sand, marsh puddles, dusty earth, cobbles. Each is a
/// seamless picture near white that the ambiance's ground colour tints, two tiles across
/// (<see cref="Span"/>), made once in code and shared by every world of the process: a
/// surface is never written after it is made.
/// </summary>
public static class GroundSurfaceBuilder
{
    /// <summary>How many tiles one picture of a surface covers on each side.</summary>
    public const float Span = 2f;

    private const int Size = 256;
    private const float MeanBrightness = 0.93f;
    private const float PuddleLevel = 0.66f;

    private static readonly Dictionary<string, Func<float, float, Vector3>> Patterns = new(StringComparer.Ordinal)
    {
        ["grass"] = Grass,
        ["frost"] = Frost,
        ["sand"] = Sand,
        ["marsh"] = Marsh,
        ["dust"] = Dust,
        ["cobbles"] = Cobbles,
    };

    private static readonly Dictionary<string, Texture> Made = new(StringComparer.Ordinal);

    /// <summary>Every surface an ambiance can name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Patterns.Keys];

    /// <summary>The surface of <paramref name="name"/>, made on first use; none for a name not in <see cref="Names"/>.</summary>
    public static Texture? Get(string name)
    {
        if (!Patterns.TryGetValue(name, out var pattern))
        {
            return null;
        }
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var texture))
            {
                texture = Surface("Ground " + name, pattern);
                Made[name] = texture;
            }
            return texture;
        }
    }

    /// <summary>
    /// Paints a pattern and brings its mean to <see cref="MeanBrightness"/>: a surface shows
    /// the ground's detail without darkening the ambiance's colour, so oil, fire and char keep
    /// standing apart from the ground as they do on a plain one. The picture is painted when it
    /// is first drawn, so a run without a window never paints one.
    /// </summary>
    private static Texture Surface(string name, Func<float, float, Vector3> pattern) =>
        new(name, Size, Size, pixels => Fill(pixels, pattern));

    /// <remarks>
    /// Painting runs once, over every pixel: it and the patterns are compiled fully optimised at
    /// once (the quick first compilation would run these loops several times slower).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(byte[] pixels, Func<float, float, Vector3> pattern)
    {
        var colours = new Vector3[Size * Size];
        var sum = 0f;
        for (var i = 0; i < colours.Length; i++)
        {
            var c = pattern((i % Size + 0.5f) / Size, (i / Size + 0.5f) / Size);
            colours[i] = c;
            sum += (c.X + c.Y + c.Z) / 3f;
        }
        var gain = MeanBrightness / Math.Max(0.01f, sum / colours.Length);
        for (var i = 0; i < colours.Length; i++)
        {
            var c = Vector3.Clamp(colours[i] * gain, Vector3.Zero, Vector3.One) * 255f;
            pixels[i * 4] = (byte)MathF.Round(c.X);
            pixels[i * 4 + 1] = (byte)MathF.Round(c.Y);
            pixels[i * 4 + 2] = (byte)MathF.Round(c.Z);
            pixels[i * 4 + 3] = 255;
        }
    }

    // Clumps of darker and lighter grass, and blades: fine streaks leaning every way.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Grass(float u, float v)
    {
        var clumps = Noise(u, v, 4, 1) * 0.6f + Noise(u, v, 9, 2) * 0.4f;
        var blades = Noise(u * 1f, v, 48, 3) * 0.5f + Noise(u, v, 96, 4) * 0.5f;
        var streak = MathF.Pow(Math.Clamp((blades - 0.45f) * 2.2f, 0f, 1f), 2f);
        var value = 0.7f + 0.3f * clumps - 0.2f * streak + 0.08f * Ridge(Noise(u, v, 64, 5));
        return new Vector3(value * 0.97f, value, value * 0.9f);
    }

    // Pale ice with a web of fine cracks and frost gathered in patches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Frost(float u, float v)
    {
        var (f1, f2) = Cells(u, v, 7, 11);
        var crack = 1f - Math.Clamp((f2 - f1) * 28f, 0f, 1f);
        var (g1, g2) = Cells(u, v, 17, 12);
        var fine = 1f - Math.Clamp((g2 - g1) * 45f, 0f, 1f);
        var frost = Math.Clamp((Noise(u, v, 5, 13) - 0.45f) * 3f, 0f, 1f) * Noise(u, v, 64, 14);
        var value = 0.86f + 0.14f * frost - 0.28f * crack - 0.1f * fine * (1f - frost);
        return new Vector3(value * 0.92f, value * 0.97f, value);
    }

    // Wind ripples: bands bent by a slow wobble, sharp on the lee side, and grains.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Sand(float u, float v)
    {
        var wobble = Noise(u, v, 3, 21) - 0.5f;
        var phase = (v * 9f + wobble * 1.6f + u) % 1f;
        var ripple = phase < 0.7f ? phase / 0.7f : (1f - phase) / 0.3f;
        var grains = Noise(u, v, 128, 22) - 0.5f;
        var value = 0.86f + 0.1f * ripple + 0.05f * grains;
        return new Vector3(value, value, value);
    }

    // Boggy ground: dark still puddles with a pale wet rim, and moss around them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Marsh(float u, float v)
    {
        var water = Noise(u, v, 3, 31) * 0.65f + Noise(u, v, 8, 32) * 0.35f;
        var moss = Noise(u, v, 32, 33);
        var ground = 0.84f + 0.12f * moss;
        if (water > PuddleLevel)
        {
            var depth = Math.Clamp((water - PuddleLevel) * 12f, 0f, 1f);
            var rim = 1f - depth;
            return Vector3.Lerp(new Vector3(1f, 1f, 0.98f), new Vector3(0.42f, 0.55f, 0.62f), MathF.Sqrt(depth)) + new Vector3(0.05f) * rim;
        }
        return new Vector3(ground * 0.95f, ground, ground * 0.85f);
    }

    // Dry earth in the evening: long drifts of dust, a few pebbles, hairline cracks.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Dust(float u, float v)
    {
        var drift = Noise(u, v * 0.25f + u * 0.1f, 6, 41) * 0.6f + Noise(u, v, 24, 42) * 0.4f;
        var (f1, f2) = Cells(u, v, 5, 43);
        var crack = 1f - Math.Clamp((f2 - f1) * 40f, 0f, 1f);
        var pebble = Math.Clamp((Noise(u, v, 40, 44) - 0.72f) * 6f, 0f, 1f);
        var value = 0.72f + 0.28f * drift - 0.2f * crack - 0.25f * pebble;
        return new Vector3(value, value * 0.93f, value * 0.88f);
    }

    // Worn cobbles with dark joints; a few stones hold a cold light of their own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Cobbles(float u, float v)
    {
        var (f1, f2, stone) = NearestCells(u, v, 8, 51);
        var joint = 1f - Math.Clamp((f2 - f1) * 14f, 0f, 1f);
        var value = 0.86f + 0.1f * stone - 0.24f * joint + 0.04f * (Noise(u, v, 64, 52) - 0.5f);
        var glow = stone > 0.9f ? (1f - joint) * 0.45f : 0f;
        return new Vector3(value, value + glow * 0.5f, value + glow);
    }

    private static float Ridge(float n) => 1f - MathF.Abs(n * 2f - 1f);

    /// <summary>Smooth value noise that repeats every whole unit of u and v, <paramref name="period"/> lattice cells across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Noise(float u, float v, int period, int salt)
    {
        var x = u * period;
        var y = v * period;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var left = Wrap(x0, period);
        var right = Wrap(x0 + 1, period);
        var near = Wrap(y0, period);
        var far = Wrap(y0 + 1, period);
        var a = Lattice(left, near, salt);
        var b = Lattice(right, near, salt);
        var c = Lattice(left, far, salt);
        var d = Lattice(right, far, salt);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Distances to the nearest and second nearest of a repeating scatter of points, <paramref name="period"/> cells across.</summary>
    private static (float F1, float F2) Cells(float u, float v, int period, int salt)
    {
        var (f1, f2, _) = NearestCells(u, v, period, salt);
        return (f1, f2);
    }

    /// <summary>
    /// <see cref="Cells"/>, with a value of the cell of the scatter <paramref name="u"/>,
    /// <paramref name="v"/> lies in (the nearest point's).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float F1, float F2, float Value) NearestCells(float u, float v, int period, int salt)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        Span<int> columns = [Wrap(cx - 1, period), Wrap(cx, period), Wrap(cx + 1, period)];
        Span<int> rows = [Wrap(cy - 1, period), Wrap(cy, period), Wrap(cy + 1, period)];
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        var nearestColumn = 0;
        var nearestRow = 0;
        for (var j = -1; j <= 1; j++)
        {
            var wy = rows[j + 1];
            for (var i = -1; i <= 1; i++)
            {
                var wx = columns[i + 1];
                var px = cx + i + Lattice(wx, wy, salt);
                var py = cy + j + Lattice(wx, wy, salt + 100);
                var d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y)) / period;
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    nearestColumn = wx;
                    nearestRow = wy;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2, Lattice(nearestColumn, nearestRow, salt + 200));
    }

    private static int Wrap(int i, int period)
    {
        var r = i % period;
        return r < 0 ? r + period : r;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int y, int salt)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)salt * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
