namespace Emberline.Engine;

/// <summary>
/// Something a recording saw after a frame and a playback must see again at the same frame: the
/// start of an attempt, an interface event, a hash of the play state. Named fields, in order.
/// </summary>
public sealed class ReplayCheck
{
    private readonly List<KeyValuePair<string, string>> fields = new();

    public ReplayCheck(string kind)
    {
        if (!ReplayText.IsName(kind))
        {
            throw new ArgumentException($"A check's kind is a plain word, not \"{kind}\".", nameof(kind));
        }
        Kind = kind;
    }

    public string Kind { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public ReplayCheck Add(string name, string value)
    {
        if (!ReplayText.IsName(name))
        {
            throw new ArgumentException($"A field's name is a plain word, not \"{name}\".", nameof(name));
        }
        fields.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>The value of field <paramref name="name"/>, or none.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var f in fields)
            {
                if (f.Key == name)
                {
                    return f.Value;
                }
            }
            return null;
        }
    }

    /// <summary>The names of the fields whose values differ from <paramref name="other"/>'s (a field missing on one side differs).</summary>
    public List<string> Differences(ReplayCheck other)
    {
        var names = new List<string>();
        if (Kind != other.Kind)
        {
            names.Add("kind");
            return names;
        }
        foreach (var f in fields)
        {
            if (other[f.Key] != f.Value)
            {
                names.Add(f.Key);
            }
        }
        foreach (var f in other.fields)
        {
            if (this[f.Key] is null && !names.Contains(f.Key))
            {
                names.Add(f.Key);
            }
        }
        return names;
    }

    public override string ToString() => ReplayText.FormatCheck(this);
}
