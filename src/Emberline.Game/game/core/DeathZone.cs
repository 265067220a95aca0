using Emberline.Engine;

/// <summary>Marks an object whose contact kills the runner; it counts only while enabled, and says what the death was.</summary>
public class DeathZone : Component
{
    /// <summary>What meeting this object means: caught by an enemy, fallen off the ground.</summary>
    public DeathCause cause;
}
