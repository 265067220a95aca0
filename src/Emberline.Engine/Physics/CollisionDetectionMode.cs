namespace Emberline.Engine;

/// <summary>
/// How a dynamic body is moved through a physics step. The continuous modes advance a fast
/// body in slices no longer than half its thinnest extent, so it meets a thin wall instead of
/// stepping over it; a slow body costs the same in every mode.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
