/// <summary>
/// An item of one of the section's lists added (nothing before), removed (nothing after) or
/// changed (both) at an index; its inverse is the same edit with before and after swapped.
/// </summary>
public sealed class ItemEdit<T> : SectionEdit
    where T : class
{
    private readonly SectionList<T> list;
    private readonly int index;
    private readonly T? before;
    private readonly T? after;

    public ItemEdit(string label, SectionList<T> list, int index, T? before, T? after)
        : base(label)
    {
        if (before is null && after is null)
        {
            throw new ArgumentException("An item edit adds, removes or changes an item.", nameof(after));
        }
        this.list = list;
        this.index = index;
        this.before = before;
        this.after = after;
    }

    /// <summary>
    /// The index is the list's present count, so the item goes at the end; other edits to the list
    /// made before this one is applied can leave that index out of range.
    /// </summary>
    public static ItemEdit<T> Add(SectionList<T> list, SectionContent section, T item, string label) =>
        new(label, list, list.In(section).Count, null, item);

    public override SectionContent Apply(SectionContent section, out SectionEdit inverse)
    {
        // Edits a copy, so the list of the section passed in stays as it was.
        var items = list.In(section).ToList();
        // An add may also go one past the end: with 3 items it takes index 0 to 3, a removal or
        // change only 0 to 2.
        var count = before is null ? items.Count + 1 : items.Count;
        if (index < 0 || index >= count)
        {
            throw new InvalidOperationException($"{list.Word} {index} is not in the section, which has {items.Count}.");
        }
        if (before is not null)
        {
            if (!Equals(items[index], before))
            {
                throw new InvalidOperationException($"{list.Word} {index} is not the item this edit was made for.");
            }
            items.RemoveAt(index);
        }
        // For a change, the old item is already out, so inserting at the same index keeps the
        // other items' order.
        if (after is not null)
        {
            items.Insert(index, after);
        }
        // The inverse expects the list as this edit leaves it.
        inverse = new ItemEdit<T>(Label, list, index, after, before);
        return list.With(section, items);
    }
}
