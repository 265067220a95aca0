namespace VEK.GameToolkit;

/// <summary>A complete snapshot of a <see cref="SeededRandom"/>'s internal state.</summary>
public readonly struct RandomState
{
    public RandomState(byte[] state)
    {
        State = state;
    }

    public byte[] State { get; }
}
