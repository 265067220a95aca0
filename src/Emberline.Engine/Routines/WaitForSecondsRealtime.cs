namespace Emberline.Engine;

/// <summary>Yield from a routine to wait for seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
