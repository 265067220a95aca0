using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The pictures particles and blob shadows are drawn with, painted once at start-up into one
/// texture so that a whole blend group is one submission: a flipbook of flame tongues, a soft
/// spot, a wet pool with a glint, a puff of smoke and a shadow. The flame frames are white at
/// the core and orange at the rim, so the particle's colour over its life tints a flame that
/// still has a hotter heart than its edge.
/// </summary>
internal sealed unsafe class ParticleAtlas : IDisposable
{
    public const int FlameFrames = 8;
    private const int FrameWidth = 32;
    private const int Height = 64;
    private const int Width = FlameFrames * FrameWidth + 4 * Height;

    public ParticleAtlas()
    {
        var pixels = new byte[Width * Height * 4];
        for (var f = 0; f < FlameFrames; f++)
        {
            PaintFlame(pixels, f);
        }
        PaintSquare(pixels, 0, SoftSpot);
        PaintSquare(pixels, 1, Pool);
        PaintSquare(pixels, 2, Puff);
        PaintSquare(pixels, 3, Shadow);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    /// <summary>Texture rectangle (u0, v0, u1, v1), v0 at the picture's top.</summary>
    public static Vector4 FlameFrame(int frame)
    {
        var f = ((frame % FlameFrames) + FlameFrames) % FlameFrames;
        return new Vector4((f * FrameWidth + 0.5f) / Width, 0.5f / Height, ((f + 1) * FrameWidth - 0.5f) / Width, (Height - 0.5f) / Height);
    }

    public static Vector4 SoftSpotRect => Square(0);

    public static Vector4 PoolRect => Square(1);

    public static Vector4 PuffRect => Square(2);

    public static Vector4 ShadowRect => Square(3);

    private static Vector4 Square(int i)
    {
        var x0 = FlameFrames * FrameWidth + i * Height;
        return new Vector4((x0 + 0.5f) / Width, 0.5f / Height, (x0 + Height - 0.5f) / Width, (Height - 0.5f) / Height);
    }

    private static void PaintFlame(byte[] pixels, int frame)
    {
        var phase = frame / (float)FlameFrames;
        for (var py = 0; py < Height; py++)
        {
            // v runs from the flame's foot (0) to its tip (1).
            var v = 1f - (py + 0.5f) / Height;
            for (var px = 0; px < FrameWidth; px++)
            {
                var u = (px + 0.5f) / FrameWidth * 2f - 1f;
                var sway = (Noise.Fractal(v * 2.5f - phase * 2f, phase * 3f + u * 0.5f) - 0.5f) * 0.9f * v;
                var x = u + sway;
                // A rounded foot low down, narrowing to a licking tip.
                var half = v < 0.25f ? MathF.Sqrt(Math.Max(0f, 1f - MathF.Pow((0.25f - v) / 0.25f, 2f))) * 0.85f : 0.85f * MathF.Pow(1f - (v - 0.25f) / 0.75f, 0.55f);
                var edge = 1f - Smooth(half * 0.2f, half, MathF.Abs(x));
                var lick = Noise.Fractal(x * 3f + 7f, v * 4f - phase * 6f);
                var alpha = Math.Clamp(edge * (0.75f + 0.5f * lick) - Smooth(0.7f, 1f, v) * 0.6f, 0f, 1f);
                var core = 1f - Math.Clamp(new Vector2(x * 1.6f, (v - 0.28f) * 1.4f).Length(), 0f, 1f);
                var heat = Smooth(0.1f, 0.8f, core);
                var color = Vector3.Lerp(new Vector3(1f, 0.52f, 0.2f), new Vector3(1f, 0.97f, 0.85f), heat);
                Put(pixels, frame * FrameWidth + px, py, color, alpha);
            }
        }
    }

    private delegate (Vector3 Color, float Alpha) Painter(float x, float y);

    private static void PaintSquare(byte[] pixels, int index, Painter paint)
    {
        var x0 = FlameFrames * FrameWidth + index * Height;
        for (var py = 0; py < Height; py++)
        {
            for (var px = 0; px < Height; px++)
            {
                var x = (px + 0.5f) / Height * 2f - 1f;
                var y = (py + 0.5f) / Height * 2f - 1f;
                var (color, alpha) = paint(x, y);
                Put(pixels, x0 + px, py, color, alpha);
            }
        }
    }

    private static (Vector3, float) SoftSpot(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        return (Vector3.One, MathF.Pow(1f - Smooth(0.1f, 1f, d), 1.5f));
    }

    // Dark through most of it, a bright curved glint off-centre and a lighter wet rim: the
    // particle's colour is the glint's, the body keeps a fifth of it.
    private static (Vector3, float) Pool(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        var wobble = 0.85f + 0.1f * MathF.Sin(angle * 3f + 1f) + 0.05f * MathF.Sin(angle * 5f);
        var d = MathF.Sqrt(x * x + y * y) / wobble;
        var alpha = 1f - Smooth(0.7f, 1f, d);
        var glint = Smooth(0.25f, 0f, new Vector2(x + 0.3f, y + 0.32f).Length()) * 0.9f;
        var rim = Smooth(0.55f, 0.85f, d) * (1f - Smooth(0.85f, 1f, d)) * 0.35f;
        var shade = 0.2f + glint + rim;
        return (new Vector3(Math.Min(1f, shade)), alpha);
    }

    private static (Vector3, float) Puff(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        var billow = Noise.Fractal(x * 2.5f + 3f, y * 2.5f + 5f);
        var alpha = (1f - Smooth(0.3f, 1f, d)) * (0.55f + 0.45f * billow);
        return (new Vector3(0.85f + 0.15f * billow), alpha);
    }

    private static (Vector3, float) Shadow(float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        return (Vector3.Zero, 1f - Smooth(0.2f, 1f, d));
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Put(byte[] pixels, int x, int y, Vector3 color, float alpha)
    {
        var i = (y * Width + x) * 4;
        pixels[i] = GpuMeshCache.ToByte(color.X);
        pixels[i + 1] = GpuMeshCache.ToByte(color.Y);
        pixels[i + 2] = GpuMeshCache.ToByte(color.Z);
        pixels[i + 3] = GpuMeshCache.ToByte(alpha);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
