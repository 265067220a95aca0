using System.Globalization;

/// <summary>
/// One field of a placed item as the editor shows and sets it: its name in the section file
/// ("xCount"), its bounds or its list of kinds, and how to read it as text and make the item with
/// another value. A value outside the bounds is still taken: the checks then name it, in the
/// loader's words, as they would in a file.
/// </summary>
public sealed class ItemField<T> : IItemField
    where T : class
{
    private readonly Func<T, float?> read;
    private readonly Func<T, float?, T> write;
    private readonly Func<T, string?>? readKind;
    private readonly Func<T, string?, T>? writeKind;

    private ItemField(string name, NumberRange? range, WholeRange? whole, bool optional, Func<T, float?> read, Func<T, float?, T> write)
    {
        Name = name;
        Range = range;
        Whole = whole;
        Optional = optional;
        this.read = read;
        this.write = write;
    }

    private ItemField(string name, bool optional, Func<GameplayContent, IEnumerable<string>> kinds, Func<T, string?> read, Func<T, string?, T> write)
        : this(name, null, null, optional, _ => null, (item, _) => item)
    {
        Kinds = kinds;
        readKind = read;
        writeKind = write;
    }

    /// <summary>The member's name in the section file.</summary>
    public string Name { get; }

    /// <summary>The bounds of a decimal field.</summary>
    public NumberRange? Range { get; }

    /// <summary>The bounds of a whole-number field.</summary>
    public WholeRange? Whole { get; }

    /// <summary>Whether the field may be left out (the grid's own wake radius, its enemy kind).</summary>
    public bool Optional { get; }

    /// <summary>For a kind: the kinds the gameplay offers.</summary>
    public Func<GameplayContent, IEnumerable<string>>? Kinds { get; }

    public bool IsKind => Kinds is not null;

    public static ItemField<T> Number(string name, NumberRange range, Func<T, float> read, Func<T, float, T> write) =>
        new(name, range, null, false, item => read(item), (item, v) => write(item, v!.Value));

    public static ItemField<T> OptionalNumber(string name, NumberRange range, Func<T, float?> read, Func<T, float?, T> write) =>
        new(name, range, null, true, read, write);

    public static ItemField<T> Count(string name, WholeRange range, Func<T, int> read, Func<T, int, T> write) =>
        new(name, null, range, false, item => read(item), (item, v) => write(item, (int)v!.Value));

    public static ItemField<T> Kind(string name, bool optional, Func<GameplayContent, IEnumerable<string>> kinds, Func<T, string?> read, Func<T, string?, T> write) =>
        new(name, optional, kinds, read, write);

    /// <summary>The value as text ("0.8", "thrower"); empty when an optional field is left out.</summary>
    public string Text(T item)
    {
        if (readKind is not null)
        {
            return readKind(item) ?? "";
        }
        return read(item) is { } v ? v.ToString(Whole is null ? "R" : "0", CultureInfo.InvariantCulture) : "";
    }

    public float? Value(T item) => read(item);

    public string TextOf(object item) => Text((T)item);

    public float? ValueOf(object item) => Value((T)item);

    /// <summary>The item with the field set from <paramref name="text"/> ("-" or empty leaves an optional field out), or none with the reason.</summary>
    public T? With(T item, string text, out string? refusal)
    {
        refusal = null;
        var absent = text.Length == 0 || text == "-";
        if (absent && !Optional)
        {
            refusal = $"{Name} needs a value";
            return null;
        }
        if (writeKind is not null)
        {
            return writeKind(item, absent ? null : text);
        }
        if (absent)
        {
            return write(item, null);
        }
        if (Whole is not null)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                refusal = $"{Name} is \"{text}\", expected a whole number";
                return null;
            }
            return write(item, count);
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
        {
            refusal = $"{Name} is \"{text}\", expected a number";
            return null;
        }
        return write(item, number);
    }
}
