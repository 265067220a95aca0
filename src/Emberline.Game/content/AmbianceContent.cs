/// <summary>The authored ambiances, read and checked, in rotation order.</summary>
public sealed class AmbianceContent
{
    public required int ChangeAmbianceSectionCount { get; init; }

    public required IReadOnlyList<KeyValuePair<string, AmbianceFile>> Ambiances { get; init; }
}
