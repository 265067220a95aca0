using Emberline.Engine;

/// <summary>Marks an object whose contact kills the runner; it counts only while enabled.</summary>
public class DeathZone : Component
{
}
