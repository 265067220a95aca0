namespace Emberline.Engine;

/// <summary>A panel that draws part of itself through the immediate-mode debug overlay while it is open.</summary>
public interface IDebugGuiPanel
{
    /// <summary>Where on the screen the overlay lays the panel's rows out; none for the top-left corner.</summary>
    RectTransform? DebugGuiArea { get; }

    /// <summary>Describes the panel afresh; called once per drawn frame.</summary>
    void OnDebugGui(IDebugGui gui);
}
