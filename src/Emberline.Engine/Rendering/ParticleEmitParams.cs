using System.Numerics;

namespace Emberline.Engine;

/// <summary>Per-particle overrides for <see cref="ParticleSystem.Emit(in ParticleEmitParams, int)"/>; unset values come from the system.</summary>
public struct ParticleEmitParams
{
    /// <summary>World position; when unset the system's shape picks one around its object.</summary>
    public Vector3? Position;
    public Vector3? Velocity;
    public float? StartLifetime;
    public Color? StartColor;
    public float? StartSize;
}
