/// <summary>The ground's rows replaced: painting tiles and holes, the start, a finish, a new size.</summary>
public sealed class GroundEdit : SectionEdit
{
    private readonly IReadOnlyList<string> rows;

    public GroundEdit(string label, IReadOnlyList<string> rows)
        : base(label)
    {
        this.rows = rows;
    }

    public override SectionContent Apply(SectionContent section, out SectionEdit inverse)
    {
        inverse = new GroundEdit(Label, section.Ground);
        return section with { Ground = rows };
    }
}
