namespace Emberline.Engine;

/// <summary>What the player's devices did this frame, written by the host before the frame runs.</summary>
public sealed class InputState
{
    internal void EndFrame()
    {
    }
}
