namespace VEK.GameToolkit;

/// <summary>One weighted entry of a random pool.</summary>
public class RandomPoolElement<T>
{
    public T element = default!;
    public int weight = 1;
}
