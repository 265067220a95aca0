namespace Emberline.Engine;

/// <summary>One recorded frame: the host's unscaled frame time, the input written before it, and what was seen after it.</summary>
public sealed class ReplayFrame
{
    public ReplayFrame(float deltaTime, InputOp[] input)
    {
        DeltaTime = deltaTime;
        Input = input;
    }

    /// <summary>The frame time the host handed the world, bit for bit.</summary>
    public float DeltaTime { get; }

    public InputOp[] Input { get; }

    public List<ReplayCheck> Checks { get; } = new();
}
