/// <summary>
/// One change to a section document. Applying it gives the changed section and the edit that
/// takes the change back, so the history can undo and redo every kind of edit the same way.
/// </summary>
public abstract class SectionEdit
{
    protected SectionEdit(string label)
    {
        Label = label;
    }

    /// <summary>What the edit does, as the history shows it ("hole 2 3 1 1").</summary>
    public string Label { get; }

    /// <summary>The section after the edit, and in <paramref name="inverse"/> the edit that restores <paramref name="section"/>.</summary>
    public abstract SectionContent Apply(SectionContent section, out SectionEdit inverse);
}
