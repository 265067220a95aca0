namespace Emberline.Engine;

/// <summary>How a particle's quad is turned when drawn.</summary>
public enum ParticleAlignment
{
    /// <summary>Turned to face the camera.</summary>
    FaceCamera,

    /// <summary>Lying flat on the ground, turned about the vertical by the particle's seed.</summary>
    Ground,
}
