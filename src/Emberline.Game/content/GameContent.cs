/// <summary>The authored content, read and checked: nothing in it is missing or out of range.</summary>
public sealed class GameContent
{
    public required GameplayFile Gameplay { get; init; }

    public required ProgressionFile Progression { get; init; }

    /// <summary>Every section named by the progression, by name, in the progression's order.</summary>
    public required IReadOnlyList<KeyValuePair<string, SectionFile>> Sections { get; init; }

    /// <summary>The visual themes, in the order levels take them.</summary>
    public AmbianceContent? Ambiances { get; init; }
}
