/// <summary>
/// One word of the editing scripts: its arguments and what it does, as the README lists them,
/// how many arguments it takes, and how a line of it is read into a step. Reading checks the
/// arguments' forms, so a typo anywhere stops the script before its first line runs; the step,
/// run in turn, gives the reason when the section cannot take it.
/// </summary>
internal sealed record ScriptWord(string Word, string Arguments, string Description, int Least, int Most, Func<ScriptArguments, Func<SectionScriptRun, string?>> Read)
{
    public string Usage => Arguments.Length == 0 ? Word : Word + " " + Arguments;
}
