/// <summary>
/// One of a section's lists of placed items (enemy grids, props, platforms, targets): how to read
/// it from a section record and make the record with another list, where an item stands and how
/// to move it, and the item's fields, so that one kind of edit serves all four.
/// </summary>
public sealed class SectionList<T> : ISectionList
    where T : class
{
    private readonly Func<SectionContent, IReadOnlyList<T>> read;
    private readonly Func<SectionContent, IReadOnlyList<T>, SectionContent> write;
    private readonly Func<T, float, float, T> moved;

    internal SectionList(SectionPart part, string word, Func<SectionContent, IReadOnlyList<T>> read, Func<SectionContent, IReadOnlyList<T>, SectionContent> write,
        Func<T, float, float, T> moved, IReadOnlyList<ItemField<T>> fields)
    {
        Part = part;
        Word = word;
        this.read = read;
        this.write = write;
        this.moved = moved;
        Fields = fields;
    }

    public SectionPart Part { get; }

    /// <summary>The item's word in scripts and messages ("enemies", "prop").</summary>
    public string Word { get; }

    /// <summary>The item's fields in the file's order, position first.</summary>
    public IReadOnlyList<ItemField<T>> Fields { get; }

    public IReadOnlyList<T> In(SectionContent section) => read(section);

    public SectionContent With(SectionContent section, IReadOnlyList<T> items) => write(section, items);

    /// <summary>The item standing at (<paramref name="x"/>, <paramref name="z"/>), in tiles; an enemy grid's corner is where it stands.</summary>
    public T Moved(T item, float x, float z) => moved(item, x, z);

    public ItemField<T>? Field(string name) => Fields.FirstOrDefault(f => f.Name == name);

    public IEnumerable<string> FieldNames => Fields.Select(f => f.Name);

    public IEnumerable<IItemField> ItemFields => Fields;

    public int Count(SectionContent section) => read(section).Count;

    public (float X, float Z) Position(SectionContent section, int index) => PositionOf(read(section)[index]);

    public (float X, float Z) PositionOf(object item) => (Field("x")!.Value((T)item) ?? 0f, Field("z")!.Value((T)item) ?? 0f);

    /// <summary>The edit that adds <paramref name="item"/> at the end of the list.</summary>
    public SectionEdit Add(SectionContent section, T item, string label) => new ItemEdit<T>(label, this, read(section).Count, null, item);

    public SectionEdit? Remove(SectionContent section, int index, out string? refusal) =>
        Item(section, index, out refusal) is { } item ? new ItemEdit<T>($"remove {Word} {index}", this, index, item, null) : null;

    public SectionEdit? Move(SectionContent section, int index, float x, float z, out string? refusal) =>
        Item(section, index, out refusal) is { } item ? new ItemEdit<T>($"move {Word} {index}", this, index, item, moved(item, x, z)) : null;

    public SectionEdit? Set(SectionContent section, int index, string field, string text, out string? refusal)
    {
        if (Item(section, index, out refusal) is not { } item)
        {
            return null;
        }
        if (Field(field) is not { } f)
        {
            refusal = $"{Word} {index} has no field \"{field}\"; the fields are {string.Join(", ", FieldNames)}";
            return null;
        }
        return f.With(item, text, out refusal) is { } changed ? new ItemEdit<T>($"set {Word} {index} {field}", this, index, item, changed) : null;
    }

    public SectionEdit? Copy(SectionContent section, int index, float x, float z, out string? refusal) =>
        Item(section, index, out refusal) is { } item ? Add(section, moved(item, x, z), $"copy {Word} {index}") : null;

    public object Item(SectionContent section, int index) => read(section)[index];

    public SectionEdit Paste(SectionContent section, object item, float x, float z) => Add(section, moved((T)item, x, z), $"paste {Word}");

    private T? Item(SectionContent section, int index, out string? refusal)
    {
        var items = read(section);
        if (index < 0 || index >= items.Count)
        {
            refusal = items.Count == 0 ? $"the section has no {Word}" : $"there is no {Word} {index}; the section's are numbered 0 to {items.Count - 1}";
            return default;
        }
        refusal = null;
        return items[index];
    }
}
