/// <summary>The parts of a section an edit, a selection or a problem concerns.</summary>
public enum SectionPart
{
    /// <summary>The section as a whole (its name, its file).</summary>
    Section,
    Difficulty,
    Ground,
    Enemies,
    Props,
    Platforms,
    Targets,
}
