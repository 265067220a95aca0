/// <summary>
/// One problem the content checks found in a section, in the loader's words ("sections/x.json:
/// enemies[2].x is 70, expected a number from 0 to 64"), with the item it concerns.
/// </summary>
public sealed record SectionProblem(string Message, SectionPlace Place);
