using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Every particle and blob shadow of the frame, from one atlas (<see cref="ParticleAtlas"/>),
/// written into batches of quads (<see cref="ParticleBatch"/>), in three draws: what lies
/// on the ground (shadows, pools), drawn before the ground overlays and over them, for it writes
/// its depth; then the alpha-blended systems and the smoke the flames give off; then the additive
/// group (flames, their sparks and the other glowing systems). Rising quads read the depth of the
/// scene but do not write it. The glow goes last: flames burning on a pool of oil rise above it,
/// so the oil must never veil them.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    // Lying quads float this far over their height, so they never sink into the ground they lie on.
    private const float GroundLift = 0.025f;
    private const float FlameWidth = 1.0f;
    private const float FlameHeight = 1.3f;
    // Flames lean a little toward the camera's up, so they keep some height seen from above.
    private const float FlameLean = 0.35f;
    private const float SmokeFrom = 0.45f;
    private const float SparkSize = 0.07f;
    private static readonly Vector4 SparkColor = new(1f, 0.72f, 0.28f, 1f);

    private readonly ParticleAtlas atlas = new();
    // Each of a frame's three draws writes buffers of its own: rewriting a buffer that a draw of
    // the same frame still reads makes a software rasteriser finish everything drawn so far first.
    private readonly ParticleBatch lyingBatch = new();
    private readonly ParticleBatch risingBatch = new();
    private readonly ParticleBatch glowBatch = new();
    private ParticleBatch batch;
    private Vector3 right;
    private Vector3 up;
    private Vector3 flameUp;

    public ParticlePass() => batch = lyingBatch;

    /// <summary>
    /// Draws what lies on the ground: the blob shadows and the ground-aligned systems; call
    /// inside the 3D mode, before the ground overlays.
    /// </summary>
    public void DrawLying(RenderRegistry registry, in CameraView view)
    {
        Prepare(view);
        Begin(BlendMode.Alpha, lyingBatch);
        AddShadows(registry.Shadows);
        AddSystems(registry.ParticleSystems, additive: false, lying: true);
        // What lies on the ground is drawn writing the depth it lies at, so the ground overlays
        // drawn next stay under a pool or a shadow: the pool keeps its own gloss over the wet look.
        Finish();
        End();
    }

    /// <summary>Draws what rises from it: the alpha systems, the flames' smoke, then everything that glows.</summary>
    public void DrawRising(RenderRegistry registry, in CameraView view)
    {
        Prepare(view);
        Begin(BlendMode.Alpha, risingBatch);
        AddSystems(registry.ParticleSystems, additive: false, lying: false);
        AddSmoke(registry.ParticleSystems);
        End();
        Begin(BlendMode.Additive, glowBatch);
        AddSystems(registry.ParticleSystems, additive: true, lying: false);
        AddSystems(registry.ParticleSystems, additive: true, lying: true);
        AddSparks(registry.ParticleSystems);
        End();
        Finish();
    }

    private void Prepare(in CameraView view)
    {
        right = GpuSpace.Direction(view.Right);
        up = GpuSpace.Direction(view.Up);
        flameUp = Vector3.Normalize(Vector3.UnitY * (1f - FlameLean) + up * FlameLean);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void Finish()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Begin(BlendMode blend, ParticleBatch into)
    {
        batch = into;
        Raylib.BeginBlendMode(blend);
    }

    private void End()
    {
        batch.Draw(atlas.Texture);
        Raylib.EndBlendMode();
    }

    private void AddShadows(IReadOnlyList<BlobShadow> shadows)
    {
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }
            var at = s.Transform.Position;
            var radius = s.Radius * MathF.Abs(s.Transform.LossyScale.X);
            var centre = GpuSpace.Point(new Vector3(at.X, s.GroundHeight + GroundLift, at.Z));
            Quad(centre, new Vector3(radius, 0f, 0f), new Vector3(0f, 0f, radius), ParticleAtlas.ShadowRect, new Vector4(0f, 0f, 0f, Math.Clamp(s.Darkness, 0f, 1f)));
        }
    }

    private void AddSystems(IReadOnlyList<ParticleSystem> systems, bool additive, bool lying)
    {
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var isLying = ps.Alignment == ParticleAlignment.Ground && ps.Sprite != ParticleSprite.Flame;
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0 || IsAdditive(ps) != additive || isLying != lying)
            {
                continue;
            }
            var tint = Tint(ps);
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ToVector(ps.ColorOf(p) * tint);
                var size = ps.SizeOf(p);
                if (ps.Sprite == ParticleSprite.Flame)
                {
                    AddFlame(p, size, c);
                }
                else if (ps.Alignment == ParticleAlignment.Ground)
                {
                    AddLying(p, size, c, ps.Sprite == ParticleSprite.Pool ? ParticleAtlas.PoolRect : ParticleAtlas.SoftSpotRect);
                }
                else
                {
                    var half = size * 0.5f;
                    Quad(GpuSpace.Point(p.Position), right * half, up * half, ps.Sprite == ParticleSprite.Pool ? ParticleAtlas.PoolRect : ParticleAtlas.SoftSpotRect, c);
                }
            }
        }
    }

    private void AddFlame(in Particle p, float size, Vector4 color)
    {
        var age = p.NormalizedAge;
        var frame = (int)((age * 1.7f + p.Seed) * ParticleAtlas.FlameFrames);
        // Tongues of one fire differ a little in size and lean, so a blaze does not read as a comb.
        size *= 0.75f + 0.5f * p.Seed;
        var halfWidth = size * FlameWidth * 0.5f;
        var halfHeight = size * FlameHeight * 0.5f;
        // The foot of the tongue sits just under the particle, the rest rises from it.
        var centre = GpuSpace.Point(p.Position) + flameUp * (halfHeight * 0.7f);
        var lean = (p.Seed - 0.5f) * 0.5f;
        var sideways = p.Seed < 0.5f ? right : -right;
        var rise = Vector3.Normalize(flameUp + right * lean);
        Quad(centre, sideways * halfWidth, rise * halfHeight, ParticleAtlas.FlameFrame(frame), color);
    }

    private void AddLying(in Particle p, float size, Vector4 color, Vector4 rect)
    {
        var half = size * 0.5f;
        var (sin, cos) = MathF.SinCos(p.Seed * MathF.Tau);
        var centre = GpuSpace.Point(p.Position + new Vector3(0f, GroundLift, 0f));
        Quad(centre, new Vector3(cos * half, 0f, sin * half), new Vector3(-sin * half, 0f, cos * half), rect, color);
    }

    private void AddSmoke(IReadOnlyList<ParticleSystem> systems)
    {
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.Sprite != ParticleSprite.Flame || ps.SmokeColor.A <= 0f)
            {
                continue;
            }
            var smoke = ToVector(ps.SmokeColor);
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var age = p.NormalizedAge;
                if (age < SmokeFrom)
                {
                    continue;
                }
                var k = (age - SmokeFrom) / (1f - SmokeFrom);
                var size = ps.StartSize * (0.6f + 0.9f * k);
                var centre = GpuSpace.Point(p.Position) + Vector3.UnitY * (ps.StartSize * (1.1f + 1.3f * k));
                var c = smoke with { W = smoke.W * MathF.Sin(k * MathF.PI) };
                Quad(centre, right * (size * 0.5f), up * (size * 0.5f), ParticleAtlas.PuffRect, c);
            }
        }
    }

    private void AddSparks(IReadOnlyList<ParticleSystem> systems)
    {
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.Sprite != ParticleSprite.Flame || ps.SparkShare <= 0f)
            {
                continue;
            }
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Seed >= ps.SparkShare)
                {
                    continue;
                }
                var age = p.NormalizedAge;
                var wobble = MathF.Sin(p.Seed * 97f + age * 7f) * ps.StartSize * 0.35f;
                var centre = GpuSpace.Point(p.Position) + Vector3.UnitY * (ps.StartSize * (0.4f + 2.6f * age)) + right * wobble;
                var c = SparkColor with { W = 1f - age };
                Quad(centre, right * SparkSize, up * SparkSize, ParticleAtlas.SoftSpotRect, c);
            }
        }
    }

    private void Quad(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector4 rect, Vector4 color)
    {
        if (batch.IsFull)
        {
            batch.Draw(atlas.Texture);
        }
        batch.Add(centre - axisX - axisY, centre + axisX - axisY, centre + axisX + axisY, centre - axisX + axisY, rect,
            GpuMeshCache.ToByte(color.X), GpuMeshCache.ToByte(color.Y), GpuMeshCache.ToByte(color.Z), GpuMeshCache.ToByte(color.W));
    }

    private static Engine.Color Tint(ParticleSystem ps) =>
        ps.Material is { } m && m.HasProperty(Engine.Material.TintColorProperty) ? m.GetColor(Engine.Material.TintColorProperty) * m.Color : ps.Material?.Color ?? Engine.Color.White;

    private static Vector4 ToVector(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private static bool IsAdditive(ParticleSystem ps) => ps.Material?.Kind != ShadingKind.ParticleAlpha;

    public void Dispose()
    {
        lyingBatch.Dispose();
        risingBatch.Dispose();
        glowBatch.Dispose();
        atlas.Dispose();
    }
}
