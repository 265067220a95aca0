/// <summary>
/// Carries one unchecked pool entry; ProgressionCheck turns a null weight into 1.
/// </summary>
public sealed class DifficultyWeightFile
{
    public int? Element { get; set; }
    public int? Weight { get; set; }
}
