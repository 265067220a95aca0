using System.Globalization;

/// <summary>Collects the problems of one content load, each naming the file, the field and what was expected.</summary>
internal sealed class ContentProblems
{
    private readonly List<string> problems = new();

    public IReadOnlyList<string> All => problems;

    public bool Any => problems.Count > 0;

    public void Add(string file, string message) => problems.Add($"{file}: {message}");

    public T? Required<T>(string file, string field, T? value) where T : class
    {
        if (value is null)
        {
            Add(file, $"{field} is missing");
        }
        return value;
    }

    public float Number(string file, string field, float? value, float min, bool minExclusive = false, float? fallback = null)
    {
        if (value is not { } v)
        {
            if (fallback is { } f)
            {
                return f;
            }
            Add(file, $"{field} is missing, expected a number {Bound(min, minExclusive)}");
            return min;
        }
        if (!float.IsFinite(v) || (minExclusive ? v <= min : v < min))
        {
            Add(file, $"{field} is {v.ToString(CultureInfo.InvariantCulture)}, expected a number {Bound(min, minExclusive)}");
        }
        return v;
    }

    public int Whole(string file, string field, int? value, int min, int? fallback = null)
    {
        if (value is not { } v)
        {
            if (fallback is { } f)
            {
                return f;
            }
            Add(file, $"{field} is missing, expected a whole number of {min} or more");
            return min;
        }
        if (v < min)
        {
            Add(file, $"{field} is {v}, expected a whole number of {min} or more");
        }
        return v;
    }

    private static string Bound(float min, bool exclusive) =>
        (exclusive ? "above " : "of at least ") + min.ToString(CultureInfo.InvariantCulture);
}
