using System.Numerics;

namespace Emberline.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>A uniform number in [0, 1) drawn at birth, for whatever the drawing varies per particle (turn, flicker).</summary>
    public float Seed;
    internal int BirthFrame;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
