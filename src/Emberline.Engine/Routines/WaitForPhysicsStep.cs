namespace Emberline.Engine;

/// <summary>Yield from a routine to resume after the next physics step.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();
}
