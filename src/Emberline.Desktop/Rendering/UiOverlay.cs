using Emberline.Engine;
using Raylib_cs;
using Image = Emberline.Engine.Image;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// What is drawn over the interface itself: the highlight of the control the keys' or the
/// gamepad's focus is on (a bright ring with a dark edge, readable on any colour), and the rows
/// of the developer panels drawn through the immediate-mode debug overlay.
/// </summary>
internal sealed class UiOverlay
{
    private const float RingPixels = 7f;
    private const int RingSegments = 8;
    private static readonly Raylib_cs.Color Ring = new(255, 246, 200, 255);
    private static readonly Raylib_cs.Color RingEdge = new(40, 26, 56, 230);

    private readonly RaylibDebugGui gui;

    public UiOverlay(Font font)
    {
        gui = new RaylibDebugGui(font);
    }

    /// <summary>Draws the overlay of <paramref name="world"/>.</summary>
    public void Draw(World world, int height, float scale)
    {
        DrawFocus(world, height, scale);
        var panels = DebugGuiPanels.Of(world);
        for (var i = 0; i < panels.Open.Count; i++)
        {
            var panel = panels.Open[i];
            gui.Begin(panel.DebugGuiArea?.GetScreenRect(), height, scale);
            panel.OnDebugGui(gui);
        }
    }

    private static void DrawFocus(World world, int height, float scale)
    {
        var events = EventSystem.Of(world);
        if (!events.FocusVisible || events.Focused is not { } focused || !focused.GameObject.ActiveInHierarchy
            || focused.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var r = rect.GetScreenRect();
        var pad = RingPixels * 1.5f;
        var box = new Rectangle(r.X - pad, height - (r.Y + r.Height) - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        // The ring follows the control's own corners, a little further out.
        var shortSide = MathF.Max(1f, MathF.Min(box.Width, box.Height));
        var roundness = focused.TargetGraphic switch
        {
            Image { Shape: ImageShape.Circle } => 1f,
            Image { Shape: ImageShape.RoundedRectangle } image => Math.Clamp(2f * (image.CornerRadius * scale + pad) / shortSide, 0f, 1f),
            _ => Math.Clamp(2f * pad / shortSide, 0f, 1f),
        };
        var edge = new Rectangle(box.X - 3f, box.Y - 3f, box.Width + 6f, box.Height + 6f);
        Raylib.DrawRectangleRoundedLinesEx(edge, roundness, RingSegments, RingPixels + 6f, RingEdge);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, RingSegments, RingPixels, Ring);
    }
}
