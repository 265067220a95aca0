using Emberline.Engine;

/// <summary>Marks an object whose contact kills the runner, while the component is enabled.</summary>
public class DeathZone : Component
{
}
