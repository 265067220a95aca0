namespace Emberline.Engine;

/// <summary>A world's sky, fog and ambient light; reached through <see cref="Of"/>.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(World world) => world.Slots.Get<RenderSettings>();

    /// <summary>The current world's settings.</summary>
    public static RenderSettings Current =>
        Of(World.Current ?? throw new InvalidOperationException("No current world."));

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Exponential-squared fog: a surface at distance d keeps exp(−(density·d)²) of its colour.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>A material of kind <see cref="ShadingKind.Sky"/>; none clears to the fog colour.</summary>
    public Material? Skybox { get; set; }
}
