/// <summary>What a save did: the files written, or why nothing (or not everything) was.</summary>
public sealed record SectionSave(SectionSaveOutcome Outcome, IReadOnlyList<string> Lines)
{
    public bool Saved => Outcome == SectionSaveOutcome.Saved;

    internal static SectionSave Done(IReadOnlyList<string> written) => new(SectionSaveOutcome.Saved, written);

    internal static SectionSave Refused(IReadOnlyList<string> problems) => new(SectionSaveOutcome.Problems, problems);

    internal static SectionSave NoFolder(string reason) => new(SectionSaveOutcome.NoFolder, [reason]);

    internal static SectionSave Failed(string reason, IReadOnlyList<string> written) => new(SectionSaveOutcome.WriteFailed, [.. written, reason]);
}
