using System.Globalization;

/// <summary>The words after a script line's first, read as whole numbers, numbers or names; the first that will not do is kept as the line's error.</summary>
internal sealed class ScriptArguments
{
    private readonly string[] words;

    public ScriptArguments(string[] words)
    {
        this.words = words;
    }

    public int Count => words.Length;

    /// <summary>What the first argument that would not do wanted; none while all did.</summary>
    public string? Error { get; private set; }

    public string this[int index] => words[index];

    public void Fail(string error) => Error ??= error;

    public int Whole(int index, string name)
    {
        if (int.TryParse(words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Error ??= $"{name} is \"{words[index]}\", expected a whole number";
        return 0;
    }

    public float Number(int index, string name)
    {
        if (IsNumber(words[index], out var value))
        {
            return value;
        }
        Error ??= $"{name} is \"{words[index]}\", expected a number";
        return 0f;
    }

    /// <summary>Whether the word is a finite number, as the files write them (a point for decimals).</summary>
    public static bool IsNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
