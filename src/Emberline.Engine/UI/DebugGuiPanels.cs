namespace Emberline.Engine;

/// <summary>
/// The panels of one world that draw through the immediate-mode debug overlay now, in the order
/// they opened. The host that owns an <see cref="IDebugGui"/> walks them after drawing the interface.
/// </summary>
public sealed class DebugGuiPanels
{
    private readonly List<IDebugGuiPanel> open = new();

    public static DebugGuiPanels Of(World world) => world.Slots.Get<DebugGuiPanels>();

    public IReadOnlyList<IDebugGuiPanel> Open => open;

    public void Add(IDebugGuiPanel panel)
    {
        if (!open.Contains(panel))
        {
            open.Add(panel);
        }
    }

    public void Remove(IDebugGuiPanel panel) => open.Remove(panel);

    /// <summary>Lets every open panel describe itself to <paramref name="gui"/>, oldest first.</summary>
    public void Draw(IDebugGui gui)
    {
        // A pressed row may close its panel; the walk then goes on with the panels still open.
        for (var i = 0; i < open.Count; i++)
        {
            open[i].OnDebugGui(gui);
        }
    }
}
