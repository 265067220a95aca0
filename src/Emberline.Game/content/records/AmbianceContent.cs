/// <summary>The checked ambiances, in the order levels take them.</summary>
public sealed class AmbianceContent
{
    public required int ChangeAmbianceSectionCount { get; init; }

    public required IReadOnlyList<KeyValuePair<string, AmbianceThemeContent>> Ambiances { get; init; }
}
