/// <summary>The script's steps that leave the document: a play-test and a save.</summary>
internal static class SectionScriptSteps
{
    /// <summary>
    /// Returns null even when refused: the problems are already said here, and Exit carries the
    /// code. A returned text would make the script's Run end with RefusedExit instead.
    /// </summary>
    public static string? Play(SectionScriptRun run)
    {
        if (run.Editor.PlayContent(out var refusal) is not { } content)
        {
            run.SayProblems(refusal);
            run.Exit = SectionScript.ProblemsExit;
            return null;
        }
        var code = run.Play(content, run.Document.Name);
        // A run ending in 0 leaves Exit unset, so the script goes on to its next line; another
        // code becomes the script's own.
        if (code != 0)
        {
            run.Exit = code;
        }
        return null;
    }

    public static string? Save(SectionScriptRun run)
    {
        var save = run.Editor.Save(run.Log);
        switch (save.Outcome)
        {
            case SectionSaveOutcome.Saved:
                // Counts only saves that were written; the script's closing line reports the
                // number.
                run.Saves++;
                foreach (var line in save.Lines)
                {
                    run.Output.WriteLine("saved " + line);
                }
                return null;
            case SectionSaveOutcome.Problems:
                run.SayProblems(save.Lines);
                run.Exit = SectionScript.ProblemsExit;
                return null;
            case SectionSaveOutcome.NoFolder:
                run.SayProblems(save.Lines);
                run.Exit = SectionScript.RefusedExit;
                return null;
            // WriteFailed lands here, as would an outcome added to the enum without a case of its
            // own.
            default:
                run.SayProblems(save.Lines);
                run.Exit = SectionScript.WriteFailedExit;
                return null;
        }
    }
}
