namespace Emberline.Engine;

/// <summary>How the host shades a material.</summary>
public enum ShadingKind
{
    /// <summary>Directional light, ambient, fog, emission, tint and add colours.</summary>
    Lit,
    /// <summary>Main colour times vertex colour, with fog.</summary>
    Unlit,
    /// <summary>The background gradient: "_SkyColor1" straight up, "_SkyColor2" at the horizon, "_SkyColor3" straight down.</summary>
    Sky,
    /// <summary>Particles that add light (fire).</summary>
    ParticleAdditive,
    /// <summary>Particles blended by their alpha (smoke, oil).</summary>
    ParticleAlpha,
}
