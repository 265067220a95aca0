namespace Emberline.Engine;

/// <summary>
/// The enabled renderers, particle systems, lights, blob shadows and ground overlays of a world, kept as components come and
/// go so that drawing a frame walks a few lists instead of the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RegisteredList<MeshRenderer> renderers = new(256);
    private readonly RegisteredList<ParticleSystem> particleSystems = new(32);
    private readonly RegisteredList<Light> lights = new(2);
    private readonly RegisteredList<BlobShadow> shadows = new(128);
    private readonly RegisteredList<GroundOverlay> overlays = new(2);

    public static RenderRegistry Of(World world) => world.Slots.Get<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<BlobShadow> Shadows => shadows;

    public IReadOnlyList<GroundOverlay> GroundOverlays => overlays;

    /// <summary>The first enabled light, the one the scene is lit by.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(ParticleSystem p) => particleSystems.Add(p);

    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(BlobShadow s) => shadows.Add(s);

    internal void Remove(BlobShadow s) => shadows.Remove(s);

    internal void Add(GroundOverlay o) => overlays.Add(o);

    internal void Remove(GroundOverlay o) => overlays.Remove(o);
}
