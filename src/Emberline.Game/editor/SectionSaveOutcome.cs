/// <summary>How a save ended.</summary>
public enum SectionSaveOutcome
{
    Saved,

    /// <summary>A problem of the checks stands: nothing was written.</summary>
    Problems,

    /// <summary>No content folder was given: the shipped content is never written.</summary>
    NoFolder,

    /// <summary>A write failed (a full disk, a read-only folder); the files before it were written.</summary>
    WriteFailed,
}
