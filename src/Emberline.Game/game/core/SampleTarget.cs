using Emberline.Engine;

/// <summary>Marks a scorable target.</summary>
public class SampleTarget : Component
{
}
