namespace Emberline.Engine;

/// <summary>
/// The enabled renderers, particle systems, lights, blob shadows and ground overlays of a world, kept as components come and
/// go so that drawing a frame walks a few lists instead of the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly List<ParticleSystem> particleSystems = new(32);
    private readonly List<Light> lights = new(2);
    private readonly List<BlobShadow> shadows = new(128);
    private readonly List<GroundOverlay> overlays = new(2);

    public static RenderRegistry Of(World world) => world.Slots.Get<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<BlobShadow> Shadows => shadows;

    public IReadOnlyList<GroundOverlay> GroundOverlays => overlays;

    /// <summary>The first enabled light, the one the scene is lit by.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r) => AddOnce(renderers, r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(ParticleSystem p) => AddOnce(particleSystems, p);

    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(BlobShadow s) => AddOnce(shadows, s);

    internal void Remove(BlobShadow s) => shadows.Remove(s);

    internal void Add(GroundOverlay o) => AddOnce(overlays, o);

    internal void Remove(GroundOverlay o) => overlays.Remove(o);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
