/// <summary>gameplay.json <c>enemyKinds.NAME</c>: an enemy kind beside the default one, with the behaviour class it adds.</summary>
public sealed class EnemyKindFile
{
    /// <summary>The class name of its behaviour (an <see cref="EnemyBehaviour"/>).</summary>
    public string? Behaviour { get; set; }
    public float? Speed { get; set; }
    public float? ActivationRadius { get; set; }
    public string? Color { get; set; }
    public float? Size { get; set; }
    public ThrowsFile? Throws { get; set; }
}
