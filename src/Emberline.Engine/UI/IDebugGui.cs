namespace Emberline.Engine;

/// <summary>
/// An immediate-mode debug overlay: whatever draws the developer panels implements it, and a
/// panel describes itself afresh on every call, reading the answers (a pressed button) at once.
/// </summary>
public interface IDebugGui
{
    void BeginHorizontalBox();

    void EndHorizontalBox();

    void Label(string text);

    /// <summary>Draws a button; true in the frame it was pressed.</summary>
    bool Button(string label, Color labelColor);
}
