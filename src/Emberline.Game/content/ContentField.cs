using System.Globalization;

/// <summary>
/// A place in a content file ("player.levels[2]") where checks report, so that no check types
/// a field path by hand: a child or an element is a step from its parent. Every check returns a
/// usable value (the fallback or the lower end when the value is missing or wrong) so that the
/// checks after it run on, and the load can list every problem of every file.
/// </summary>
internal readonly struct ContentField
{
    private readonly ContentProblems problems;

    public ContentField(ContentProblems problems, string file, string path)
    {
        this.problems = problems;
        File = file;
        Path = path;
    }

    public string File { get; }

    /// <summary>Problems found so far in the whole load: a check compares it before and after to see whether its part was sound.</summary>
    public int ProblemCount => problems.Count;

    /// <summary>The field path from the top of the file; empty at the top.</summary>
    public string Path { get; }

    public ContentField Child(string name) =>
        name.Length == 0 ? this : new(problems, File, Path.Length == 0 ? name : Path + "." + name);

    public ContentField Item(int index) => new(problems, File, $"{Path}[{index}]");

    /// <summary>Reports that this field <paramref name="problem"/> ("is empty, expected ...").</summary>
    public void Fail(string problem) => problems.Add(File, Path.Length == 0 ? problem : Path + " " + problem);

    public void Fail(string name, string problem) => Child(name).Fail(problem);

    /// <summary>The value of member <paramref name="name"/>, reported when it is missing.</summary>
    public T? Required<T>(string name, T? value) where T : class
    {
        if (value is null)
        {
            Child(name).Fail("is missing");
        }
        return value;
    }

    public float Number(string name, float? value, NumberRange range, float? fallback = null)
    {
        if (value is not { } v)
        {
            if (fallback is { } f)
            {
                return f;
            }
            Child(name).Fail($"is missing, expected {range.Expected}");
            return range.Min;
        }
        if (!range.Contains(v))
        {
            Child(name).Fail($"is {v.ToString(CultureInfo.InvariantCulture)}, expected {range.Expected}");
            return range.Min;
        }
        return v;
    }

    public int Whole(string name, int? value, WholeRange range, int? fallback = null)
    {
        if (value is not { } v)
        {
            if (fallback is { } f)
            {
                return f;
            }
            Child(name).Fail($"is missing, expected {range.Expected}");
            return (int)range.Min;
        }
        if (!range.Contains(v))
        {
            Child(name).Fail($"is {v}, expected {range.Expected}");
            return (int)range.Min;
        }
        return v;
    }

    /// <summary>The list of member <paramref name="name"/> (empty when missing or absent and optional), reported when its length is outside <paramref name="count"/>.</summary>
    public IReadOnlyList<T> List<T>(string name, IReadOnlyList<T>? list, WholeRange count, string entry = "entry", bool required = true)
    {
        if (list is null)
        {
            if (required)
            {
                Child(name).Fail("is missing");
            }
            return [];
        }
        if (list.Count < count.Min)
        {
            Child(name).Fail(count.Min == 1
                ? $"is empty, expected at least one {entry}"
                : $"has {list.Count} entries, expected at least {count.Min} {entry}s");
        }
        else if (list.Count > count.Max)
        {
            Child(name).Fail($"has {list.Count} entries, expected at most {count.Max} {entry}s");
            return [];
        }
        return list;
    }
}
