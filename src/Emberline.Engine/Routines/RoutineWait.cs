/*
 * Names what a routine waits for; Advance resets it to None.
 */
namespace Emberline.Engine;

internal enum RoutineWait
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Condition,
    OtherRoutine,
}
