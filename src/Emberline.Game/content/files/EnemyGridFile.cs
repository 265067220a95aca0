public sealed class EnemyGridFile
{
    public float? X { get; set; }
    public float? Z { get; set; }
    public int? XCount { get; set; }
    public int? ZCount { get; set; }
    public float? Spacing { get; set; }
    public float? ActivationRadius { get; set; }
    /// <summary>An enemy kind of gameplay.json's <c>enemyKinds</c>; the default enemy when absent.</summary>
    public string? Kind { get; set; }
}
