/// <summary>Edits made as one step (a box of items moved, deleted or copied): undone together, last first.</summary>
public sealed class EditGroup : SectionEdit
{
    private readonly IReadOnlyList<SectionEdit> edits;

    public EditGroup(string label, IReadOnlyList<SectionEdit> edits)
        : base(label)
    {
        this.edits = edits;
    }

    public override SectionContent Apply(SectionContent section, out SectionEdit inverse)
    {
        var inverses = new SectionEdit[edits.Count];
        for (var i = 0; i < edits.Count; i++)
        {
            section = edits[i].Apply(section, out inverses[edits.Count - 1 - i]);
        }
        inverse = new EditGroup(Label, inverses);
        return section;
    }
}
