/// <summary>The values a whole content number (a count, an index) may take, both ends inclusive.</summary>
public readonly record struct WholeRange(long Min, long Max)
{
    public bool Contains(long value) => value >= Min && value <= Max;

    public string Expected => $"a whole number from {Min} to {Max}";
}
