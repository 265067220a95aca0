/// <summary>Section records compared by what they hold: the records' own equality compares their lists by reference.</summary>
public static class SectionRecords
{
    public static bool Same(SectionContent a, SectionContent b) =>
        a.Name == b.Name
        && a.Difficulty == b.Difficulty
        && a.Ground.SequenceEqual(b.Ground, StringComparer.Ordinal)
        && a.Enemies.SequenceEqual(b.Enemies)
        && a.Props.SequenceEqual(b.Props)
        && a.Platforms.SequenceEqual(b.Platforms)
        && a.Targets.SequenceEqual(b.Targets);
}
