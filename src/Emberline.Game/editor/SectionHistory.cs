/// <summary>
/// The edits that undo what was done and redo what was undone, newest on top. It keeps the last
/// <see cref="Limit"/> steps, so a long session's memory stays bounded; a new edit clears what
/// could be redone.
/// </summary>
public sealed class SectionHistory
{
    /// <summary>Steps kept by default: far more than a designer takes back in one go.</summary>
    public const int DefaultLimit = 1000;

    private readonly LinkedList<SectionEdit> undo = new();
    private readonly Stack<SectionEdit> redo = new();

    public SectionHistory(int limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Limit = limit;
    }

    public int Limit { get; }

    public int UndoCount => undo.Count;

    /// <summary>The label of the step that undo would take back, if any.</summary>
    public string? NextUndo => undo.Last?.Value.Label;

    /// <summary>Keeps the inverse of a new edit; what could be redone is gone.</summary>
    public void Done(SectionEdit inverse)
    {
        redo.Clear();
        undo.AddLast(inverse);
        if (undo.Count > Limit)
        {
            undo.RemoveFirst();
        }
    }

    /// <summary>Applies the newest undo step to <paramref name="section"/>; false when there is none.</summary>
    public bool TryUndo(ref SectionContent section)
    {
        if (undo.Last is not { } last)
        {
            return false;
        }
        undo.RemoveLast();
        section = last.Value.Apply(section, out var again);
        redo.Push(again);
        return true;
    }

    public bool TryRedo(ref SectionContent section)
    {
        if (!redo.TryPop(out var step))
        {
            return false;
        }
        section = step.Apply(section, out var back);
        undo.AddLast(back);
        return true;
    }
}
