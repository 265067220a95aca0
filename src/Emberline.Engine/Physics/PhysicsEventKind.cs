/*
 * Tells which contact callback a PhysicsEvent stands for.
 */
namespace Emberline.Engine;

internal enum PhysicsEventKind : byte
{
    /// <summary>
    /// Value zero, so a default PhysicsEvent reads as this.
    /// </summary>
    TriggerExit,
    TriggerEnter,
    CollisionEnter,
}
