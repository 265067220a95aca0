/// <summary>
/// A section being edited: the record the loader makes, changed only by edits, each of which
/// the history can undo and redo. The loader's checks run after every change, so the problems
/// always describe the section as it is now. The document lives outside any scene: a play-test
/// builds its own and leaves the document, its history and its problems as they were.
/// </summary>
public sealed class SectionDocument
{
    private readonly SectionChecker checker;
    private SectionContent saved;

    public SectionDocument(string name, SectionContent section, SectionChecker checker, int historyLimit = SectionHistory.DefaultLimit)
    {
        Name = name;
        Section = section with { Name = name };
        saved = Section;
        this.checker = checker;
        History = new SectionHistory(historyLimit);
        Problems = checker.Check(name, Section);
    }

    /// <summary>The section's name: its file is sections/NAME.json.</summary>
    public string Name { get; }

    public SectionContent Section { get; private set; }

    public SectionHistory History { get; }

    /// <summary>What the loader would refuse in the section as it is; play and save wait until there is none.</summary>
    public IReadOnlyList<SectionProblem> Problems { get; private set; }

    public bool HasProblems => Problems.Count > 0;

    public GameplayContent Gameplay => checker.Gameplay;

    /// <summary>Whether the section differs from the one last opened or saved.</summary>
    public bool Modified => !SectionRecords.Same(Section, saved);

    /// <summary>Raised after every change: an edit, an undo or a redo.</summary>
    public event Action? onChanged;

    public void Apply(SectionEdit edit)
    {
        Section = edit.Apply(Section, out var inverse);
        History.Done(inverse);
        Changed();
    }

    /// <summary>Takes the last edit back; false when there is nothing to undo.</summary>
    public bool Undo()
    {
        var section = Section;
        if (!History.TryUndo(ref section))
        {
            return false;
        }
        Section = section;
        Changed();
        return true;
    }

    public bool Redo()
    {
        var section = Section;
        if (!History.TryRedo(ref section))
        {
            return false;
        }
        Section = section;
        Changed();
        return true;
    }

    /// <summary>The section as it is now was written to its file.</summary>
    public void MarkSaved() => saved = Section;

    private void Changed()
    {
        Problems = checker.Check(Name, Section);
        onChanged?.Invoke();
    }
}
