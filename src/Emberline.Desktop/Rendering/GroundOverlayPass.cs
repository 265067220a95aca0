using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Lays each <see cref="GroundOverlay"/> over the rectangle of ground that has ever shown
/// something, after the opaque meshes and before the particles. Its cells are softened on the
/// CPU when they change (<see cref="GroundOverlayFilter"/>), and only the changed rows go to the
/// GPU; the shader reads them with one bilinear tap and sharpens the blend into soft-edged
/// shapes, so cells merge into pools and burnt patches instead of squares: wet ground is dark
/// with a glint where the pool's edge turns to the light, glowing ground flickers, charred ground
/// is grainy with embers that die away. The grain and the moving detail come from one tiling
/// noise texture made at start-up. Drawn plain, the moving detail is left out.
/// </summary>
internal sealed unsafe class GroundOverlayPass : IDisposable
{
    private const int Quads = 0x0007;
    private const float Lift = 0.012f;
    // The softened looks reach a texel around what changed, and bilinear reading another.
    private const int Margin = 2;
    // The noise texture: lattice points across it, texels between two of them.
    private const int NoisePeriod = 64;
    private const int NoiseTexelsPerPoint = 4;

    private readonly GroundOverlayShader detailed = new(detail: true, NoisePeriod);
    private readonly GroundOverlayShader plain = new(detail: false, NoisePeriod);
    private readonly Texture2D noise = MakeNoise();
    private readonly Dictionary<GroundOverlay, UploadedOverlay> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<GroundOverlay> gone = new();

    /// <summary>Draws every overlay; call inside the 3D mode after the opaque meshes. Returns the draw submissions made.</summary>
    public int Draw(IReadOnlyList<GroundOverlay> overlays, float seconds, in FrameLight light, bool plainDetail)
    {
        var calls = 0;
        var shader = plainDetail ? plain : detailed;
        for (var i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            if (!overlay.IsActiveAndEnabled || overlay.Cells is null)
            {
                continue;
            }
            var gpu = Upload(overlay);
            if (overlay.Shown.IsEmpty)
            {
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(shader.Shader);
            shader.Set(overlay, gpu.Slope, noise, seconds, light);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            DrawQuad(overlay, gpu.Soft);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndShaderMode();
            calls++;
        }
        ReleaseGone(overlays);
        return calls;
    }

    /// <summary>The quad over the cells that have shown something, with the margin their softening reaches.</summary>
    private static void DrawQuad(GroundOverlay overlay, Texture2D soft)
    {
        var cells = overlay.Cells!;
        var shown = overlay.Shown;
        var x0 = Math.Max(0, shown.XMin - Margin);
        var y0 = Math.Max(0, shown.YMin - Margin);
        var x1 = Math.Min(cells.Width, shown.XMax + 1 + Margin);
        var y1 = Math.Min(cells.Height, shown.YMax + 1 + Margin);
        var o = overlay.Origin;
        var size = overlay.CellSize;
        var y = o.Y + Lift;
        var u0 = x0 / (float)cells.Width;
        var u1 = x1 / (float)cells.Width;
        var v0 = y0 / (float)cells.Height;
        var v1 = y1 / (float)cells.Height;
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Mirrored on z into GPU space; wound so the top face is the front seen from above.
        Corner(new Vector3(o.X + x0 * size, y, o.Z + y0 * size), u0, v0);
        Corner(new Vector3(o.X + x1 * size, y, o.Z + y0 * size), u1, v0);
        Corner(new Vector3(o.X + x1 * size, y, o.Z + y1 * size), u1, v1);
        Corner(new Vector3(o.X + x0 * size, y, o.Z + y1 * size), u0, v1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private UploadedOverlay Upload(GroundOverlay overlay)
    {
        var cells = overlay.Cells!;
        if (uploaded.TryGetValue(overlay, out var entry) && ReferenceEquals(entry.Source, cells))
        {
            var reach = entry.Filter.Update(cells, overlay.TakeChanges());
            if (!reach.IsEmpty)
            {
                // Whole rows go up, so each is one run of the filter's arrays.
                var rows = new Rectangle(0, reach.YMin, cells.Width, reach.YMax - reach.YMin + 1);
                fixed (byte* soft = entry.Filter.Soft)
                fixed (byte* slope = entry.Filter.Slope)
                {
                    Raylib.UpdateTextureRec(entry.Soft, rows, soft + reach.YMin * cells.Width * 4);
                    Raylib.UpdateTextureRec(entry.Slope, rows, slope + reach.YMin * cells.Width * 2);
                }
            }
            return entry;
        }
        entry?.Unload();
        overlay.TakeChanges();
        var filter = new GroundOverlayFilter();
        filter.Reset(cells);
        var made = new UploadedOverlay(cells, filter, Load(filter.Soft, cells.Width, cells.Height, PixelFormat.UncompressedR8G8B8A8), Load(filter.Slope, cells.Width, cells.Height, PixelFormat.UncompressedGrayAlpha));
        uploaded[overlay] = made;
        return made;
    }

    private static Texture2D Load(byte[] data, int width, int height, PixelFormat format, TextureWrap wrap = TextureWrap.Clamp)
    {
        Texture2D gpu;
        fixed (byte* pixels = data)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, wrap);
        return gpu;
    }

    /// <summary>Smooth value noise that tiles, one byte a texel, for the grain and the moving detail.</summary>
    private static Texture2D MakeNoise()
    {
        const int side = NoisePeriod * NoiseTexelsPerPoint;
        var data = new byte[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Texel centres, so the texture read at a lattice point gives that point's value.
                var value = Noise.Value((x + 0.5f) / NoiseTexelsPerPoint, (y + 0.5f) / NoiseTexelsPerPoint, NoisePeriod);
                data[y * side + x] = (byte)MathF.Round(value * 255f);
            }
        }
        return Load(data, side, side, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat);
    }

    private void ReleaseGone(IReadOnlyList<GroundOverlay> overlays)
    {
        if (uploaded.Count <= overlays.Count)
        {
            return;
        }
        foreach (var overlay in uploaded.Keys)
        {
            if (!overlay.IsActiveAndEnabled)
            {
                gone.Add(overlay);
            }
        }
        foreach (var overlay in gone)
        {
            uploaded[overlay].Unload();
            uploaded.Remove(overlay);
        }
        gone.Clear();
    }

    /// <summary>
    /// The texture coordinate must come before the vertex, because rlgl attaches the current one to
    /// each vertex as it is added.
    /// </summary>
    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = GpuSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            entry.Unload();
        }
        uploaded.Clear();
        Raylib.UnloadTexture(noise);
        detailed.Dispose();
        plain.Dispose();
    }
}
