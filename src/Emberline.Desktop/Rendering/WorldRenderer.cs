using System.Diagnostics;
using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Turns a world's what-to-draw data into pixels: every enabled mesh renderer with
/// the lit shader (small meshes merged by material into one draw each, rewritten only where a
/// member moved or changed), the sky where they left it bare, the ground overlays, every particle and blob shadow in one batch per blend, then the interface pass. Counts the
/// draw calls each frame makes (<see cref="GlDrawCounter"/>), the interface's among them, and the CPU time the draw pass takes.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float DefaultSunIntensity = 0.7f;
    private const int MergedMeshMaxVertices = Engine.Mesh.SmallMeshMaxVertices;
    private const long ReleaseMergedAfterFrames = 600;
    private static readonly Vector3 DefaultSunDirection = new(0.35f, -1f, 0.5f);

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LitShader lit = new(textured: false);
    private readonly LitShader litTextured = new(textured: true);
    private readonly SkyPass sky = new();
    private readonly ParticlePass particles = new();
    private readonly GroundOverlayPass overlays = new();
    private readonly BloomPass bloom = new();
    private FrameLight frameLight;
    private readonly Dictionary<Engine.Material, MergedDrawGroup> merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<MergedDrawGroup> mergedThisFrame = new();
    // The figures drawn over the effects merge apart from the rest, to be drawn after the flames.
    private readonly Dictionary<Engine.Material, MergedDrawGroup> mergedOver = new(ReferenceEqualityComparer.Instance);
    private readonly List<MergedDrawGroup> mergedOverThisFrame = new();
    private readonly List<Engine.Material> mergedUnused = new();
    private readonly List<TranslucentDraw> translucentThisFrame = new();
    private readonly List<TranslucentDraw> overEffectsThisFrame = new();
    private long frame;

    public WorldRenderer()
    {
        Ui = new UiPass();
        GlDrawCounter.Install();
        GlSubmit.Install();
    }

    /// <summary>The interface pass, drawn after the scene.</summary>
    public UiPass Ui { get; }

    /// <summary>The preference (in "prefs.json") that turns the glow off: 0 off, anything else on; on when absent.</summary>
    public const string BloomPreference = DisplayPreferences.Bloom;

    /// <summary>What the frames cost; the host marks the frame's start and its swap.</summary>
    public RenderCosts Costs { get; } = new();

    /// <summary>
    /// A screenshot run keeps full quality however slow its frames, so that a picture and its
    /// figures show what was asked for.
    /// </summary>
    public bool ScreenshotRun { get; set; }

    /// <summary>What the automatic quality step has lowered.</summary>
    public QualityStep Quality { get; } = new();

    /// <summary>Whether this frame is drawn with the glow.</summary>
    public bool BloomOn { get; private set; }

    private bool bloomWanted;
    private bool qualityStepAllowed;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's interface pass.</summary>
    public int InterfaceDrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="world"/> from <paramref name="view"/> into the current frame
    /// (between raylib's BeginDrawing and EndDrawing) of a window of the given size.
    /// </summary>
    public void Draw(World world, in CameraView view, int width, int height)
    {
        var started = Stopwatch.GetTimestamp();
        frame++;
        var callsBefore = GlDrawCounter.Calls;
        var settings = RenderSettings.Of(world);
        var registry = RenderRegistry.Of(world);
        ReadPreferences(world);
        // The scene always goes into a texture first, glow or not: the window has no multisampling.
        bloom.BeginScene(width, height, Quality.SmallBloom);
        Raylib.ClearBackground(ToRaylib(view.Background));
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(ToCamera3D(view));
        SetFrameUniforms(settings, registry, view);
        var frustum = new ViewFrustum(view, width / (float)Math.Max(1, height));
        DrawOpaque(registry.Renderers, frustum);
        // The opaque scene is most of the frame's pixels: handed over now, it is filled while the
        // effects are still being drawn.
        GlSubmit.Now();
        if (settings.Skybox is { Kind: ShadingKind.Sky } skyMaterial)
        {
            sky.Draw(skyMaterial, view, width, height);
        }
        particles.DrawLying(registry, view);
        overlays.Draw(registry.GroundOverlays, world.Time.Time, frameLight, Quality.PlainGround);
        DrawTranslucent();
        particles.DrawRising(registry, view);
        DrawOverEffects();
        Raylib.EndMode3D();
        bloom.EndScene(BloomOn);
        // The scene's last quads go to GL before the interface's are counted.
        Rlgl.DrawRenderBatchActive();
        var interfaceBefore = GlDrawCounter.Calls;

        Ui.Draw(world, width, height);
        // Hand raylib's pending batch to GL now, so a screenshot taken next reads the whole frame.
        Rlgl.DrawRenderBatchActive();
        DrawCalls = (int)(GlDrawCounter.Calls - callsBefore);
        InterfaceDrawCalls = (int)(GlDrawCounter.Calls - interfaceBefore);
        meshes.EvictUnused(frame);
        ReleaseUnusedMerged(merged);
        ReleaseUnusedMerged(mergedOver);
        var cpu = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
        if (GlDrawCounter.Counting)
        {
            Costs.RecordDraw(DrawCalls, InterfaceDrawCalls, cpu);
        }
        else
        {
            Costs.RecordDraw(double.NaN, double.NaN, cpu);
        }
    }

    private void ReadPreferences(World world)
    {
        // Read every frame (two lookups): a switch in the settings shows at once.
        bloomWanted = DisplayPreferences.IsOn(world.Preferences, BloomPreference);
        qualityStepAllowed = DisplayPreferences.IsOn(world.Preferences, QualityStep.Preference);
        Quality.Judge(Costs.RecentSeconds, Costs.RecentMedianMilliseconds, qualityStepAllowed && !ScreenshotRun, world.Log);
        BloomOn = bloomWanted;
        Costs.BloomOn = BloomOn;
        Costs.Quality = Quality.Name;
    }

    private void SetFrameUniforms(RenderSettings settings, RenderRegistry registry, in CameraView view)
    {
        // A world that brings no light of its own is lit by a plain sun from above and behind.
        var light = registry.MainLight;
        var lightDirection = light is not null ? light.Transform.Forward : DefaultSunDirection;
        var lightColor = light is not null ? Rgb(light.Color) * light.Intensity : new Vector3(DefaultSunIntensity);
        var density = settings.Fog ? settings.FogDensity : 0f;
        var gpuLight = Vector3.Normalize(GpuSpace.Direction(lightDirection));
        lit.SetFrame(gpuLight, lightColor, Rgb(settings.AmbientLight), Rgb(settings.FogColor), density, GpuSpace.Point(view.Position));
        litTextured.SetFrame(gpuLight, lightColor, Rgb(settings.AmbientLight), Rgb(settings.FogColor), density, GpuSpace.Point(view.Position));
        frameLight = new FrameLight(gpuLight, GpuSpace.Point(view.Position), Rgb(settings.FogColor), density);
    }

    /// <summary>
    /// Draws the opaque surfaces of the renderers in view (small ones merged by material) and
    /// keeps their see-through ones (a colour alpha below one, or a particle material on a mesh)
    /// for <see cref="DrawTranslucent"/>: the renderers are walked and culled once a frame.
    /// </summary>
    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum frustum)
    {
        translucentThisFrame.Clear();
        overEffectsThisFrame.Clear();
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0)
            {
                continue;
            }
            var gpu = meshes.Get(mesh, frame);
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var radius = gpu.BoundsRadius * LongestAxis(localToWorld);
            if (!frustum.MayContain(Vector3.Transform(gpu.BoundsCentre, localToWorld), radius))
            {
                continue;
            }
            var model = GpuSpace.ModelMatrix(localToWorld);
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = renderer.GetSharedMaterial(s);
                if (material is null)
                {
                    continue;
                }
                if (IsTranslucent(material))
                {
                    translucentThisFrame.Add(new TranslucentDraw(gpu, s, material, model));
                    continue;
                }
                if (renderer.DrawOverEffects)
                {
                    if (mesh.VertexCount > MergedMeshMaxVertices || !MergeInto(mergedOver, mergedOverThisFrame, material, renderer, mesh, s, localToWorld))
                    {
                        overEffectsThisFrame.Add(new TranslucentDraw(gpu, s, material, model));
                    }
                    continue;
                }
                if (mesh.VertexCount <= MergedMeshMaxVertices && MergeInto(merged, mergedThisFrame, material, renderer, mesh, s, localToWorld))
                {
                    continue;
                }
                DrawSubMesh(gpu, s, material, model);
            }
        }
        FlushMerged(mergedThisFrame);
    }

    /// <summary>The see-through sub-meshes the opaque pass found in view, in the same order, each blend switched only where it changes; they read the depth but do not write it.</summary>
    private void DrawTranslucent()
    {
        var blend = -1;
        foreach (var draw in translucentThisFrame)
        {
            var wanted = draw.Material.Kind == ShadingKind.ParticleAdditive ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
            if (wanted != blend)
            {
                if (blend < 0)
                {
                    Rlgl.DisableDepthMask();
                }
                else
                {
                    Raylib.EndBlendMode();
                }
                Raylib.BeginBlendMode((BlendMode)wanted);
                blend = wanted;
            }
            DrawSubMesh(draw.Gpu, draw.SubMesh, draw.Material, draw.Model);
        }
        if (blend >= 0)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        translucentThisFrame.Clear();
    }

    /// <summary>
    /// Last, the opaque surfaces that must stay seen inside a fire: the flames never write depth,
    /// so these cover them (what stands in front of them still hides them).
    /// </summary>
    private void DrawOverEffects()
    {
        foreach (var draw in overEffectsThisFrame)
        {
            DrawSubMesh(draw.Gpu, draw.SubMesh, draw.Material, draw.Model);
        }
        overEffectsThisFrame.Clear();
        FlushMerged(mergedOverThisFrame);
    }

    private void DrawSubMesh(GpuMesh gpu, int subMesh, Engine.Material material, in Matrix4x4 model)
    {
        var shading = SetSurface(material);
        foreach (var chunk in gpu.SubMeshes[subMesh])
        {
            Raylib.DrawMesh(chunk, shading, model);
        }
    }

    /// <summary>Shows a small mesh in its material's merged draw; false when that draw is full.</summary>
    private bool MergeInto(Dictionary<Engine.Material, MergedDrawGroup> groups, List<MergedDrawGroup> thisFrame, Engine.Material material, MeshRenderer renderer, Engine.Mesh mesh,
        int subMesh, in Matrix4x4 localToWorld)
    {
        if (!groups.TryGetValue(material, out var group))
        {
            group = new MergedDrawGroup(material);
            groups[material] = group;
        }
        var first = group.IsEmpty;
        if (!group.Add(renderer, mesh, subMesh, mesh.GetTriangles(subMesh), localToWorld))
        {
            return false;
        }
        if (first)
        {
            thisFrame.Add(group);
        }
        group.LastUsedFrame = frame;
        return true;
    }

    private void FlushMerged(List<MergedDrawGroup> thisFrame)
    {
        foreach (var group in thisFrame)
        {
            group.Flush(SetSurface(group.Material));
        }
        thisFrame.Clear();
    }

    /// <summary>Lets go of the merged draws of materials no longer drawn (a past level's theme).</summary>
    private void ReleaseUnusedMerged(Dictionary<Engine.Material, MergedDrawGroup> groups)
    {
        foreach (var (material, group) in groups)
        {
            if (frame - group.LastUsedFrame > ReleaseMergedAfterFrames)
            {
                mergedUnused.Add(material);
            }
        }
        foreach (var material in mergedUnused)
        {
            groups[material].Dispose();
            groups.Remove(material);
        }
        mergedUnused.Clear();
    }

    /// <summary>How far the matrix stretches the most stretched of its axes: a sphere it places grows by no more.</summary>
    private static float LongestAxis(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private static bool IsTranslucent(Engine.Material m) =>
        m.Kind is ShadingKind.ParticleAdditive or ShadingKind.ParticleAlpha || m.Color.A < 0.999f;

    /// <summary>Sets the surface of <paramref name="m"/> on the shader that fits it and gives the raylib material to draw with.</summary>
    private Raylib_cs.Material SetSurface(Engine.Material m)
    {
        var tint = m.HasProperty(Engine.Material.TintColorProperty) ? m.GetColor(Engine.Material.TintColorProperty) : Engine.Color.White;
        var add = m.HasProperty(Engine.Material.ColorAddProperty) ? Rgb(m.GetColor(Engine.Material.ColorAddProperty)) : Vector3.Zero;
        var emission = m.HasProperty(Engine.Material.EmissionColorProperty) && m.IsKeywordEnabled(Engine.Material.EmissionKeyword)
            ? Rgb(m.GetColor(Engine.Material.EmissionColorProperty))
            : Vector3.Zero;
        var shader = m.MainTexture is null ? lit : litTextured;
        shader.SetSurface(Rgba(m.Color), Rgba(tint), add, emission, m.Kind == ShadingKind.Lit, textures.Get(m.MainTexture));
        return shader.Material;
    }

    private static Camera3D ToCamera3D(in CameraView view) => new()
    {
        Position = GpuSpace.Point(view.Position),
        Target = GpuSpace.Point(view.Position + view.Forward),
        Up = GpuSpace.Direction(view.Up),
        FovY = view.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), (byte)255);

    public void Dispose()
    {
        foreach (var group in merged.Values.Concat(mergedOver.Values))
        {
            group.Dispose();
        }
        merged.Clear();
        mergedOver.Clear();
        Ui.Dispose();
        particles.Dispose();
        overlays.Dispose();
        bloom.Dispose();
        sky.Dispose();
        lit.Dispose();
        litTextured.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
