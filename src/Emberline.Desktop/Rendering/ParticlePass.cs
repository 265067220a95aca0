using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Every particle of the frame as a camera-facing soft quad: one batch for the alpha-blended
/// systems (oil, smoke) and one for the additive ones (fire), each handed to raylib in a single
/// submission. Particles read the depth of the scene but do not write it. The glow goes last:
/// flames burning on a pool of oil rise above it, so the oil must never veil them.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private const int Quads = 0x0007;
    // rlgl's default batch holds 8192 quads; a larger group is flushed once more per batch.
    private const int QuadsPerBatch = 8192;

    private readonly Texture2D softDisc;

    public ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    /// <summary>Draws all particles; call inside the 3D mode. Returns the draw submissions made.</summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, in CameraView view)
    {
        var right = GpuSpace.Direction(view.Right);
        var up = GpuSpace.Direction(view.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var submissions = DrawGroup(systems, additive: false, right, up) + DrawGroup(systems, additive: true, right, up);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return submissions;
    }

    private int DrawGroup(IReadOnlyList<ParticleSystem> systems, bool additive, Vector3 right, Vector3 up)
    {
        var quads = 0;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0 || IsAdditive(ps) != additive)
            {
                continue;
            }
            if (quads == 0)
            {
                Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(softDisc.Id);
                Rlgl.Begin(Quads);
            }
            var tint = ps.Material is { } m && m.HasProperty(Engine.Material.TintColorProperty) ? m.GetColor(Engine.Material.TintColorProperty) * m.Color : ps.Material?.Color ?? Engine.Color.White;
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ps.ColorOf(p) * tint;
                var half = ps.SizeOf(p) * 0.5f;
                var centre = GpuSpace.Point(p.Position);
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
                Corner(centre - r + u, 0f, 0f);
                quads++;
            }
        }
        if (quads == 0)
        {
            return 0;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        return (quads + QuadsPerBatch - 1) / QuadsPerBatch;
    }

    private static bool IsAdditive(ParticleSystem ps) => ps.Material?.Kind != ShadingKind.ParticleAlpha;

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDisc);
}
