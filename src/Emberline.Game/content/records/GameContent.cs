using VEK.GameToolkit.Localization;

/// <summary>
/// The authored content, every file read and checked: nothing in it is missing or out of bounds,
/// so the builders take its values as they are.
/// </summary>
public sealed class GameContent
{
    public required GameplayContent Gameplay { get; init; }

    /// <summary>The gameplay definition, its progression included: the same object as the gameplay's.</summary>
    public CoreDef Definition => Gameplay.Definition;

    /// <summary>Every section named by the progression, by name, in the progression's order.</summary>
    public required IReadOnlyList<KeyValuePair<string, SectionContent>> Sections { get; init; }

    /// <summary>The visual themes, in the order levels take them.</summary>
    public required AmbianceContent Ambiances { get; init; }

    public required ServiceTables Services { get; init; }

    /// <summary>The languages, the default first.</summary>
    public required LocalesList Locales { get; init; }

    /// <summary>The runner's looks in the shop's order, the free first look first.</summary>
    public required IReadOnlyList<SkinContent> Skins { get; init; }
}
