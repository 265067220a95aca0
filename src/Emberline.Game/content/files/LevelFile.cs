/// <summary>
/// Carries one unchecked level definition; ProgressionCheck demands entries in RandomDiffPool or
/// ForcedSections.
/// </summary>
public sealed class LevelFile
{
    public int? LevelCount { get; set; }
    public int? SectionCount { get; set; }
    public List<DifficultyWeightFile>? RandomDiffPool { get; set; }
    public List<DifficultyWeightFile>? RandomDiffPoolAlt { get; set; }
    public List<string>? ForcedSections { get; set; }
}
