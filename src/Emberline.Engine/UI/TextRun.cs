namespace Emberline.Engine;

/// <summary>
/// A stretch of text drawn in one style. <see cref="Color"/> and <see cref="Size"/> are none
/// where the text component's own colour and font size apply.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, float? Size);
