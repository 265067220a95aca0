namespace VEK.GameToolkit;

/// <summary>A complete snapshot of a <see cref="Emberline.Engine.WorldRandom"/>'s internal state.</summary>
public readonly struct RandomState
{
    public RandomState(byte[] state)
    {
        State = state;
    }

    public byte[] State { get; }
}
