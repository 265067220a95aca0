/// <summary>The section's difficulty class, the one the levels' pools draw it by.</summary>
public sealed class DifficultyEdit : SectionEdit
{
    private readonly int difficulty;

    public DifficultyEdit(int difficulty)
        : base($"difficulty {difficulty}")
    {
        this.difficulty = difficulty;
    }

    public override SectionContent Apply(SectionContent section, out SectionEdit inverse)
    {
        inverse = new DifficultyEdit(section.Difficulty);
        return section with { Difficulty = difficulty };
    }
}
