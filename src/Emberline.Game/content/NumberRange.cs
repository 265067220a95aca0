using System.Globalization;

/// <summary>The values a content number may take: a lower end (inclusive unless said) and an upper end (inclusive).</summary>
public readonly record struct NumberRange(float Min, float Max, bool MinExclusive = false)
{
    public static NumberRange Above(float min, float max) => new(min, max, MinExclusive: true);

    public static NumberRange From(float min, float max) => new(min, max);

    public bool Contains(float value) =>
        float.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary>What the message says was expected: "a number above 0 and at most 50".</summary>
    public string Expected => MinExclusive
        ? $"a number above {Text(Min)} and at most {Text(Max)}"
        : $"a number from {Text(Min)} to {Text(Max)}";

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
